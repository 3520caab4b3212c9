using System.Numerics;
using Jitter2.Collision.Shapes;
using PocketArcade.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace PocketArcade.Engine.Physics;

/// <summary>
/// A collision shape on an object. It belongs to the body of its nearest ancestor (or own object)
/// with a <see cref="RigidBody"/>; without one it is static and follows its object when code or
/// animation moves it. Its layer is its object's <see cref="SceneObject.Layer"/>.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;

    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center != value)
            {
                center = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public RigidBody? AttachedBody => IsRemoved || StaticOnly ? null : Object.GetComponentInParent<RigidBody>();

    /// <summary>The collider's box in world space, as placed for the physics world now.</summary>
    public Bounds Bounds => Runtime.Physics.BoundsOf(this);

    /// <summary>Mesh colliders never join a body.</summary>
    internal virtual bool StaticOnly => false;

    internal int Id { get; set; }

    internal bool Registered { get; set; }

    internal bool Queued { get; set; }

    /// <summary>The body whose physics-engine body holds this collider's shapes, or null when it has its own.</summary>
    internal RigidBody? Host { get; set; }

    /// <summary>The collider's own static or kinematic body when it belongs to no <see cref="RigidBody"/>.</summary>
    internal JBody? OwnBody { get; set; }

    internal List<RigidBodyShape> Shapes { get; } = [];

    internal bool InWorld { get; set; }

    internal int SyncedVersion { get; set; } = -1;

    internal Vector3 BuiltScale { get; set; }

    /// <summary>The collider object's pose in its host body object's frame (position already scaled).</summary>
    internal Vector3 OffsetPosition { get; set; }

    internal Quaternion OffsetRotation { get; set; } = Quaternion.Identity;

    /// <summary>
    /// Adds the physics-engine shapes for this collider, placed at <paramref name="translation"/> and
    /// <paramref name="rotation"/> (the object's frame within the body's frame), sized by <paramref name="scale"/>.
    /// </summary>
    internal abstract void CreateShapes(Vector3 scale, Vector3 translation, Quaternion rotation, List<RigidBodyShape> into);

    /// <summary>Rebuilds the collider's shapes after a size or flag change.</summary>
    protected void ShapeChanged()
    {
        if (Registered)
        {
            Runtime.Physics.MarkDirty(this);
        }
    }

    /// <summary>A primitive placed with this collider's centre.</summary>
    private protected ColliderShape Place(RigidBodyShape primitive, Vector3 scale, Vector3 translation, Quaternion rotation) =>
        new(this, primitive, translation + Vector3.Transform(Center * scale, rotation), rotation);

    /// <inheritdoc/>
    protected internal sealed override void Attached() => Runtime.Physics.Register(this);

    /// <inheritdoc/>
    protected internal sealed override void Detached() => Runtime.Physics.Unregister(this);

    /// <inheritdoc/>
    protected internal sealed override void ActiveAndEnabledChanged(bool nowActive) => Runtime.Physics.MarkDirty(this);

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
