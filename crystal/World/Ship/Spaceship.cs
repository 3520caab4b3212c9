using PocketArcade.Crystal.World.Interaction;
using PocketArcade.Crystal.World.Relay;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Sequences;

namespace PocketArcade.Crystal.World.Ship;

/// <summary>
/// The drop-off point: while the character stands inside the ship's trigger volume, its cargo
/// comes off one crystal every 0.2 s of game time, each crystal becoming one point. Sensing
/// volumes (triggers) reaching into the volume do not count as standing in it.
/// </summary>
public sealed class Spaceship : Behaviour, ITriggerEnterReceiver, ITriggerLeaveReceiver
{
    private const float UnloadInterval = 0.2f;

    private Player? activePlayer;

    /// <summary>The player being unloaded, or null while nobody is inside the volume.</summary>
    internal Player? ActivePlayer => activePlayer;

    protected override void OnStart() => BeginSequence(Unloading());

    protected override void OnTriggerEntered(Collider other) => TriggerEntered(other);

    protected override void OnTriggerLeft(Collider other) => TriggerLeft(other);

    /// <inheritdoc/>
    public void TriggerEntered(Collider other)
    {
        // Only the character's body stands on the pad: its wider sensing range (a trigger of its
        // own) reaching into the volume is not the character entering.
        if (other.IsTrigger)
        {
            return;
        }

        var player = other.Object.Root.GetComponentInChildren<Player>(includeInactive: true);
        if (player != null)
        {
            activePlayer = player;
        }
    }

    /// <inheritdoc/>
    public void TriggerLeft(Collider other)
    {
        // Any solid collider of the player's hierarchy leaving ends the unloading, even if another
        // is still inside: it resumes on the next entry.
        if (other.IsTrigger)
        {
            return;
        }

        var player = other.Object.Root.GetComponentInChildren<Player>(includeInactive: true);
        if (player != null && player == activePlayer)
        {
            activePlayer = null;
        }
    }

    private IEnumerator<Wait> Unloading()
    {
        while (true)
        {
            if (activePlayer == null)
            {
                yield return Wait.NextFrame;
                continue;
            }

            yield return Wait.Seconds(UnloadInterval);
            activePlayer?.UnloadCargo();
        }
    }
}
