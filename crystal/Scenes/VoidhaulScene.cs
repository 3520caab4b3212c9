using PocketArcade.Engine.Scenes;

namespace PocketArcade.Crystal.Scenes;

/// <summary>
/// The match scene of the crystal game: a rocky planet under a sky with a ringed planet and moons,
/// the space-suited character with its movement, animation and camera controllers, then the
/// world (crystals, switches, spaceship, meteor shower) and the screens built over them.
/// </summary>
public static partial class VoidhaulScene
{
    /// <summary>The scene's entry in the build list.</summary>
    public static SceneDefinition Definition { get; } = new(CrystalInfo.MatchScene, scene => Build(scene));

    /// <summary>Builds the scene and returns its main parts.</summary>
    public static VoidhaulParts Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        CrystalLayers.Define();
        var (planet, spawn) = BuildPlanet(scene);
        var character = BuildCharacter(scene, spawn);
        var (camera, cameraController) = BuildCamera(scene, character);
        var parts = new VoidhaulParts(
            scene, planet, spawn, character.Root, character.Body, character.Movement, character.Animation, camera, cameraController);
        BuildWorld(parts);
        BuildScreens(parts);
        return parts;
    }
}
