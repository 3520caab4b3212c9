using PocketArcade.Desktop.Display;

namespace PocketArcade.Bench.Benchmarks;

/// <summary>
/// Process start to the first frame for every scene of the build list, in a window and headless,
/// and the peak resident memory of each windowed run: each the median of a few launches of the
/// application as a process of its own. The input debugger's scene draws nothing 3D, so it is the
/// baseline the other scenes are held against.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    private const int Launches = 5;
    private const string EmptyScene = "InputDemo";
    private const double FirstFrameTarget = 500;
    private const double RatioTarget = 1.25;

    // Resident memory each game may hold above the empty scene's, in a window.
    private static readonly Dictionary<string, double> MemoryTargets = new() { ["Sniper"] = 30, ["Voidhaul"] = 50 };

    public string Name => "startup";

    public void Run(BenchReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        var scenes = FrameWindowBenchmark.SceneNames();
        var prefs = Path.Combine(Path.GetTempPath(), $"pocket-arcade-bench-startup-{Environment.ProcessId}.json");
        try
        {
            foreach (var scene in scenes)
            {
                var (first, _) = Launch(prefs, scene, "--headless");
                report.Figure($"{Name} headless {scene} first frame", first, "ms");
            }

            using var display = VirtualDisplay.Ensure(out var whyNot);
            if (display == null)
            {
                report.Skipped($"{Name} window", whyNot ?? "no display");
                return;
            }

            var window = scenes.ToDictionary(s => s, s => Launch(prefs, s));
            var (emptyFirst, emptyMemory) = window[EmptyScene];
            foreach (var scene in scenes)
            {
                var (first, memory) = window[scene];
                report.Figure($"{Name} window {scene} first frame", first, "ms", FirstFrameTarget);
                report.Ratio($"{Name} window {scene} first frame ratio to {EmptyScene}", first / emptyFirst, RatioTarget);
                report.Figure($"{Name} window {scene} peak resident", memory, "MB");
                if (scene != EmptyScene)
                {
                    report.Figure($"{Name} window {scene} resident above {EmptyScene}", memory - emptyMemory, "MB", MemoryTargets.TryGetValue(scene, out var t) ? t : null);
                }
            }
        }
        finally
        {
            File.Delete(prefs);
        }
    }

    // Medians of the launches: first frame in ms and peak resident memory in MB. The frames after
    // the first let the memory settle to what the scene holds while it plays.
    private static (double FirstFrame, double Memory) Launch(string prefs, string scene, params string[] more)
    {
        var firsts = new List<double>();
        var memory = new List<double>();
        for (var i = 0; i < Launches; i++)
        {
            File.Delete(prefs);
            var r = AppProcess.Run([.. more, "--scene", scene, "--frames", "30", "--stats", "--seed", "1", "--prefs", prefs]);
            if (r.ExitCode != 0 || r.FirstFrameMs is not { } first || r.PeakResidentMb is not { } peak)
            {
                throw new InvalidOperationException($"the run of {scene} failed ({r.ExitCode}): {r.Error}");
            }

            firsts.Add(first);
            memory.Add(peak);
        }

        return (AppProcess.Median(firsts), AppProcess.Median(memory));
    }
}
