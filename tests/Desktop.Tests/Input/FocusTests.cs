/*
 * Runs the real desktop loop with a sniper match and checks what losing the window does to it.
 * Each test hooks InputFed, which is raised inside DesktopHost.Run, and uses the frame number to
 * decide when to record the state or call xdotool. The recorded states are asserted only after the
 * loop has ended. Both tests return early, without asserting anything, when the display or the
 * tools they need are missing.
 */
using System.Diagnostics;
using PocketArcade.Desktop.Display;
using PocketArcade.Desktop.Tests.Smoke;
using PocketArcade.Engine.Core;
using PocketArcade.Services;
using PocketArcade.Sniper.Match;
using PocketArcade.Sniper.Scenes;
using PocketArcade.TestSupport;

namespace PocketArcade.Desktop.Tests.Input;

/// <summary>The sniper game in a window under Xvfb, its focus taken away and given back with xdotool.</summary>
[Collection(WindowCollection.Name)]
public sealed class FocusTests(ITestOutputHelper output)
{
    [Fact]
    public void Losing_the_focus_pauses_a_running_match_and_releases_the_pointer_and_its_return_resumes_nothing()
    {
        using var display = RealInputDisplay.Open(output, out var xdotool);
        if (display == null)
        {
            return;
        }

        var host = new RuntimeHost(new RuntimeOptions { Seed = 3, PreferencesPath = null });
        var runtime = host.Runtime;
        // Services and scenes are registered before Start, which loads a scene that depends on
        // them.
        _ = new PlatformServices(runtime);
        SniperScenes.Register(runtime);
        runtime.Start(1);

        string? window = null;
        var seen = new Dictionary<string, (bool Paused, bool Captured, bool Focus)>();
        // Each change gets 15 frames to take effect before the next snapshot: focus leaves at
        // frame 20, is read at 35 and given back, and is read again at 50, within the 55 frames of
        // the run.
        host.InputFed += () =>
        {
            var frame = runtime.Time.FrameCount;
            var game = runtime.FindSingle<GameMain>();
            switch (frame)
            {
                case 20:
                    seen["running"] = (game!.IsPaused, runtime.Screen.PointerCaptured, runtime.Screen.HasFocus);
                    // The window id is kept so that frame 35 can return the focus to the same
                    // window after the root window has had it.
                    window = Run(xdotool, "getwindowfocus");
                    Run(xdotool, "windowfocus --sync " + RootWindow());
                    break;
                case 35:
                    seen["away"] = (game!.IsPaused, runtime.Screen.PointerCaptured, runtime.Screen.HasFocus);
                    Run(xdotool, "windowfocus --sync " + window);
                    break;
                case 50:
                    seen["back"] = (game!.IsPaused, runtime.Screen.PointerCaptured, runtime.Screen.HasFocus);
                    break;
            }
        };

        var code = DesktopHost.Run(host, new DesktopOptions { Frames = 55, Audio = false, WindowWidth = 427, WindowHeight = 240 });

        foreach (var (k, v) in seen)
        {
            output.WriteLine($"{k}: {v}");
        }

        Assert.Equal(0, code);
        Assert.Equal((false, true, true), seen["running"]);
        Assert.Equal((true, false, false), seen["away"]);
        // Focus is back, but the match is still paused and the pointer still free; the time scale
        // of 0 confirms that game time stands still.
        Assert.Equal((true, false, true), seen["back"]);
        Assert.Equal(0f, runtime.Time.TimeScale);
    }

    [Fact]
    public void Minimising_the_window_pauses_a_running_match_and_it_stays_paused_when_the_window_comes_back()
    {
        using var display = VirtualDisplay.Ensure(out var whyNot);
        var xdotool = Xdotool.Find();
        var openbox = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, "openbox")).FirstOrDefault(File.Exists);
        // A shared display is refused as well, since this test starts a window manager of its own
        // on the server.
        if (display is not { IsOwnServer: true } || xdotool == null || openbox == null)
        {
            output.WriteLine($"SKIPPED: needs its own Xvfb, xdotool and a window manager ({whyNot ?? "xdotool or openbox missing, or a shared display"}).");
            return;
        }

        // Minimising is the window manager's business: without one the request goes nowhere.
        using var manager = Process.Start(new ProcessStartInfo(openbox) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true })!;
        try
        {
            // Gives the window manager half a second to start before the game opens its window.
            Thread.Sleep(500);
            var host = new RuntimeHost(new RuntimeOptions { Seed = 3, PreferencesPath = null });
            var runtime = host.Runtime;
            _ = new PlatformServices(runtime);
            SniperScenes.Register(runtime);
            runtime.Start(1);

            var seen = new Dictionary<string, (bool Paused, bool Card, bool Focus)>();
            Task? away = null;
            (bool, bool, bool) Now() => (runtime.FindSingle<GameMain>()!.IsPaused, runtime.FindSingle<GameMain>()!.pausePanel.Object.ActiveSelf, runtime.Screen.HasFocus);
            host.InputFed += () =>
            {
                var frame = runtime.Time.FrameCount;
                if (frame == 20)
                {
                    seen["running"] = Now();
                    var window = Run(xdotool, "getactivewindow");
                    // The loop is held while the window is minimised, so the restore comes from elsewhere.
                    away = Task.Run(() =>
                    {
                        Run(xdotool, "windowminimize --sync " + window);
                        Thread.Sleep(800);
                        Run(xdotool, "windowactivate --sync " + window);
                    });
                }
                else if (frame > 20 && !runtime.Screen.HasFocus && !seen.ContainsKey("minimised"))
                {
                    seen["minimised"] = Now();
                }
                else if (frame == 200)
                {
                    seen["back"] = Now();
                }
            };

            var code = DesktopHost.Run(host, new DesktopOptions { Frames = 205, Audio = false, WindowWidth = 427, WindowHeight = 240 });
            // Waits at most 10 s for the xdotool calls to finish, so that they do not normally
            // outlive the test.
            away?.Wait(10_000);
            foreach (var (k, v) in seen)
            {
                output.WriteLine($"{k}: {v}");
            }

            Assert.Equal(0, code);
            Assert.Equal((false, false, true), seen["running"]);
            // Only the presence of this snapshot is asserted; its values are just printed. The
            // paused state is checked in the one taken at frame 200.
            Assert.True(seen.ContainsKey("minimised"), "no frame saw the window minimised");
            Assert.Equal((true, true, true), seen["back"]);
            Assert.Equal(0f, runtime.Time.TimeScale);
        }
        finally
        {
            // Placed in finally so that a failed assertion does not leave openbox running. It also
            // stops before the display is disposed, which happens when the method ends.
            manager.Kill();
            manager.WaitForExit(5000);
        }
    }

    /// <summary>
    /// The matching line starts "xwininfo: Window id: 0x...", so after splitting on spaces the id
    /// is the fourth part, index 3.
    /// </summary>
    private static string RootWindow()
    {
        var info = Run("xwininfo", "-root");
        var line = info.Split('\n').First(l => l.Contains("Window id:", StringComparison.Ordinal));
        return line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[3];
    }

    private static string Run(string tool, string args)
    {
        using var p = Process.Start(new ProcessStartInfo(tool, args) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true })!;
        // Output is read to its end before waiting, because a child that fills the pipe would
        // otherwise never exit. Trimming drops the final newline, so a returned id can go straight
        // into the next command.
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(5000);
        return text.Trim();
    }
}
