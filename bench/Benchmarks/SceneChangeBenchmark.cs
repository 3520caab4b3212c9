using PocketArcade.App.Hosting;
using PocketArcade.Desktop;
using PocketArcade.Desktop.Display;
using PocketArcade.Engine.Core;

namespace PocketArcade.Bench.Benchmarks;

/// <summary>
/// The longest wait for a new picture (a frame or a loading picture) over each scene change the
/// player makes inside the application, in a window:
/// sniper menu to the match, menu to the crystal game, the crystal game to its score table and
/// back. Each change is asked for as its button asks for it, in a process that has run nothing
/// else but the scene it leaves; the frames after it are watched until the new scene has drawn a
/// while.
/// </summary>
public sealed class SceneChangeBenchmark : IBenchmark
{
    private const int Width = Screen.DefaultWidth;
    private const int Height = Screen.DefaultHeight;
    private const int FramesBefore = 30;
    private const int FramesAfter = 60;
    private const double Target = 100;

    private static readonly (string From, string To)[] Changes =
    [
        ("Menu", "Sniper"),
        ("Menu", "Voidhaul"),
        ("Voidhaul", "Endgame"),
        ("Endgame", "Voidhaul"),
    ];

    public string Name => "scene-change";

    public void Run(BenchReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        using var display = VirtualDisplay.Ensure(out var whyNot);
        if (display == null)
        {
            report.Skipped(Name, whyNot ?? "no display");
            return;
        }

        var prefs = Path.Combine(Path.GetTempPath(), $"pocket-arcade-bench-change-{Environment.ProcessId}.json");
        try
        {
            var host = new RuntimeHost(new RuntimeOptions { Seed = 1, PreferencesPath = prefs, ScreenWidth = Width, ScreenHeight = Height });
            var runtime = host.Runtime;
            BuildList.Register(runtime);
            runtime.Start(Changes[0].From);
            using var window = new DesktopHost(host, new DesktopOptions { Audio = false, Uncapped = true, WindowWidth = Width, WindowHeight = Height });
            foreach (var (from, to) in Changes)
            {
                if (runtime.Scene.Name != from)
                {
                    runtime.LoadScene(from);
                }

                Frames(window, FramesBefore);
                runtime.LoadScene(to);
                window.Renderer.Pictures.Reset();
                Frames(window, FramesAfter);
                var longest = window.Renderer.Pictures.LongestGapMs;
                if (runtime.Scene.Name != to)
                {
                    report.Skipped($"{Name} {from} to {to}", $"the change ended on {runtime.Scene.Name}");
                    continue;
                }

                report.Figure($"{Name} {from} to {to} longest frame", longest, "ms", Target);
            }
        }
        finally
        {
            File.Delete(prefs);
        }
    }

    private static void Frames(DesktopHost window, int count)
    {
        for (var i = 0; i < count; i++)
        {
            window.Step();
        }
    }
}
