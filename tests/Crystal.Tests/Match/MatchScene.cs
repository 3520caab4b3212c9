using PocketArcade.Crystal.Scenes;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Scenes;
using PocketArcade.TestSupport;

namespace PocketArcade.Crystal.Tests.Match;

/// <summary>The real match scene, headless, with a stand-in for the scoreboard it ends on.</summary>
internal static class MatchScene
{
    /// <summary>Loads the match seeded with <paramref name="seed"/> and runs frames until its pools are full (still stopped on the title menu).</summary>
    public static TestWorld Start(int seed)
    {
        var host = new RuntimeHost(new RuntimeOptions { Seed = seed });
        host.Runtime.AddScene(VoidhaulScene.Definition);
        host.Runtime.AddScene(new SceneDefinition(CrystalInfo.EndScene, _ => { }));
        var world = new TestWorld(host, 0);
        world.Step(40);
        return world;
    }
}
