/*
 * Plays a seeded sniper match headless, then hands the same host to a real window for 70 more
 * frames in which xdotool presses Escape, closes the ad and clicks RESUME. Each step first writes
 * the state left by the step before into seen, and only then sends its own input. The entries are
 * logged and compared after the window run has ended, so a failure still shows the whole sequence.
 */
using System.Globalization;
using PocketArcade.Engine.Automation;
using PocketArcade.Desktop.Tests.Smoke;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Ui;
using PocketArcade.Services;
using PocketArcade.Sniper.Match;
using PocketArcade.Sniper.Scenes;
using PocketArcade.TestSupport;
using PocketArcade.WeaponKit;
using Raylib_cs;

namespace PocketArcade.Desktop.Tests.Input;

/// <summary>
/// The sniper match in a window under Xvfb with the pointer captured, clicked with xdotool: no
/// on-screen control is shown that a captured pointer cannot use, and the ones the pause screen
/// shows (the ad's close button, RESUME) do what they say and fire nothing.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SniperControlsTests(ITestOutputHelper output)
{
    [Fact]
    public void With_the_pointer_captured_no_touch_control_shows_and_the_pause_screens_buttons_close_the_banner_and_resume_without_a_shot()
    {
        using var display = RealInputDisplay.Open(output, out var xdotool);
        if (display == null)
        {
            return;
        }

        var host = new RuntimeHost(new RuntimeOptions { Seed = 3, PreferencesPath = null });
        var runtime = host.Runtime;
        // The later steps need the banner on screen, so chance is taken out of the ads.
        new PlatformServices(runtime).Ads.Settings.FailureRate = 0f;
        SniperScenes.Register(runtime);
        runtime.Start(1);

        // Played headless up to the 16th second, when the banner's close button is up.
        for (var i = 0; i < 16 * 60; i++)
        {
            host.Frame(HostLoop.DefaultFrameTime);
        }

        // The headless frames have already advanced the count, so the window's steps are timed
        // from this value: case 20 is 20 frames after it.
        var first = runtime.Time.FrameCount;
        var seen = new Dictionary<string, string>();
        GameMain Game() => runtime.FindSingle<GameMain>()!;
        Gun Gun() => runtime.FindSingle<GunHandler>()!.CurrentGun!;
        // A path that finds nothing throws here, so a renamed control cannot pass for a hidden
        // one.
        bool Shown(string path) => runtime.Scene.Find(path)!.ActiveInHierarchy;
        void Click(string path)
        {
            // The rectangle is read at the moment of the click, and the window's position turns it
            // into display coordinates for xdotool.
            var at = Raylib.GetWindowPosition() + runtime.Scene.Find(path)!.GetComponent<UiRect>()!.ScreenRect.Center;
            Xdotool.Run(xdotool, string.Create(CultureInfo.InvariantCulture, $"mousemove {(int)at.X} {(int)at.Y} click 1"));
        }

        host.InputFed += () =>
        {
            switch (runtime.Time.FrameCount - first)
            {
                case 20:
                    seen["play"] = $"captured {runtime.Screen.PointerCaptured}, fire {Shown("UI/IngamePanel/FireButton")}, zoom {Shown("UI/IngamePanel/ZoomButton")}, stick {Shown("TouchControls/LookStick")}, close {Shown("UI/CloseAdButton")}";
                    Xdotool.Run(xdotool, "key Escape");
                    break;
                case 35:
                    seen["paused"] = $"paused {Game().IsPaused}, captured {runtime.Screen.PointerCaptured}, close {Shown("UI/CloseAdButton")}, banner {Game().Banner.IsOnScreen}";
                    Click("UI/CloseAdButton");
                    break;
                case 50:
                    // Read 15 frames after the click on the close button: the banner is gone, the
                    // match is still paused, and a count of 0 shows that the click did not reach
                    // the gun.
                    seen["closed"] = $"paused {Game().IsPaused}, banner {Game().Banner.IsOnScreen}, shots {Gun().ShotsFired}";
                    Click("UI/PausePanel/Card/Buttons/ResumeButton");
                    break;
                case 65:
                    // The pointer is captured again by now, so a RESUME click that leaked into
                    // play would show up as a shot.
                    seen["resumed"] = $"paused {Game().IsPaused}, captured {runtime.Screen.PointerCaptured}, shots {Gun().ShotsFired}";
                    break;
            }
        };

        var code = DesktopHost.Run(host, new DesktopOptions { Frames = 70, Audio = false, WindowWidth = 854, WindowHeight = 480 });
        foreach (var (k, v) in seen)
        {
            output.WriteLine($"{k}: {v}");
        }

        Assert.Equal(0, code);
        Assert.Equal("captured True, fire False, zoom False, stick False, close False", seen["play"]);
        Assert.Equal("paused True, captured False, close True, banner True", seen["paused"]);
        Assert.Equal("paused True, banner False, shots 0", seen["closed"]);
        Assert.Equal("paused False, captured True, shots 0", seen["resumed"]);
    }
}
