using System.Numerics;
using Jitter2;
using PocketArcade.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace PocketArcade.Engine.Physics;

/// <summary>
/// Ties this object's body to <see cref="ConnectedBody"/> (or to the world when that is null). The
/// joint takes hold at the first physics step after it is added, in the pose the bodies have then,
/// so a ragdoll can be posed from bone transforms before it is let go.
/// </summary>
[Companion(typeof(RigidBody))]
public abstract class Joint : Component
{
    private RigidBody? connectedBody;
    private Vector3 anchor;
    private Vector3 axis = Vector3.UnitX;

    /// <summary>The other body, or null to pin this one to the world.</summary>
    public RigidBody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            Changed();
        }
    }

    /// <summary>The pivot in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            Changed();
        }
    }

    /// <summary>The joint's axis in this object's local space (a hinge turns about it; a ball joint's swing limit centres on it).</summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            axis = value;
            Changed();
        }
    }

    internal bool Built { get; private set; }

    internal JBody? BuiltOwn { get; private set; }

    internal JBody? BuiltOther { get; private set; }

    internal bool Registered { get; set; }

    /// <summary>Creates the physics-engine constraints between the two bodies in their current poses.</summary>
    internal void Build(World world, JBody own, JBody other)
    {
        var anchorWorld = Transform.TransformPoint(anchor);
        var axisWorld = Transform.TransformDirection(axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitX);
        Create(world, own, other, anchorWorld, axisWorld);
        Built = true;
        BuiltOwn = own;
        BuiltOther = other;
    }

    /// <summary>Removes the constraints, if the bodies they hold are still in the world.</summary>
    internal void Tear(World world)
    {
        if (Built)
        {
            Destroy(world);
        }

        Built = false;
        BuiltOwn = null;
        BuiltOther = null;
    }

    private protected abstract void Create(World world, JBody own, JBody other, Vector3 anchorWorld, Vector3 axisWorld);

    private protected abstract void Destroy(World world);

    private void Changed()
    {
        if (Registered)
        {
            Runtime.Physics.MarkDirty(this);
        }
    }

    /// <inheritdoc/>
    protected internal override void Attached() => Runtime.Physics.Register(this);

    /// <inheritdoc/>
    protected internal override void Detached() => Runtime.Physics.Unregister(this);

    /// <inheritdoc/>
    protected internal override void ActiveAndEnabledChanged(bool nowActive) => Runtime.Physics.MarkDirty(this);
}
