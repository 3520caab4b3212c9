/*
 * Times whole engine frames over a scene that does almost nothing, so the figure is mostly the
 * engine's own cost of calling behaviours and resuming sequences. The same number of plain objects
 * is then stepped by a bare loop, and the ratio of the two times shows what the engine adds.
 */
using System.Numerics;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Scenes;
using PocketArcade.Engine.Sequences;

namespace PocketArcade.Bench.Benchmarks;

/// <summary>The bare frame loop: 1,000 objects with 3 behaviours each, every behaviour with a frame call and a running sequence.</summary>
public sealed class EngineFrameBenchmark : IBenchmark
{
    public string Name => "engine-frame";

    public void Run(BenchReport report)
    {
        var runtimeHost = new RuntimeHost(new RuntimeOptions { Seed = 1 });
        var runtime = runtimeHost.Runtime;
        runtime.AddScene(new SceneDefinition("Bench", scene =>
        {
            for (var i = 0; i < 1000; i++)
            {
                var o = scene.CreateObject("o" + i);
                o.Transform.Position = new Vector3(i, 0, 0);
                o.AddComponent<Mover>();
                o.AddComponent<Ticker>();
                // The second Ticker brings each object to three behaviours, 3,000 in all, which
                // the baseline's 3,000 plain objects match.
                o.AddComponent<Ticker>();
            }
        }));
        runtime.Start(0);

        var (ms, bytes) = Measure.PerIteration(() => runtimeHost.Frame(HostLoop.DefaultFrameTime), warmup: 600, iterations: 3000);
        report.Figure("engine-frame", ms, "ms/frame", 0.1);
        report.Figure("engine-frame-alloc", bytes, "bytes/frame", 0);

        // Baseline: the same per-object work as plain method calls and a plain iterator, no engine.
        var movers = Enumerable.Range(0, 3000).Select(_ => new PlainWork()).ToArray();
        // Uses the same warmup and iteration counts as the engine run, so the two averages can be
        // divided.
        var (baseMs, _) = Measure.PerIteration(
            () =>
            {
                foreach (var m in movers)
                {
                    m.Frame();
                    m.Routine.MoveNext();
                }
            },
            warmup: 600,
            iterations: 3000);
        report.Figure("engine-frame-baseline", baseMs, "ms/frame");
        // A ratio of 3 means that an engine frame takes three times as long as the plain loop.
        report.Ratio("engine-frame-vs-baseline", ms / baseMs);
    }

    private sealed class Mover : Behaviour
    {
        public float angle;

        protected override void OnStart() => BeginSequence(Pulse());

        protected override void OnFrame() => angle += Time.FrameTime;

        private IEnumerator<Wait> Pulse()
        {
            while (true)
            {
                // Resumes on every frame, the costliest case for a sequence, whereas Ticker's
                // sequence spends most frames waiting.
                yield return Wait.NextFrame;
            }
        }
    }

    private sealed class Ticker : Behaviour
    {
        public int ticks;

        protected override void OnStart() => BeginSequence(Count());

        protected override void OnFrame() => ticks++;

        private IEnumerator<Wait> Count()
        {
            while (true)
            {
                // Both the frame call and the sequence raise this counter, so it runs ahead of the
                // number of frames.
                ticks++;
                yield return Wait.Seconds(0.5f);
            }
        }
    }

    private sealed class PlainWork
    {
        /// <summary>
        /// Calling an iterator method only creates it; the body first runs at the first MoveNext.
        /// </summary>
        public PlainWork() => Routine = Loop();

        public float Angle { get; private set; }

        public IEnumerator<int> Routine { get; }

        public void Frame() => Angle += 1f / 60f;

        private static IEnumerator<int> Loop()
        {
            // Never ends, so MoveNext keeps doing the same work through warmup and measurement.
            while (true)
            {
                yield return 0;
            }
        }
    }
}
