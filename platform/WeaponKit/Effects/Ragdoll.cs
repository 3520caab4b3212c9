using System.Numerics;
using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;

namespace PocketArcade.WeaponKit;

/// <summary>
/// A dead body: its bones fall as a physics ragdoll once it is placed, and it plays one of its death
/// sounds when its caller's sound switch (<see cref="SoundOn"/>) says so. It names the object a bullet camera should watch.
/// A body whose hierarchy carries no rigid bodies gets them on its named humanoid bones at creation,
/// each joined to the nearest body above it.
/// </summary>
public sealed class Ragdoll : Behaviour
{
    // Bone name, collider radius and mass; the other bones ride on the nearest body above them.
    private static readonly (string Bone, float Radius, float Mass)[] BodyBones =
    [
        ("Hips", 0.14f, 12f), ("Chest", 0.15f, 14f), ("Head", 0.12f, 5f),
        ("UpperArm.L", 0.055f, 2.5f), ("LowerArm.L", 0.045f, 1.8f), ("UpperArm.R", 0.055f, 2.5f), ("LowerArm.R", 0.045f, 1.8f),
        ("UpperLeg.L", 0.08f, 7f), ("LowerLeg.L", 0.06f, 4f), ("UpperLeg.R", 0.08f, 7f), ("LowerLeg.R", 0.06f, 4f),
    ];

    /// <summary>What a bullet camera watches on this body; its root unless set.</summary>
    public SceneObject? LookAtObject { get; set; }

    /// <summary>Death sounds; one at random plays when the body is placed.</summary>
    public SoundClip[] DeathSounds { get; set; } = [];

    /// <summary>Whether missing bodies are made on the humanoid bones at creation.</summary>
    public bool BuildBodies { get; set; } = true;

    /// <summary>Whether the death sound plays, asked when the body is placed; the game that uses the kit gives its own switch (by default it plays).</summary>
    public Func<bool> SoundOn { get; set; } = static () => true;

    /// <summary>The death sound it played, if any.</summary>
    public SoundClip? PlayedDeathSound { get; private set; }

    /// <summary>The bodies of the ragdoll's bones.</summary>
    public List<RigidBody> Bodies { get; } = [];

    /// <summary>Gives every bone body the same velocity change, e.g. the push of the killing shot.</summary>
    public void Push(Vector3 velocityChange)
    {
        foreach (var b in Bodies)
        {
            b.AddVelocityChange(velocityChange);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        LookAtObject ??= Object.Root;
        var root = Object.Root;
        Bodies.AddRange(root.GetComponentsInChildren<RigidBody>(includeInactive: true));
        if (Bodies.Count == 0 && BuildBodies)
        {
            Build(root);
        }

        foreach (var b in Bodies)
        {
            b.IsKinematic = false;
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (DeathSounds.Length > 0 && SoundOn())
        {
            PlayedDeathSound = DeathSounds[Random.Range(0, DeathSounds.Length)];
            KitAudio.PlayAt(Runtime, PlayedDeathSound, Transform.Position, 1f);
        }
    }

    private void Build(SceneObject root)
    {
        foreach (var (name, radius, mass) in BodyBones)
        {
            var bone = root.FindDescendant(name);
            if (bone == null)
            {
                continue;
            }

            // The bone's collider runs from the bone to its first child, or is a ball at the tip.
            var tip = bone.Children.Count > 0 ? bone.Children[0].Transform.LocalPosition : Vector3.Zero;
            var length = tip.Length();
            if (length > radius * 2f)
            {
                var capsule = bone.AddComponent<CapsuleCollider>();
                capsule.Radius = radius;
                capsule.Height = length;
                capsule.Center = tip / 2f;
            }
            else
            {
                var ball = bone.AddComponent<SphereCollider>();
                ball.Radius = radius;
                ball.Center = new Vector3(0f, radius * 0.6f, 0f);
            }

            var body = bone.AddComponent<RigidBody>();
            body.Mass = mass;
            body.Drag = 0.05f;
            if (bone.Parent?.GetComponentInParent<RigidBody>() is { } above)
            {
                bone.AddComponent<BallJoint>().ConnectedBody = above;
            }

            Bodies.Add(body);
        }
    }
}
