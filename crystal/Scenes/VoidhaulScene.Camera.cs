/*
 * Creates the camera object, gives it the sky's settings and a controller focused on the
 * character's collider, so the character has to be built first.
 */
using PocketArcade.Crystal.Cameras;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Crystal.Scenes;

/// <summary>The third-person camera that follows the character.</summary>
public static partial class VoidhaulScene
{
    private static (Camera Camera, CameraController Controller) BuildCamera(Scene scene, CharacterParts character)
    {
        var o = scene.CreateObject("MainCamera");
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        ConfigureSky(camera);
        var controller = o.AddComponent<CameraController>();
        // Set ahead of Reset, so the controller already holds the root's capsule when it resets.
        controller.focus = character.Root.GetComponent<Collider>();
        controller.Reset();
        return (camera, controller);
    }
}
