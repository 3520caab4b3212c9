using System.Text.Json;
using PocketArcade.App.Tests.Support;
using PocketArcade.Desktop.Display;

namespace PocketArcade.App.Tests.Replay;

/// <summary>
/// A session played in a window with real input (xdotool under Xvfb: mouse look with the pointer
/// captured, shots or runs and jumps, a pause and its end, the focus lost and given back) and
/// recorded, then replayed headless from the recording alone, and watched in a window: each
/// ends in the live session's state.
/// </summary>
[Collection(WindowedRuns.Name)]
public sealed class WindowRecordingTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("window-recording-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string PathOf(string name) => Path.Combine(dir, name);

    [Fact]
    public Task A_Voidhaul_match_played_in_a_window_replays_headless_to_the_same_state() => PlayAndReplay("Voidhaul", w =>
    {
        // START, then run and turn with the mouse, jump, strafe while looking up and down.
        w.Click(427, 208);
        w.KeyDown("w");
        w.Turn(14, 0, 40);
        w.Tap("space");
        w.Turn(-6, 3, 30);
        w.KeyUp("w");
        w.KeyDown("a");
        w.Turn(-10, -2, 30);
        w.KeyUp("a");

        // Return stops play on the title menu; START goes on.
        w.Tap("Return");
        XdotoolWindow.Pause(1);
        w.Click(427, 208);
        w.Hold("s", 1);
        w.KeyDown("w");
        w.Turn(20, 0, 25);
        w.KeyUp("w");

        // The focus lost stops play too; START once it is back.
        w.LoseFocus(1.5);
        w.Click(427, 208);
        w.KeyDown("d");
        w.Turn(-15, 1, 40);
        w.Tap("space");
        w.KeyUp("d");

        // Return, then QUIT on the title menu leaves for the arcade menu, whose EXIT ends the run
        // with the button still down in the last frame.
        w.Tap("Return");
        XdotoolWindow.Pause(1);
        w.Click(489, 324);
        XdotoolWindow.Pause(2);
        w.Click(184, 403);
    }, endBySignal: false);

    [Fact]
    public Task A_sniper_match_played_in_a_window_replays_headless_to_the_same_state() => PlayAndReplay("Sniper", w =>
    {
        // Look around with the captured pointer and shoot, scope in and zoom, switch guns, reload.
        XdotoolWindow.Pause(1);
        w.Turn(12, 1, 40);
        w.Button(1);
        w.Turn(-9, -1, 30);
        w.Button(1);
        w.Button(3);
        w.Button(4);
        w.Turn(3, 0, 20);
        w.Button(1);
        w.Button(3);
        w.Tap("q");
        w.Tap("r");

        // Escape pauses; RESUME on the pause card goes on.
        w.Tap("Escape");
        XdotoolWindow.Pause(1);
        w.Click(327, 387);
        w.Turn(-14, 2, 40);
        w.Button(1);

        // The focus lost pauses the match; Escape goes on once it is back.
        w.LoseFocus(1.5);
        w.Tap("Escape");
        w.Turn(10, -2, 50);
        w.Button(1);
        XdotoolWindow.Pause(2);
    }, endBySignal: true, watch: true);

    private async Task PlayAndReplay(string scene, Action<XdotoolWindow> play, bool endBySignal, bool watch = false)
    {
        using var display = VirtualDisplay.Ensure(out var whyNot);
        if (display is not { IsOwnServer: true } || XdotoolWindow.Tool is not { } tool)
        {
            output.WriteLine($"SKIPPED: needs its own Xvfb and xdotool ({whyNot ?? "xdotool missing or a shared display"}).");
            return;
        }

        using (var live = AppProcess.Start("--scene", scene, "--seed", "7", "--prefs", PathOf("live-prefs.json"),
            "--record", PathOf("rec.txt"), "--dump", PathOf("live.json")))
        {
            var window = XdotoolWindow.WaitFor(tool) ?? throw new InvalidOperationException("the window did not show");
            XdotoolWindow.Pause(2);
            play(window);
            if (endBySignal)
            {
                Signals.Send(live.Id, "TERM");
            }

            var (code, _, error) = await live.EndAsync();
            Assert.True(code == 0, error);
        }

        var recording = File.ReadAllText(PathOf("rec.txt"));
        output.WriteLine(string.Join('\n', recording.Split('\n').Where(l => l.StartsWith('#') || l.Contains(" focus ", StringComparison.Ordinal) || l.Contains(" capture ", StringComparison.Ordinal))));
        Assert.Contains(" mouse-motion ", recording, StringComparison.Ordinal);
        Assert.Contains(" capture on\n", recording, StringComparison.Ordinal);
        Assert.Contains(" focus out\n", recording, StringComparison.Ordinal);

        var liveDump = await Dumps.AssertReplayEndsAsAsync(PathOf("rec.txt"), PathOf("live.json"), dir);
        var frames = JsonDocument.Parse(liveDump).RootElement.GetProperty("frame").GetInt64();
        Assert.True(frames > 200, $"the session ran only {frames} frames");

        if (watch)
        {
            // Watched in a window, at its recorded pace, the recording ends the same.
            await AppProcess.RunAsync("--input", PathOf("rec.txt"), "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--prefs", PathOf("watch-prefs.json"), "--dump", PathOf("watch.json"));
            var watched = Dumps.Comparable(PathOf("watch.json"));
            Assert.True(watched == liveDump, "watching ended elsewhere: " + Dumps.FirstDifference(liveDump, watched));
        }
    }
}
