using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace PocketArcade.Engine.Physics;

/// <summary>
/// Decides which shape pairs make contacts: triggers report overlaps and push nothing, and bodies
/// held together by a joint do not collide with each other (ragdoll bones overlap at their joints).
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if ((proxyA is IColliderShape a && a.Owner.IsTrigger) || (proxyB is IColliderShape b && b.Owner.IsTrigger))
        {
            return false;
        }

        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb)
        {
            return true;
        }

        var bodyB = sb.RigidBody;
        foreach (var c in sa.RigidBody.Constraints)
        {
            if (ReferenceEquals(c.Body1, bodyB) || ReferenceEquals(c.Body2, bodyB))
            {
                return false;
            }
        }

        return true;
    }
}
