/*
 * Starts the app as a separate process, ends it from outside by a signal or by destroying its
 * window, and requires exit code 0. Once the process has ended, its recording is replayed and
 * compared with the live dump. The windowed cases need a private X server and xdotool, and return
 * early with a SKIPPED line when either is missing. The tests belong to the windowed-run
 * collection, so they do not run in parallel with others in it.
 */
using System.Text.Json;
using PocketArcade.App.Tests.Support;
using PocketArcade.Desktop.Display;

namespace PocketArcade.App.Tests.Replay;

/// <summary>
/// SIGINT and SIGTERM end a recorded run, headless or in a window, after the frame under way:
/// the recording, the dump and the preferences are written, and the recording replays to the
/// state at the signal.
/// </summary>
[Collection(WindowedRuns.Name)]
public sealed class StopSignalTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xunit creates a new instance for each case, so the fixed file names below never collide
    /// between cases.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("stop-signal-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string PathOf(string name) => Path.Combine(dir, name);

    public static TheoryData<string, bool> Cases => new()
    {
        { "TERM", false },
        { "INT", false },
        { "TERM", true },
        { "INT", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_signal_during_a_recorded_run_leaves_a_recording_that_replays_to_the_state_at_the_signal(string signal, bool windowed)
    {
        using var display = windowed ? VirtualDisplay.Ensure(out var whyNot) : null;
        if (windowed && (display is not { IsOwnServer: true } || XdotoolWindow.Tool == null))
        {
            output.WriteLine("SKIPPED: needs its own Xvfb and xdotool.");
            return;
        }

        // The headless run gets a frame limit far beyond what it can reach before the signal, so
        // the signal is what ends it.
        string[] run = windowed
            ? ["--scene", "Sniper"]
            : ["--headless", "--scene", "Voidhaul", "--input", Script(), "--frames", "100000000"];
        using (var live = AppProcess.Start([.. run, "--seed", "5", "--prefs", PathOf("live-prefs.json"), "--record", PathOf("rec.txt"), "--dump", PathOf("live.json")]))
        {
            if (windowed)
            {
                var window = XdotoolWindow.WaitFor(XdotoolWindow.Tool!) ?? throw new InvalidOperationException("the window did not show");
                XdotoolWindow.Pause(2);
                // Left held on purpose: the release checked at the end must come from the
                // shutdown.
                window.KeyDown("left shift");
                window.Turn(10, 1, 20);
            }
            else
            {
                // Gives the process time to start and get past the ten frames required below.
                XdotoolWindow.Pause(3);
            }

            Signals.Send(live.Id, signal);
            // The files are complete only after the process has exited, so the wait comes before
            // any of them is read. A process killed by the signal instead of handling it would
            // report a non-zero code.
            var (code, _, error) = await live.EndAsync();
            Assert.True(code == 0, $"exit {code}: {error}");
        }

        var liveDump = await Dumps.AssertReplayEndsAsAsync(PathOf("rec.txt"), PathOf("live.json"), dir);
        var frames = JsonDocument.Parse(liveDump).RootElement.GetProperty("frame").GetInt64();
        // Guards against a run that stopped almost at once, whose replay would match without
        // proving much.
        Assert.True(frames > 10, $"the run stopped after {frames} frames");
        // For example, a dump taken at frame 400 needs the line "401 key-up left shift" in the
        // recording.
        if (windowed)
        {
            // The key still held at the signal is let go after the last frame.
            Assert.Contains($"{frames + 1} key-up left shift\n", File.ReadAllText(PathOf("rec.txt")), StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task A_window_destroyed_by_another_program_ends_the_run_like_closing_it_and_the_recording_replays()
    {
        using var display = VirtualDisplay.Ensure(out _);
        if (display is not { IsOwnServer: true } || XdotoolWindow.Tool == null)
        {
            output.WriteLine("SKIPPED: needs its own Xvfb and xdotool.");
            return;
        }

        using (var live = AppProcess.Start(["--scene", "Voidhaul", "--seed", "5", "--prefs", PathOf("live-prefs.json"), "--record", PathOf("rec.txt"), "--dump", PathOf("live.json")]))
        {
            var window = XdotoolWindow.WaitFor(XdotoolWindow.Tool!) ?? throw new InvalidOperationException("the window did not show");
            XdotoolWindow.Pause(2);
            // No signal is sent here, so losing the window has to end the process by itself.
            window.Destroy();
            var (code, _, error) = await live.EndAsync();
            Assert.True(code == 0, $"exit {code}: {error}");
        }

        await Dumps.AssertReplayEndsAsAsync(PathOf("rec.txt"), PathOf("live.json"), dir);
    }

    /// <summary>
    /// Writes the input for the headless cases; the windowed ones get theirs from xdotool.
    /// </summary>
    private string Script()
    {
        var path = PathOf("play.txt");
        File.WriteAllText(path, PlayScripts.Voidhaul(3, 200_000));
        return path;
    }
}
