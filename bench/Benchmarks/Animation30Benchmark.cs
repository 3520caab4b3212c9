using System.Numerics;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Animation;
using PocketArcade.Engine.Animation.Procedural;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Bench.Benchmarks;

/// <summary>
/// 30 procedural humanoids, each blending five clips on two layers (three synchronised runs on
/// the upper layer, jump and fall below), advanced and posed by whole engine frames (nothing else in the scene does work).
/// </summary>
public sealed class Animation30Benchmark : IBenchmark
{
    private const int Figures = 30;

    /// <inheritdoc/>
    public string Name => "animation-30";

    /// <inheritdoc/>
    public void Run(BenchReport report)
    {
        var runtimeHost = new RuntimeHost(new RuntimeOptions { Seed = 7 });
        var runtime = runtimeHost.Runtime;
        var players = new List<AnimationPlayer>();
        runtime.AddScene(new SceneDefinition("bench", s => Build(s, players)));
        runtime.Start(0);

        var frame = 0;
        void Step()
        {
            // Steer the blends a little every frame, as a character controller would.
            var t = frame++ * 0.016f;
            foreach (var p in players)
            {
                p.Blend("runforward", 0.5f + (0.5f * MathF.Sin(t)), 0.3f);
                p.Blend("straferight", 0.5f - (0.5f * MathF.Sin(t)), 0.3f);
            }

            runtimeHost.Frame(HostLoop.DefaultFrameTime);
        }

        var (ms, bytes) = Measure.PerIteration(Step, warmup: 300, iterations: 2000);
        report.Figure("animation-30", ms, "ms/frame", 1.0);
        report.Figure("animation-30-alloc", bytes, "bytes/frame", 0);
    }

    private static void Build(Scene scene, List<AnimationPlayer> players)
    {
        for (var i = 0; i < Figures; i++)
        {
            var root = scene.CreateObject("Figure" + i);
            root.Transform.LocalPosition = new Vector3(i % 6 * 2f, 0f, i / 6 * 2f);
            Humanoid.Build(scene, root, new HumanoidLook { Seed = i });
            var player = root.AddComponent<AnimationPlayer>();
            HumanoidClips.AddAll(player);
            foreach (var clip in new[] { "runforward", "straferight", "idle" })
            {
                player[clip].Layer = 1;
            }

            player.SyncLayer(1);
            player.Blend("runforward", 0.6f, 0f);
            player.Blend("straferight", 0.3f, 0f);
            player.Blend("idle", 0.2f, 0f);
            player.Blend("jump", 0.5f, 0f);
            player.Blend("fall", 0.5f, 0f);
            players.Add(player);
        }
    }
}
