using System.Text.RegularExpressions;
using PocketArcade.App.Hosting;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;

namespace PocketArcade.App.Tests;

/// <summary>
/// A recorded match replays to the same end state however fast the machine runs it: straight
/// through at full speed, or frame by frame with the wall clock moving on between frames (pictures
/// painted on workers, anything timed by real time would show up as a difference).
/// </summary>
public sealed partial class ReplaySpeedTests : IDisposable
{
    private const int Frames = 900;
    private readonly string dir = Directory.CreateTempSubdirectory("replay-speed-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string PathOf(string name) => Path.Combine(dir, name);

    // The physics library numbers its bodies across the whole process, and every run here shares one.
    private static string Comparable(string dump) => BodyIds().Replace(dump, "Id=#");

    [GeneratedRegex(@"Id=\d+")]
    private static partial Regex BodyIds();

    [Fact]
    public void A_recorded_crystal_match_reaches_the_same_dump_at_full_speed_and_frame_by_frame()
    {
        // Start play, run out past the crystals with a turn and a jump, and let meteorites fall.
        File.WriteAllLines(PathOf("play.txt"),
        [
            "40 key joystick button 3", "60 key-down w", "200 key-down d", "260 mouse-move 500 250", "320 key-up d",
            "400 key space", "480 key-down a", "560 key-up a", "700 key-up w", "720 key backspace",
        ]);
        var error = new StringWriter();
        Assert.Equal(0, CommandLine.Run(
            ["--headless", "--scene", "Voidhaul", "--seed", "6", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--prefs", PathOf("a.json"),
             "--input", PathOf("play.txt"), "--record", PathOf("rec.txt")],
            o => Application.Run(o, error), new StringWriter(), error));

        Assert.Equal(0, CommandLine.Run(
            ["--headless", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--prefs", PathOf("b.json"), "--input", PathOf("rec.txt"), "--dump", PathOf("fast.json")],
            o => Application.Run(o, error), new StringWriter(), error));
        var fast = File.ReadAllText(PathOf("fast.json"));

        var slow = FrameByFrame(InputScript.Load(PathOf("rec.txt")), PathOf("c.json"));

        Assert.True(error.ToString().Length == 0, error.ToString());
        Assert.Contains("\"name\": \"Voidhaul\"", fast, StringComparison.Ordinal);
        Assert.Equal(Comparable(fast), Comparable(slow));
    }

    // The replay as the headless host runs it, a frame at a time, with the wall clock let run between frames.
    private static string FrameByFrame(InputScript script, string prefs)
    {
        var header = script.Header;
        var setup = EngineSetup.Create(new RuntimeOptions { Seed = header.Seed, PreferencesPath = prefs });
        var runtime = setup.Host.Runtime;
        runtime.Start(header.Scene!);
        var loop = new HostLoop(setup.Host, new InputScriptPlayer(script), null, Frames);
        while (!loop.IsOver)
        {
            loop.Step(HostLoop.DefaultFrameTime);
            if (loop.FramesRun % 30 == 0)
            {
                Thread.Sleep(15);
            }
        }

        loop.End();
        using var stream = new MemoryStream();
        SceneDump.Write(runtime, stream);
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
