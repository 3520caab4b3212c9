using System.Text.RegularExpressions;
using PocketArcade.App.Hosting;
using PocketArcade.Engine.Automation;
using PocketArcade.Services;

namespace PocketArcade.App.Tests;

/// <summary>A recorded session replays to the same end state: frame times, typed spaces and how it was started included.</summary>
public sealed partial class RecordReplayTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("record-replay-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string PathOf(string name) => Path.Combine(dir, name);

    // The physics library numbers its bodies across the whole process, and both runs share one.
    private static string Comparable(string dump) => BodyIds().Replace(File.ReadAllText(dump), "Id=#");

    [GeneratedRegex(@"Id=\d+")]
    private static partial Regex BodyIds();

    private void Run(params string[] args)
    {
        var error = new StringWriter();
        var code = CommandLine.Run([.. args, "--headless"], o => Application.Run(o, error), new StringWriter(), error);
        Assert.True(code == 0, error.ToString());
    }

    [Fact]
    public void ARecordingMadeWhileAScriptChangesTheFrameTimeReplaysToTheSameDump()
    {
        // Aim, shoot, pause and resume in the game scene, with the frame time changed twice and text typed with spaces.
        File.WriteAllLines(PathOf("play.txt"),
        [
            "5 mouse-move 420 250",
            "20 dt 0.05",
            "25 click 430 240",
            "40 text  two  spaces  ",
            "60 key escape",
            "70 dt 0.01",
            "90 key escape",
            "100 mouse-down left 400 260",
            "104 mouse-up left 400 260",
        ]);
        Run("--scene", "1", "--seed", "9", "--frames", "160", "--prefs", PathOf("a.json"),
            "--input", PathOf("play.txt"), "--record", PathOf("rec.txt"), "--dump", PathOf("live.json"));

        var recording = File.ReadAllText(PathOf("rec.txt"));
        Assert.Contains("\n20 dt 0.05\n", recording, StringComparison.Ordinal);
        Assert.Contains("\n70 dt 0.01\n", recording, StringComparison.Ordinal);
        Assert.Contains("\n40 text  two  spaces  \n", recording, StringComparison.Ordinal);

        // The recording's header starts the replay in the same scene with the same seed.
        Run("--frames", "160", "--prefs", PathOf("b.json"), "--input", PathOf("rec.txt"), "--dump", PathOf("replay.json"));

        Assert.Equal(Comparable(PathOf("live.json")), Comparable(PathOf("replay.json")));
    }

    [Fact]
    public void ARecordingCarriesThePreferencesItsSessionStartedOnAndReplaysOnThemWithoutAFile()
    {
        // A returning player: sound off, a best score, a name with a '#' and a quote in it.
        File.WriteAllText(PathOf("player.json"), "{ \"sound\": 0, \"max_kills\": 42, \"Last user\": \"A#\\\"b\", }");
        File.WriteAllLines(PathOf("play.txt"), ["5 mouse-move 420 250", "25 click 430 240", "60 key escape", "90 key escape"]);
        Run("--scene", "1", "--seed", "3", "--frames", "150", "--prefs", PathOf("player.json"),
            "--input", PathOf("play.txt"), "--record", PathOf("rec.txt"), "--dump", PathOf("live.json"));
        var stored = File.ReadAllText(PathOf("player.json"));

        Run("--input", PathOf("rec.txt"), "--dump", PathOf("replay.json"));

        Assert.Equal("{\"Last user\":\"A#\\u0022b\",\"max_kills\":42,\"sound\":0}", InputScript.Load(PathOf("rec.txt")).Header.Prefs);
        Assert.Equal(Comparable(PathOf("live.json")), Comparable(PathOf("replay.json")));
        Assert.Contains("\"max_kills\": 42", File.ReadAllText(PathOf("replay.json")), StringComparison.Ordinal);
        Assert.Equal(stored, File.ReadAllText(PathOf("player.json")));
    }

    [Fact]
    public void TheRecordingsHeaderNamesHowTheSessionStarted()
    {
        File.WriteAllText(PathOf("none.txt"), "1 mouse-move 1 1\n");
        Run("--scene", "0", "--seed", "4", "--size", "640x480", "--handset", "--frames", "3", "--prefs", PathOf("p.json"),
            "--input", PathOf("none.txt"), "--record", PathOf("rec.txt"));

        Assert.Equal(new ScriptHeader(4, "Menu", 640, 480, true, Frames: 3, Prefs: "{}", PadWidth: 1000, PadHeight: 400, SilentSignIn: GameServices.SilentSignInEnabled), InputScript.Load(PathOf("rec.txt")).Header);
    }

    public static TheoryData<string[], int?, string?, int, bool> StartCases => new()
    {
        // Nothing on the command line: the header decides.
        { [], 4, "Sniper", 640, true },
        // The command line wins over the header, part by part.
        { ["--seed", "8"], 8, "Sniper", 640, true },
        { ["--scene", "Menu", "--size", "1280x720"], 4, "Menu", 1280, true },
        { ["--handset", "false"], 4, "Sniper", 640, false },
    };

    [Theory]
    [MemberData(nameof(StartCases))]
    public void PlayingARecordingStartsAsItsHeaderSaysUnlessTheCommandLineSaysOtherwise(string[] args, int? seed, string? scene, int width, bool handset)
    {
        File.WriteAllText(PathOf("rec.txt"), "# seed: 4\n# scene: Sniper\n# size: 640x480\n# handset: yes\n1 mouse-move 1 1\n");
        AppOptions? seen = null;
        var code = CommandLine.Run([.. args, "--input", PathOf("rec.txt")], o =>
        {
            seen = Application.StartedAsRecorded(o, InputScript.Load(o.InputPath!).Header);
            return 0;
        }, new StringWriter(), new StringWriter());

        Assert.Equal(0, code);
        Assert.Equal((seed, scene, width, handset), (seen!.Seed, seen.Scene, seen.Width, seen.Handset));
    }
}
