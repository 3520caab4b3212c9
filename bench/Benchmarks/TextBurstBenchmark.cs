/*
 * Times the single frame that takes in a large block of typed text, using a fresh host for each
 * burst so that no text carries over. Field is the scene's one component and keeps the text
 * between frames. A second measurement times ordinary frames with the field already at its length
 * limit.
 */
using System.Diagnostics;
using System.Numerics;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Bench.Benchmarks;

/// <summary>
/// A burst of typed text in one frame into a focused text area (a paste, a script's long text
/// line): the frame's time for 10,000 and 80,000 characters, and the frame of a full field after.
/// </summary>
public sealed class TextBurstBenchmark : IBenchmark
{
    public string Name => "text-burst";

    public void Run(BenchReport report)
    {
        // The click at (60, 60) falls inside the text area and gives it focus; press and release
        // each get a frame of their own. The text is queued before the clock starts, so only the
        // frame that handles it is timed.
        double Burst(int characters)
        {
            var host = new RuntimeHost(new RuntimeOptions { Seed = 1 });
            host.Runtime.AddScene(new SceneDefinition("Field", s => s.CreateObject("Field").AddComponent<Field>()));
            host.Runtime.Start(0);
            host.Frame(HostLoop.DefaultFrameTime);
            host.Input.PressPointer(PointerButton.Left, new Vector2(60, 60));
            host.Frame(HostLoop.DefaultFrameTime);
            host.Input.ReleasePointer(PointerButton.Left, new Vector2(60, 60));
            host.Frame(HostLoop.DefaultFrameTime);
            host.Input.TypeText(new string('x', characters));
            var clock = Stopwatch.StartNew();
            host.Frame(HostLoop.DefaultFrameTime);
            return clock.Elapsed.TotalMilliseconds;
        }

        // Result dropped: this run takes the first-call costs, such as JIT compilation, out of the
        // next one.
        Burst(10_000);
        var small = Burst(10_000);
        var large = Burst(80_000);
        report.Figure("text-burst-10k", small, "ms/frame");
        report.Figure("text-burst-80k", large, "ms/frame", 100);
        // Eight times the text may take eight times as long, so a ratio above 8 means worse than
        // linear growth.
        report.Ratio("text-burst-80k-over-10k", large / small, 8);

        var full = new RuntimeHost(new RuntimeOptions { Seed = 1 });
        full.Runtime.AddScene(new SceneDefinition("Full", s => s.CreateObject("Field").AddComponent<Field>().Text = new string('x', ImmediateGui.MaxEditLength)));
        full.Runtime.Start(0);
        var (ms, _) = Measure.PerIteration(() => full.Frame(HostLoop.DefaultFrameTime), warmup: 30, iterations: 200);
        report.Figure("text-full-field-frame", ms, "ms/frame", 1);
    }

    private sealed class Field : Behaviour
    {
        public string Text { get; set; } = "";

        protected override void OnGui() => Text = Runtime.Gui.TextArea(new Rect(50, 50, 300, 200), Text);
    }
}
