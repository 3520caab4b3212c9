/*
 * Generates a random input script for each seed, plays it live while recording, replays the
 * recording and compares the two dumps as text. The live run gets its seed, scene, handset mode
 * and frame count as arguments, while the replay gets none of them and has to take them from the
 * recording. Both go through Run, which fails the test on a non-zero exit code.
 */
using System.Globalization;
using PocketArcade.App.Hosting;
using PocketArcade.App.Tests.Fuzzing;
using PocketArcade.App.Tests.Support;
using PocketArcade.Engine.Automation.Fuzzing;

namespace PocketArcade.App.Tests.Replay;

/// <summary>
/// For the fuzzer's seeds, in every scene of the build list, on the desktop and the handset: a
/// headless session fed with the seed's random input and recorded replays from the recording
/// alone to the same dump.
/// </summary>
public sealed class FuzzedRecordingTests : IDisposable
{
    private const long Frames = 1_500;

    private readonly string dir = Directory.CreateTempSubdirectory("fuzzed-recording-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string PathOf(string name) => Path.Combine(dir, name);

    public static TheoryData<int, string> Scenes => FuzzTests.ScenesOfTheBuildList;

    [Theory]
    [MemberData(nameof(Scenes))]
    public void ARecordedFuzzedSessionReplaysToTheSameDump(int scene, string name)
    {
        // The seeds share one test case per scene, so a failing seed keeps the later ones from
        // running for that scene.
        foreach (var seed in new[] { 1, 2, 3 })
        {
            // Odd seeds run as the handset and even ones as the desktop: 1 and 3 give true, 2
            // gives false.
            var handset = (seed & 1) == 1;
            File.WriteAllText(PathOf("fuzz.txt"), FuzzScript.Generate(seed, Frames, 854, 480).Write());
            string[] how = ["--seed", seed.ToString(CultureInfo.InvariantCulture), "--scene", scene.ToString(CultureInfo.InvariantCulture), .. handset ? ["--handset"] : Array.Empty<string>()];
            Run([.. how, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--input", PathOf("fuzz.txt"),
                "--prefs", PathOf($"live-{seed}.json"), "--record", PathOf("rec.txt"), "--dump", PathOf("live.json")]);
            // The preferences file is a different one from the live run's and is named by seed, so
            // nothing stored by an earlier run reaches this replay.
            Run(["--input", PathOf("rec.txt"), "--prefs", PathOf($"replay-{seed}.json"), "--dump", PathOf("replay.json")]);

            var (live, replay) = (Dumps.Comparable(PathOf("live.json")), Dumps.Comparable(PathOf("replay.json")));
            Assert.True(live == replay, $"{name}, seed {seed}: the replay ended elsewhere: {Dumps.FirstDifference(live, replay)}");
        }
    }

    private static void Run(string[] args)
    {
        var error = new StringWriter();
        var code = CommandLine.Run([.. args, "--headless"], o => Application.Run(o, error), new StringWriter(), error);
        Assert.True(code == 0, error.ToString());
    }
}
