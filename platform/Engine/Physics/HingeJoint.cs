using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace PocketArcade.Engine.Physics;

/// <summary>A hinge: the bodies share the anchor and turn about the axis only, within optional limits.</summary>
public sealed class HingeJoint : Joint
{
    private JHinge? hinge;

    /// <summary>Lower limit in degrees from the pose at which the joint took hold.</summary>
    public float MinAngle { get; set; } = -180f;

    /// <summary>Upper limit in degrees from the pose at which the joint took hold.</summary>
    public float MaxAngle { get; set; } = 180f;

    private protected override void Create(World world, JBody own, JBody other, Vector3 anchorWorld, Vector3 axisWorld)
    {
        var limit = MinAngle <= -180f && MaxAngle >= 180f ? AngularLimit.Full : AngularLimit.FromDegree(MinAngle, MaxAngle);
        hinge = new JHinge(world, own, other, anchorWorld, axisWorld, limit, JointDrive.None);
    }

    private protected override void Destroy(World world)
    {
        if (hinge != null)
        {
            foreach (var c in hinge.Constraints)
            {
                if (c.IsValid)
                {
                    world.Remove(c);
                }
            }
        }

        hinge = null;
    }
}
