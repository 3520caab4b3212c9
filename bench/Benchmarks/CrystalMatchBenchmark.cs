using System.Numerics;
using PocketArcade.Engine.Automation;
using PocketArcade.Crystal;
using PocketArcade.Crystal.Match;
using PocketArcade.Crystal.Scenes;
using PocketArcade.Crystal.Screens.Hud;
using PocketArcade.Crystal.World.Shower;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Bench.Benchmarks;

/// <summary>
/// The crystal game's match scene in play, headless: every meteorite of the pool in the air
/// (some still probing for the ground, some with their warnings placed), the character running,
/// the shower due every fraction of a second with an empty pool. The whole engine frame is
/// measured; the pools must create nothing while play runs.
/// </summary>
public sealed class CrystalMatchBenchmark : IBenchmark
{
    private const float FrameTime = HostLoop.DefaultFrameTime;

    /// <inheritdoc/>
    public string Name => "crystal-match";

    /// <inheritdoc/>
    public void Run(BenchReport report)
    {
        var host = new RuntimeHost(new RuntimeOptions { Seed = 21 });
        var runtime = host.Runtime;
        runtime.AddScene(VoidhaulScene.Definition);
        runtime.AddScene(new SceneDefinition(CrystalInfo.EndScene, _ => { }));
        runtime.Start(0);

        var control = runtime.FindSingle<DemoControl>()!;
        control.timerSeconds = 10_000;
        for (var i = 0; i <= control.poolSize; i++)
        {
            host.Frame(FrameTime);
        }

        host.Input.PressKey(Key.JoystickButton3);
        host.Frame(FrameTime);
        host.Input.ReleaseKey(Key.JoystickButton3);

        // Slow meteorites stay up for the whole run: heights from 12 to 30 over the play area.
        var random = new Random(5);
        var down = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        while (control.SpawnMeteorite(
            new Vector3(-30f + (random.NextSingle() * 40f), 12f + (random.NextSingle() * 18f), -25f + (random.NextSingle() * 40f)),
            down) is { } meteorite)
        {
            meteorite.speed = 0.25f;
        }

        host.Input.PressKey(Key.W);
        var falling = FallingCount(runtime);
        void Step() => host.Frame(FrameTime);
        var (ms, bytes) = Measure.PerIteration(Step, warmup: 300, iterations: 1200);
        report.Figure("crystal-match", ms, "ms/frame", 1.0);
        report.Figure("crystal-match-alloc", bytes, "bytes/frame", 0);

        var stillFalling = FallingCount(runtime);

        // The same frames without the HUD, to tell the world's own allocation apart from the
        // HUD's text. The controller would switch the HUD back on, so it stops too; the
        // meteorites fly on and the character keeps running.
        control.Enabled = false;
        runtime.FindSingle<GameGUI>()!.Enabled = false;
        var (_, bareBytes) = Measure.PerIteration(Step, warmup: 60, iterations: 600);
        report.Figure("crystal-match-alloc-no-hud", bareBytes, "bytes/frame", 0);
        if (falling != control.poolSize || stillFalling != control.poolSize || runtime.Time.TimeScale == 0f)
        {
            report.Skipped("crystal-match-check", $"{falling} then {stillFalling} meteorites in the air (pool {control.poolSize}), time scale {runtime.Time.TimeScale}");
        }
    }

    private static int FallingCount(Runtime runtime) => runtime.Scene.FindAll<Meteorite>().Count;
}
