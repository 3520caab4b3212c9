using System.Numerics;
using PocketArcade.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace PocketArcade.Engine.Physics;

/// <summary>
/// A body moved by the physics world. Colliders on its object and on descendants without a body of
/// their own make up its shape. After each physics step the object's transform follows the body;
/// a transform moved by code carries the body with it.
/// </summary>
public sealed class RigidBody : Component
{
    private Vector3 velocity;
    private float mass = 1f;
    private bool freezeRotation;
    private bool useGravity = true;
    private bool isKinematic;

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => Native is { } n ? (Vector3)n.Velocity : velocity;
        set
        {
            velocity = value;
            if (Native is { } n)
            {
                n.Velocity = value;
                Wake(n);
            }
        }
    }

    /// <summary>Angular velocity in radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Native is { } n ? (Vector3)n.AngularVelocity : Vector3.Zero;
        set
        {
            if (Native is { } n)
            {
                n.AngularVelocity = value;
                Wake(n);
            }
        }
    }

    /// <summary>Linear drag: each physics step the velocity is scaled by 1 / (1 + drag × step).</summary>
    public float Drag { get; set; }

    /// <summary>When set, the physics world never turns the body; code still can.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            ApplySettings();
        }
    }

    /// <summary>Whether gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            ApplySettings();
        }
    }

    /// <summary>A kinematic body moves only by code (its transform or its velocity) and is not pushed.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic != value)
            {
                isKinematic = value;
                ApplySettings();
            }
        }
    }

    /// <summary>The mass; pushes made with <see cref="AddVelocityChange"/> ignore it.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            mass = value;
            ShapesDirty = true;
            if (Registered)
            {
                Runtime.Physics.MarkDirty(this);
            }
        }
    }

    /// <summary>True while the physics world has put the body to rest.</summary>
    public bool IsSleeping => Native is { } n && !n.IsActive;

    internal JBody? Native { get; set; }

    internal bool Registered { get; set; }

    internal bool Queued { get; set; }

    internal bool ShapesDirty { get; set; }

    internal List<Collider> Colliders { get; } = [];

    internal int SyncedVersion { get; set; } = -1;

    /// <summary>The centre of mass relative to the object's origin, in world orientation-free body axes.</summary>
    internal Vector3 CenterOfMass { get; set; }

    /// <summary>The object's depth in its hierarchy; parents are written back before children.</summary>
    internal int Depth { get; set; }

    /// <summary>Changes the velocity at once, whatever the mass.</summary>
    public void AddVelocityChange(Vector3 change)
    {
        if (Native is { } n)
        {
            n.Velocity += change;
            Wake(n);
        }
        else
        {
            velocity += change;
        }
    }

    /// <summary>Applies an impulse (mass × velocity change) at the centre of mass, or at a world point.</summary>
    public void AddImpulse(Vector3 impulse, Vector3? worldPoint = null)
    {
        if (Native is not { } n || isKinematic)
        {
            return;
        }

        Jitter2.LinearMath.JVector j = impulse;
        if (worldPoint is { } p)
        {
            Jitter2.LinearMath.JVector jp = p;
            n.ApplyImpulse(j, jp, true);
        }
        else
        {
            n.ApplyImpulse(j, true);
        }
    }

    /// <summary>Wakes the body if it is resting.</summary>
    public void WakeUp()
    {
        if (Native is { } n)
        {
            Wake(n);
        }
    }

    internal void ApplySettings()
    {
        if (Native is not { } n)
        {
            return;
        }

        var wasKinematic = n.MotionType == Jitter2.Dynamics.MotionType.Kinematic;
        n.MotionType = isKinematic ? Jitter2.Dynamics.MotionType.Kinematic : Jitter2.Dynamics.MotionType.Dynamic;
        n.AffectedByGravity = useGravity;
        n.AllowedMotion = freezeRotation ? Jitter2.Dynamics.MotionAxes.Linear : Jitter2.Dynamics.MotionAxes.All;
        if (wasKinematic && !isKinematic)
        {
            // A kinematic body carries no mass; a body let go must get its own again.
            PhysicsWorld.SetMass(this);
        }

        Wake(n);
    }

    /// <summary>The velocity kept while the body is out of the world.</summary>
    internal Vector3 StoredVelocity
    {
        get => velocity;
        set => velocity = value;
    }

    private static void Wake(JBody n)
    {
        if (!n.IsActive && n.MotionType != Jitter2.Dynamics.MotionType.Static)
        {
            n.SetActivationState(true);
        }
    }

    /// <inheritdoc/>
    protected internal override void Attached() => Runtime.Physics.Register(this);

    /// <inheritdoc/>
    protected internal override void Detached() => Runtime.Physics.Unregister(this);

    /// <inheritdoc/>
    protected internal override void ActiveAndEnabledChanged(bool nowActive) => Runtime.Physics.MarkDirty(this);
}
