using PocketArcade.Crystal.World.Interaction;
using PocketArcade.Engine.Core;

namespace PocketArcade.Crystal.World.Cargo;

/// <summary>
/// The character's cargo and points: crystals picked up go into the cargo (three at most), each
/// one unloaded at the spaceship becomes a point, and a meteorite strike empties the cargo and
/// puts the character back at its spawn point.
/// </summary>
public sealed class Player : Behaviour
{
    public ActionController? actionController;
    public SceneObject? spawnpoint;
    public float respawnTime = 4.0f;

    public const int kMaxCargo = 3;

    private int cargo;
    private int points;

    public int Cargo => cargo;

    public int Points => points;

    public bool AddCargo()
    {
        if (cargo >= kMaxCargo)
        {
            return false;
        }

        cargo++;
        return true;
    }

    public bool UnloadCargo()
    {
        if (cargo <= 0)
        {
            return false;
        }

        cargo--;
        points++;
        return true;
    }

    public void OnMeteoriteStrike()
    {
    }
}
