using PocketArcade.Crystal.Cameras;
using PocketArcade.Crystal.Character;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Crystal.Scenes;

/// <summary>What the planet, character and camera builders made, handed to the world and screen builders.</summary>
/// <param name="Scene">The scene being built.</param>
/// <param name="Planet">The ground object (terrain, rocks, ridge, walls, boulders).</param>
/// <param name="SpawnPoint">Where the character starts and respawns.</param>
/// <param name="Character">The character's root object: body, capsule, movement and animation.</param>
/// <param name="Body">The character's rigid body.</param>
/// <param name="Movement">The character's movement controller.</param>
/// <param name="Animation">The character's animation controller.</param>
/// <param name="Camera">The scene's camera.</param>
/// <param name="CameraController">The third-person camera controller.</param>
public sealed record VoidhaulParts(
    Scene Scene,
    SceneObject Planet,
    SceneObject SpawnPoint,
    SceneObject Character,
    RigidBody Body,
    MovementController Movement,
    AnimationController Animation,
    Camera Camera,
    CameraController CameraController);
