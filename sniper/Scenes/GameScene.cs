using PocketArcade.Engine.Scenes;

namespace PocketArcade.Sniper.Scenes;

/// <summary>
/// The sniper game scene: a rooftop post over a small town at night, enemies walking the streets
/// towards the player's building, the weapon rig, the weather, the panels and the match controller.
/// </summary>
public static partial class GameScene
{
    /// <summary>The scene's build, without front-end additions.</summary>
    public static void Build(Scene scene) => Build(scene, null);

    /// <summary>Builds the scene; <paramref name="addFrontEnd"/> then adds the front end's pieces to it.</summary>
    public static GameSceneParts Build(Scene scene, Action<GameSceneParts>? addFrontEnd)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Assets.SniperLooks.MakeSoon();
        var lights = new List<Engine.Rendering.Light>();
        BuildSkyAndLight(scene);
        var weather = BuildTown(scene, lights);
        var (rig, motor, guns) = BuildRig(scene);
        var actionCamera = BuildActionCamera(scene);
        BuildWaves(scene);
        var ui = BuildUi(scene);
        var game = BuildMatch(scene, ui, weather);
        var parts = new GameSceneParts(rig, motor, guns, actionCamera, ui.Canvas, ui.Ingame, lights, game);
        addFrontEnd?.Invoke(parts);
        return parts;
    }
}
