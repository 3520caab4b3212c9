using PocketArcade.TestSupport;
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
public sealed class StopSignalTests : IDisposable
{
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
    public async Task ASignalDuringARecordedRunLeavesARecordingThatReplaysToTheStateAtTheSignal(string signal, bool windowed)
    {
        string? whyNot = null;
        using var display = windowed ? VirtualDisplay.Ensure(out whyNot) : null;
        var tool = windowed ? WindowTestNeeds.RealInput(display?.IsOwnServer, whyNot) : null;

        string[] run = windowed
            ? ["--scene", "Sniper"]
            : ["--headless", "--scene", "Voidhaul", "--input", Script(), "--frames", "100000000"];
        using (var live = AppProcess.Start([.. run, "--seed", "5", "--prefs", PathOf("live-prefs.json"), "--record", PathOf("rec.txt"), "--dump", PathOf("live.json")]))
        {
            if (windowed)
            {
                var window = XdotoolWindow.WaitFor(tool!) ?? throw new InvalidOperationException("the window did not show");
                XdotoolWindow.Pause(2);
                window.KeyDown("left shift");
                window.Turn(10, 1, 20);
            }
            else
            {
                XdotoolWindow.Pause(3);
            }

            Signals.Send(live.Id, signal);
            var (code, _, error) = await live.EndAsync();
            Assert.True(code == 0, $"exit {code}: {error}");
        }

        var liveDump = await Dumps.AssertReplayEndsAsAsync(PathOf("rec.txt"), PathOf("live.json"), dir);
        var frames = JsonDocument.Parse(liveDump).RootElement.GetProperty("frame").GetInt64();
        Assert.True(frames > 10, $"the run stopped after {frames} frames");
        if (windowed)
        {
            // The key still held at the signal is let go after the last frame.
            Assert.Contains($"{frames + 1} key-up left shift\n", File.ReadAllText(PathOf("rec.txt")), StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task AWindowDestroyedByAnotherProgramEndsTheRunLikeClosingItAndTheRecordingReplays()
    {
        using var display = VirtualDisplay.Ensure(out var whyNot);
        var tool = WindowTestNeeds.RealInput(display?.IsOwnServer, whyNot);

        using (var live = AppProcess.Start(["--scene", "Voidhaul", "--seed", "5", "--prefs", PathOf("live-prefs.json"), "--record", PathOf("rec.txt"), "--dump", PathOf("live.json")]))
        {
            var window = XdotoolWindow.WaitFor(tool) ?? throw new InvalidOperationException("the window did not show");
            XdotoolWindow.Pause(2);
            window.Destroy();
            var (code, _, error) = await live.EndAsync();
            Assert.True(code == 0, $"exit {code}: {error}");
        }

        await Dumps.AssertReplayEndsAsAsync(PathOf("rec.txt"), PathOf("live.json"), dir);
    }

    private string Script()
    {
        var path = PathOf("play.txt");
        File.WriteAllText(path, PlayScripts.Voidhaul(3, 200_000));
        return path;
    }
}
