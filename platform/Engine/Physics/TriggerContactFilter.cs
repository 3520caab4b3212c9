using Jitter2.Collision;

namespace PocketArcade.Engine.Physics;

/// <summary>Keeps trigger shapes out of contact generation: triggers report overlaps and push nothing.</summary>
internal sealed class TriggerContactFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        !(proxyA is IColliderShape a && a.Owner.IsTrigger) && !(proxyB is IColliderShape b && b.Owner.IsTrigger);
}
