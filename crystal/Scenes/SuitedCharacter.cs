using System.Numerics;
using PocketArcade.Crystal.Assets;
using PocketArcade.Crystal.Character;
using PocketArcade.Crystal.World.Interaction;
using PocketArcade.Crystal.World.Relay;
using PocketArcade.Engine.Animation;
using PocketArcade.Engine.Animation.Procedural;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Crystal.Scenes;

/// <summary>
/// The character: a capsule body with the space-suited figure, its thruster and its controllers,
/// and for the match its player, interaction and sensing range.
/// </summary>
public static class SuitedCharacter
{
    /// <summary>Height of the character's capsule; its origin sits at the capsule's middle.</summary>
    public const float Height = 1.8f;

    /// <summary>Radius of the character's sensing range for crystals and switches.</summary>
    public const float SensingRadius = 3.2f;

    // The push per physics step: against the ground drag and friction it tops out at about
    // 2.9 m/s forward and 1.1 m/s sideways, the speeds the run clips plant their feet at.
    private const float RunPush = 0.32f;

    /// <summary>Builds a suited character standing at <paramref name="feet"/>, with its body and its movement and animation controllers.</summary>
    public static SceneObject Build(Scene scene, Vector3 feet, string name = "Player")
    {
        ArgumentNullException.ThrowIfNull(scene);
        CrystalLayers.Define();
        var root = scene.CreateObject(name);
        root.Layer = CrystalLayers.Player;
        root.Transform.Position = feet + new Vector3(0f, (Height / 2f) + 0.05f, 0f);
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = Height;
        var body = root.AddComponent<RigidBody>();
        body.Mass = 80f;

        // The figure stands with its feet at the bottom of the capsule; its clips play on its own player.
        var figure = scene.CreateObject("Figure", root);
        figure.Transform.LocalPosition = new Vector3(0f, -Height / 2f, 0f);
        figure.Layer = CrystalLayers.Player;
        var player = figure.AddComponent<AnimationPlayer>();
        Humanoid.Build(scene, figure, SuitArt.Look);
        var flame = SuitArt.Dress(scene, figure);
        AddClips(player);

        var movement = root.AddComponent<MovementController>();
        movement.speed = RunPush;
        movement.groundLayers = ~(1 << CrystalLayers.Player);
        movement.RunSetup();
        var animation = root.AddComponent<AnimationController>();
        animation.target = player;
        animation.jumpBoostVisuals = flame;
        animation.RunSetup();
        return root;
    }

    private static void AddClips(AnimationPlayer player)
    {
        player.AddClip(HumanoidClips.Idle(player.Runtime));
        foreach (var clip in RunCycles.All(player.Runtime))
        {
            player.AddClip(clip);
        }

        player.AddClip(HumanoidClips.Jump(player.Runtime));
        player.AddClip(HumanoidClips.Fall(player.Runtime));
        player.AddClip(HumanoidClips.Land(player.Runtime));
        player.AddClip(HumanoidClips.Die(player.Runtime));

        // Hovering on the thruster: nothing plays it, but the character carries it.
        player.AddClip(HumanoidClips.Fall(player.Runtime), AnimationController.kHoverState);
        player.DefaultClip = AnimationController.kIdleState;
        player.PlayOnStart = true;
    }

    /// <summary>
    /// Gives the character what a match needs: the respawn point at its starting pose, its
    /// <see cref="Player"/> and <see cref="ActionController"/>, and the child "Radar" with the
    /// sensing range.
    /// </summary>
    public static void AddPlayer(Scene scene, SceneObject character, Camera camera)
    {
        // The character comes back where it started: its body's pose, not the ground point under it.
        var respawn = scene.CreateObject("RespawnPoint");
        respawn.Transform.SetPositionAndRotation(character.Transform.Position, character.Transform.Rotation);

        var player = character.AddComponent<Player>();
        var interaction = character.AddComponent<ActionController>();
        interaction.camera = camera;
        interaction.RunSetup();
        player.spawnpoint = respawn;
        player.RunSetup();

        var radar = character.CreateChild("Radar");
        radar.AddComponent<Radar>().RunSetup();
        var range = radar.GetComponent<SphereCollider>()!;
        range.IsTrigger = true;
        range.Radius = SensingRadius;
    }
}
