using PocketArcade.Engine.Physics;

namespace PocketArcade.Crystal.World.Relay;

/// <summary>
/// The trigger-leave message a <see cref="Radar"/> relays: a component that implements it gets a
/// relayed exit exactly as one from a volume on its own object.
/// </summary>
public interface ITriggerLeaveReceiver
{
    /// <summary>A collider left the (relayed) trigger volume.</summary>
    void TriggerLeft(Collider other);
}
