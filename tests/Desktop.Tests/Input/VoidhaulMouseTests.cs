/*
 * Clicks and presses keys in the match scene of a real window, acting from the InputFed callback
 * at fixed frame counts over 110 frames. Both tests get a started runtime from Match, begin play
 * with a click at frame 40, and keep what they observe in locals that are asserted once the run
 * has ended. One holds Ctrl across two clicks on the corner squares; the other sends Alt+Enter and
 * checks that time keeps running.
 */
using System.Globalization;
using System.Numerics;
using PocketArcade.Crystal.Scenes;
using PocketArcade.Crystal.Screens.Menu;
using PocketArcade.Desktop.Tests.Smoke;
using PocketArcade.Engine.Core;
using PocketArcade.TestSupport;
using Raylib_cs;

namespace PocketArcade.Desktop.Tests.Input;

/// <summary>Voidhaul's pause and sound squares clicked with a real mouse under Xvfb while play holds the pointer captured.</summary>
[Collection(WindowCollection.Name)]
public sealed class VoidhaulMouseTests(ITestOutputHelper output)
{
    [Fact]
    public void Holding_ctrl_frees_the_captured_pointer_so_clicks_reach_the_sound_and_pause_squares()
    {
        using var display = RealInputDisplay.Open(output, out var xdotool);
        if (display == null)
        {
            return;
        }

        var (host, runtime) = Match();

        var seen = new Dictionary<string, (float TimeScale, bool Captured, int Audio)>();
        // Called before a step sends its own input, so each entry shows the effect of the previous
        // step. The audio setting reads as 1 when nothing is stored, and Match gives the runtime
        // no preferences file.
        void Note(string what) => seen[what] = (runtime.Time.TimeScale, runtime.Screen.PointerCaptured, runtime.Prefs.GetInt("Play audio", 1));

        host.InputFed += () =>
        {
            switch (runtime.Time.FrameCount)
            {
                case 40:
                    Click(xdotool, 427, 208);
                    break;
                case 70:
                    Note("playing");
                    // Only keydown is sent, so Ctrl stays held through both clicks until the keyup
                    // at frame 100.
                    Xdotool.Run(xdotool, "keydown ctrl");
                    break;
                case 80:
                    Note("ctrl held");
                    Click(xdotool, 30, 30);
                    break;
                case 90:
                    Note("sound clicked");
                    // 854 - 30 = 824, as far in from the right edge of the 854-wide layout as the
                    // sound square's click is from the left.
                    Click(xdotool, 854 - 30, 30);
                    break;
                case 100:
                    Note("pause clicked");
                    Xdotool.Run(xdotool, "keyup ctrl");
                    break;
            }
        };

        var code = DesktopHost.Run(host, new DesktopOptions { Frames = 110, Audio = false });

        foreach (var (k, v) in seen)
        {
            output.WriteLine($"{k}: {v}");
        }

        Assert.Equal(0, code);
        Assert.Equal((1f, true, 1), seen["playing"]);
        Assert.Equal((1f, false, 1), seen["ctrl held"]);
        Assert.Equal((1f, false, 0), seen["sound clicked"]);
        // Time has stopped, and audio still at 0 shows that the second click did not toggle the
        // sound back. Ctrl is still down at this note, so the free pointer says nothing about what
        // its release does.
        Assert.Equal((0f, false, 0), seen["pause clicked"]);
        Assert.True(runtime.FindSingle<MenuGUI>()!.Enabled);
    }

    [Fact]
    public void Alt_enter_switches_fullscreen_without_the_game_seeing_a_return_that_stops_play()
    {
        using var display = RealInputDisplay.Open(output, out var xdotool);
        if (display == null)
        {
            return;
        }

        var (host, runtime) = Match();
        // -1 is no expected time scale, so a step that never ran fails its assertion.
        float playing = -1, after = -1;
        var fullscreenAsked = false;
        host.InputFed += () =>
        {
            switch (runtime.Time.FrameCount)
            {
                case 40:
                    Click(xdotool, 427, 208);
                    break;
                case 70:
                    playing = runtime.Time.TimeScale;
                    Xdotool.Run(xdotool, "key alt+Return");
                    break;
                case 72:
                    // Reads the request in the options two frames after the keys; the window's
                    // actual state is not examined.
                    fullscreenAsked = runtime.Options.Fullscreen;
                    break;
                case 100:
                    // Leaves 30 frames after Alt+Enter for a stray Return to stop play, which
                    // would show as a time scale other than 1.
                    after = runtime.Time.TimeScale;
                    break;
            }
        };

        var code = DesktopHost.Run(host, new DesktopOptions { Frames = 110, Audio = false });

        Assert.Equal(0, code);
        Assert.Equal(1f, playing);
        Assert.True(fullscreenAsked, "Alt+Enter did not ask for fullscreen");
        Assert.Equal(1f, after);
    }

    // The crystal game's match scene, stopped on its title menu; frame 40's click on START begins play.
    private static (RuntimeHost Host, Runtime Runtime) Match()
    {
        // The fixed seed and the absent preferences file start both tests from the same state. The
        // runtime is returned already started, so callers add their callback and run it.
        var host = new RuntimeHost(new RuntimeOptions { Seed = 3, PreferencesPath = null });
        host.Runtime.AddScene(VoidhaulScene.Definition);
        host.Runtime.Start(0);
        return (host, host.Runtime);
    }

    // A real click at a point of the layout (the window shows it unscaled at its default size).
    private static void Click(string xdotool, float x, float y)
    {
        var at = Raylib.GetWindowPosition() + new Vector2(x, y);
        Xdotool.Run(xdotool, string.Create(CultureInfo.InvariantCulture, $"mousemove {(int)at.X} {(int)at.Y} click 1"));
    }
}
