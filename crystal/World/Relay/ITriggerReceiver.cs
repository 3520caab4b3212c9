using PocketArcade.Engine.Physics;

namespace PocketArcade.Crystal.World.Relay;

/// <summary>
/// The named messages a <see cref="Radar"/> relays: a component that implements this receives a
/// relayed trigger notification exactly as one from a volume on its own object.
/// </summary>
public interface ITriggerReceiver
{
    /// <summary>A collider entered the (relayed) trigger volume.</summary>
    void TriggerEntered(Collider other);

    /// <summary>A collider left the (relayed) trigger volume.</summary>
    void TriggerLeft(Collider other);
}
