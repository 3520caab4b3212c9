using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Scenes;
using PocketArcade.Samples.GuiDemo;

namespace PocketArcade.Bench.Benchmarks;

/// <summary>The GUI test screen (every immediate-mode control in automatic layout, plus a retained-UI panel) drawn headless.</summary>
public sealed class GuiFrameBenchmark : IBenchmark
{
    public string Name => "gui-frame";

    public void Run(BenchReport report)
    {
        var runtimeHost = new RuntimeHost(new RuntimeOptions { Seed = 1 });
        var runtime = runtimeHost.Runtime;
        runtime.AddScene(GuiShowcase.Definition);
        runtime.AddScene(new SceneDefinition("Empty", _ => { }));
        runtime.Start(0);
        var (ms, bytes) = Measure.PerIteration(() => runtimeHost.Frame(HostLoop.DefaultFrameTime), warmup: 300, iterations: 2000);
        report.Figure("gui-frame", ms, "ms/frame", 0.25);
        report.Figure("gui-frame-alloc", bytes, "bytes/frame");

        // Baseline: the bare frame of an empty scene, so the difference is what the GUI layers add.
        // (The empty frame costs microseconds, so a ratio against it says nothing.)
        runtime.Start(1);
        var (baseMs, _) = Measure.PerIteration(() => runtimeHost.Frame(HostLoop.DefaultFrameTime), warmup: 300, iterations: 2000);
        report.Figure("gui-frame-empty-baseline", baseMs, "ms/frame");
        report.Figure("gui-frame-layers", ms - baseMs, "ms/frame");
    }
}
