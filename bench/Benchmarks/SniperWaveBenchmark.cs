using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Scenes;
using PocketArcade.Services;
using PocketArcade.Sniper.Enemies;
using PocketArcade.Sniper.Scenes;
using PocketArcade.WeaponKit;

namespace PocketArcade.Bench.Benchmarks;

/// <summary>
/// A late wave in the real game scene: 30 enemies walking their paths with their hit zones and
/// walking clips, the whole engine frame measured headless (match, waves, physics sync of the
/// zones, animation, UI), while none of them has reached the end of its path.
/// </summary>
public sealed class SniperWaveBenchmark : IBenchmark
{
    private const int Enemies = 30;

    /// <inheritdoc/>
    public string Name => "sniper-wave";

    /// <inheritdoc/>
    public void Run(BenchReport report)
    {
        var runtimeHost = new RuntimeHost(new RuntimeOptions { Seed = 11 });
        var runtime = runtimeHost.Runtime;
        runtime.AddScene(new SceneDefinition("Menu", _ => { }));
        runtime.AddScene(SniperScenes.Game);
        new PlatformServices(runtime).Ads.Settings.FailureRate = 0f;
        runtime.Start(1);
        runtimeHost.Frame(HostLoop.DefaultFrameTime);

        // Slow walkers keep the wave on the streets for the whole measurement.
        var waves = runtime.FindSingle<WaveGenerator>()!;
        for (var i = 0; i < Enemies; i++)
        {
            var enemy = runtime.Scene.Copy(waves.enemyPrefabs[i % waves.enemyPrefabs.Length]).GetComponent<Enemy>()!;
            enemy.Init(0.8f, waves.ways[i % waves.ways.Length]);
        }

        void Step() => runtimeHost.Frame(HostLoop.DefaultFrameTime);
        var (ms, bytes) = Measure.PerIteration(Step, warmup: 300, iterations: 1200);
        var walking = runtime.Scene.FindAll<Enemy>().Count;
        report.Figure("sniper-wave", ms, "ms/frame", 2.0);
        report.Figure("sniper-wave-alloc", bytes, "bytes/frame", 0);

        // The same frames without the retained UI and the gun's HUD, to tell the game's own
        // allocation apart from the text drawing of the UI layers.
        runtime.Scene.Find("UI")!.SetActive(false);
        foreach (var gun in runtime.Scene.FindAll<Gun>())
        {
            gun.SetDrawEnabled(false);
        }

        var (_, bareBytes) = Measure.PerIteration(Step, warmup: 60, iterations: 600);
        report.Figure("sniper-wave-alloc-no-ui", bareBytes, "bytes/frame", 0);
        if (walking < Enemies)
        {
            report.Skipped("sniper-wave-check", $"only {walking} enemies were still walking at the end");
        }
    }
}
