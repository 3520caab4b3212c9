using System.Globalization;
using System.Text;

namespace PocketArcade.Bench.Benchmarks;

/// <summary>
/// A whole recorded match of each game replayed headless from process start to the dump, as a
/// server checking a score would run it: frames per second of wall time, start-up included.
/// </summary>
public sealed class ReplayBenchmark : IBenchmark
{
    private const int Launches = 3;
    private const double Target = 6000;

    public string Name => "replay";

    public void Run(BenchReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        var dir = Directory.CreateTempSubdirectory("pocket-arcade-bench-replay-").FullName;
        try
        {
            Replay(report, dir, "Voidhaul", VoidhaulMatch(), 7300);
            Replay(report, dir, "Sniper", SniperMatch(), 3 * 60 * 60);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private void Replay(BenchReport report, string dir, string scene, string script, int frames)
    {
        var input = Path.Combine(dir, $"{scene}.txt");
        File.WriteAllText(input, script);
        var walls = new List<double>();
        for (var i = 0; i < Launches; i++)
        {
            var prefs = Path.Combine(dir, "prefs.json");
            File.Delete(prefs);
            var r = AppProcess.Run("--headless", "--scene", scene, "--seed", "4", "--input", input, "--frames", frames.ToString(CultureInfo.InvariantCulture),
                "--prefs", prefs, "--dump", Path.Combine(dir, "dump.json"));
            if (r.ExitCode != 0)
            {
                report.Skipped($"{Name} {scene}", $"the replay failed ({r.ExitCode}): {r.Error.Trim()}");
                return;
            }

            walls.Add(r.WallMs);
        }

        var wall = AppProcess.Median(walls);
        report.Figure($"{Name} {scene} {frames} frames, process start to dump", wall, "ms");
        report.Figure($"{Name} {scene}", frames / (wall / 1000.0), "frames/s", Target);
    }

    // Play started from the title menu and the match then left to run to its end and the score table.
    private static string VoidhaulMatch() => "40 key joystick button 3\n";

    // Three minutes of aiming across the street and firing every couple of seconds, a reload now and then.
    private static string SniperMatch()
    {
        var s = new StringBuilder();
        var random = new Random(7);
        for (var frame = 30; frame < 3 * 60 * 60; frame += 120)
        {
            var x = 200 + random.Next(450);
            var y = 150 + random.Next(200);
            s.Append(CultureInfo.InvariantCulture, $"{frame} mouse-move {x} {y}\n{frame + 20} click {x} {y}\n");
            if (frame % 1200 == 30)
            {
                s.Append(CultureInfo.InvariantCulture, $"{frame + 60} key r\n");
            }
        }

        return s.ToString();
    }
}
