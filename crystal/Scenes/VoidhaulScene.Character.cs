/*
 * Assembles the player object at the spawn point and returns its root, body and two controllers
 * together, which the camera builder then takes. Collider, body and animation player go on before
 * the controllers, and each controller gets its fields before its RunSetup call.
 */
using System.Numerics;
using PocketArcade.Crystal.Character;
using PocketArcade.Engine.Animation;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Crystal.Scenes;

/// <summary>The character: a capsule body with the space-suited figure, its thruster and its controllers.</summary>
public static partial class VoidhaulScene
{
    /// <summary>Height of the character's capsule; its origin sits at the capsule's middle.</summary>
    public const float CharacterHeight = 1.8f;

    private sealed record CharacterParts(SceneObject Root, RigidBody Body, MovementController Movement, AnimationController Animation);

    private static CharacterParts BuildCharacter(Scene scene, SceneObject spawn)
    {
        var root = scene.CreateObject("Player");
        root.Layer = CrystalLayers.Player;
        // The origin is the capsule's middle, so it is lifted by half the height plus a small gap:
        // 0.9 + 0.05 = 0.95 above the spawn point, which leaves the capsule's bottom 0.05 clear.
        root.Transform.Position = spawn.Transform.Position + new Vector3(0f, (CharacterHeight / 2f) + 0.05f, 0f);
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = CharacterHeight;
        var body = root.AddComponent<RigidBody>();
        body.Mass = 80f;
        var player = root.AddComponent<AnimationPlayer>();

        var flame = scene.CreateRenderer("ThrusterFlame", Meshes.Cone(0.12f, 0.5f), new Material("Flame", new Color(1f, 1f, 1f, 0.5f)) { Unlit = true }, root);
        var movement = root.AddComponent<MovementController>();
        // Sets each layer bit except the player's own, so the character's capsule is left out of
        // the ground mask.
        movement.groundLayers = ~(1 << CrystalLayers.Player);
        movement.RunSetup();
        var animation = root.AddComponent<AnimationController>();
        animation.jumpBoostVisuals = flame.GetComponent<MeshRenderer>();
        animation.RunSetup();
        _ = player;
        return new CharacterParts(root, body, movement, animation);
    }
}
