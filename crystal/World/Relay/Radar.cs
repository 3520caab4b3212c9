using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;

namespace PocketArcade.Crystal.World.Relay;

/// <summary>
/// Relays the trigger notifications of its object's volume to another object (by default the
/// root of its hierarchy), so a volume of another size on a child can act as the sensing range
/// of the root's components.
/// </summary>
[Companion(typeof(SphereCollider))]
public sealed class Radar : Behaviour
{
    public SceneObject? target;

    protected override void Setup() => target ??= Object.Root;

    protected override void OnStart()
    {
        Setup();
        if (target == null)
        {
            LogError("No target set, please correct and restart.");
            Enabled = false;
        }
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (target != null)
        {
            target.SendMessage<ITriggerEnterReceiver>(r => r.TriggerEntered(other));
        }
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (target != null)
        {
            target.SendMessage<ITriggerLeaveReceiver>(r => r.TriggerLeft(other));
        }
    }
}
