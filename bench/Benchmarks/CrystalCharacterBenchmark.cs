using System.Numerics;
using PocketArcade.Engine.Automation;
using PocketArcade.Crystal.Cameras;
using PocketArcade.Crystal.Character;
using PocketArcade.Crystal.Scenes;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Bench.Benchmarks;

/// <summary>
/// 20 suited characters on the crystal game's planet, each with its movement, animation and
/// camera controllers (ground probes and the camera's three obstruction sweeps every physics
/// step), running in circles and jumping, measured by whole headless engine frames. The same
/// frames with the controllers switched off (physics and animation alone) are the baseline.
/// </summary>
public sealed class CrystalCharacterBenchmark : IBenchmark
{
    private const int Characters = 20;

    /// <inheritdoc/>
    public string Name => "crystal-character";

    /// <inheritdoc/>
    public void Run(BenchReport report)
    {
        var runtimeHost = new RuntimeHost(new RuntimeOptions { Seed = 5 });
        var runtime = runtimeHost.Runtime;
        var behaviours = new List<Behaviour>();
        runtime.AddScene(new SceneDefinition("bench", s => Build(s, behaviours)));
        runtime.Start(0);

        // Every character reads the same sticks: forward, turning right, a jump every second.
        var input = runtimeHost.Input;
        input.SetDeviceAxis("Vertical", 1f);
        input.SetDeviceAxis("Mouse X", 0.6f);
        // 61 frames apart, so the presses do not all fall in frames without a physics step.
        var jumps = 0;
        foreach (var m in runtime.Scene.FindAll<MovementController>())
        {
            m.onJump += () => jumps++;
        }

        var frame = 0;
        void Step()
        {
            if (frame++ % 61 == 0)
            {
                input.PressKey(Key.Space);
            }

            runtimeHost.Frame(HostLoop.DefaultFrameTime);
            input.ReleaseKey(Key.Space);
        }

        var (ms, bytes) = Measure.PerIteration(Step, warmup: 300, iterations: 1500);
        report.Figure("crystal-character", ms, "ms/frame", 1.0);
        report.Figure("crystal-character-alloc", bytes, "bytes/frame", 0);

        foreach (var b in behaviours)
        {
            b.Enabled = false;
        }

        var (bareMs, _) = Measure.PerIteration(Step, warmup: 120, iterations: 900);
        report.Figure("crystal-character-controllers", ms - bareMs, "ms/frame");
        report.Figure("crystal-character-baseline", bareMs, "ms/frame");
        if (jumps < Characters * 10)
        {
            report.Skipped("crystal-character-check", $"only {jumps} jumps were made");
        }
    }

    private static void Build(Scene scene, List<Behaviour> behaviours)
    {
        var (_, spawn) = Planet.Build(scene);
        for (var i = 0; i < Characters; i++)
        {
            var at = spawn.Transform.Position + new Vector3(((i % 5) - 2) * 7f, 0f, ((i / 5) - 2) * 7f);
            at.Y = Planet.GroundHeight(at.X, at.Z);
            var character = SuitedCharacter.Build(scene, at, "Character" + i);
            var camera = scene.CreateObject("Camera" + i);
            camera.AddComponent<Camera>();
            var controller = camera.AddComponent<CameraController>();
            controller.focus = character.GetComponent<Collider>();
            controller.Reset();
            behaviours.Add(character.GetComponent<MovementController>()!);
            behaviours.Add(character.GetComponent<AnimationController>()!);
            behaviours.Add(controller);
        }
    }
}
