using PocketArcade.Engine.Physics;

namespace PocketArcade.Crystal.World.Relay;

/// <summary>
/// The trigger-enter message a <see cref="Radar"/> relays: a component that implements it gets a
/// relayed entry exactly as one from a volume on its own object.
/// </summary>
public interface ITriggerEnterReceiver
{
    /// <summary>A collider entered the (relayed) trigger volume.</summary>
    void TriggerEntered(Collider other);
}
