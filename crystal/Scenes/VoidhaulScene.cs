using PocketArcade.Crystal.Cameras;
using PocketArcade.Crystal.Character;
using PocketArcade.Crystal.Match;
using PocketArcade.Crystal.Screens;
using PocketArcade.Crystal.Screens.Hud;
using PocketArcade.Crystal.World.Interaction;
using PocketArcade.Crystal.World.Ship;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Crystal.Scenes;

/// <summary>
/// The match scene of the crystal game, built in this order: the planet and its sky
/// (<see cref="Planet"/>), the space-suited character (<see cref="SuitedCharacter"/>), the camera,
/// then the world (the character's player and interaction, <see cref="CrystalField"/>, the switch
/// posts and the ship of <see cref="ShipSite"/>, <see cref="MeteorShower"/>) and the screens over
/// them.
/// </summary>
public static class VoidhaulScene
{
    /// <summary>The scene's entry in the build list.</summary>
    public static SceneDefinition Definition { get; } = new(CrystalInfo.MatchScene, scene => Build(scene));

    /// <summary>Builds the scene and returns its main parts.</summary>
    public static VoidhaulParts Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        CrystalLayers.Define();
        var (planet, spawn) = Planet.Build(scene);
        var character = SuitedCharacter.Build(scene, spawn.Transform.Position);
        var (camera, cameraController) = BuildCamera(scene, character);
        var parts = new VoidhaulParts(
            scene,
            planet,
            spawn,
            character,
            character.GetComponent<RigidBody>()!,
            character.GetComponent<MovementController>()!,
            character.GetComponent<AnimationController>()!,
            camera,
            cameraController);

        SuitedCharacter.AddPlayer(scene, character, camera);
        CrystalField.Build(scene);
        ShipSite.BuildSwitchPosts(scene);
        ShipSite.Build(scene);
        MeteorShower.Build(scene);
        BuildScreens(parts);
        return parts;
    }

    // The third-person camera that follows the character.
    private static (Camera Camera, CameraController Controller) BuildCamera(Scene scene, SceneObject character)
    {
        var o = scene.CreateObject("MainCamera");
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        PlanetSky.Configure(camera);
        var controller = o.AddComponent<CameraController>();
        controller.focus = character.GetComponent<Collider>();
        controller.Reset();
        return (camera, controller);
    }

    // The screens over the match: setup notice, title menu and credits, HUD and name plates.
    private static void BuildScreens(VoidhaulParts parts)
    {
        var scene = parts.Scene;

        // The screens live on the match controller's object, which switches them.
        var host = scene.FindSingle<DemoControl>()?.Object ?? scene.CreateObject("Screens");
        VoidhaulScreens.AddTo(host);

        var skin = VoidhaulScreens.PlateSkin();
        var plates = new List<Label>();
        foreach (var ship in scene.FindAll<Spaceship>())
        {
            plates.Add(VoidhaulScreens.AddPlate(PlateHolder(ship.Object), parts.Camera, skin, "Spaceship"));
        }

        var switches = scene.FindAll<Button>();
        foreach (var button in switches)
        {
            plates.Add(VoidhaulScreens.AddPlate(PlateHolder(button.Object), parts.Camera, skin, "Beacon switch"));
        }

        foreach (var beacon in scene.FindAll<ShipBeacon>())
        {
            beacon.switches = [.. switches];
        }

        VoidhaulScreens.SwitchPlatesWithHud(host, plates);
        var feedback = VoidhaulScreens.AddFeedback(host, parts.Camera);
        feedback.dropOff = scene.FindSingle<Spaceship>()?.Object.FindChild(ShipSite.DropOffName);
    }

    // A plate sits on top of its object's collider: the solid body's, not a wide trigger volume's.
    private static SceneObject PlateHolder(SceneObject o) =>
        o.GetComponentsInChildren<Collider>(includeInactive: true).FirstOrDefault(c => !c.IsTrigger)?.Object ?? o;
}
