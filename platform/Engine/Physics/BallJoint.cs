using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace PocketArcade.Engine.Physics;

/// <summary>A ball-and-socket joint: the bodies share the anchor point and turn freely about it, within an optional swing cone.</summary>
public sealed class BallJoint : Joint
{
    private BallSocket? socket;
    private ConeLimit? cone;

    /// <summary>Largest angle in degrees between the axis and its rest direction; 0 leaves the swing free.</summary>
    public float SwingLimit { get; set; }

    private protected override void Create(World world, JBody own, JBody other, Vector3 anchorWorld, Vector3 axisWorld)
    {
        socket = world.CreateConstraint<BallSocket>(own, other);
        socket.Initialize(anchorWorld);
        if (SwingLimit > 0f)
        {
            cone = world.CreateConstraint<ConeLimit>(own, other);
            JVector axis = axisWorld;
            cone.Initialize(axis, AngularLimit.FromDegree(0f, SwingLimit));
        }
    }

    private protected override void Destroy(World world)
    {
        if (socket is { IsValid: true })
        {
            world.Remove(socket);
        }

        if (cone is { IsValid: true })
        {
            world.Remove(cone);
        }

        socket = null;
        cone = null;
    }
}
