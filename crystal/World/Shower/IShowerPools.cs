using System.Numerics;

namespace PocketArcade.Crystal.World.Shower;

/// <summary>
/// The pools a falling meteorite goes back to and takes its warning from. The match controller
/// keeps them; the shower knows them only through this.
/// </summary>
public interface IShowerPools
{
    /// <summary>Takes a warning from its pool and places it; null when the pool is empty.</summary>
    ImpactWarning? SpawnWarning(Vector3 position, Quaternion rotation);

    /// <summary>Puts a warning back in its pool; nothing for null.</summary>
    void DespawnWarning(ImpactWarning? warning);

    /// <summary>Puts a meteorite back in its pool.</summary>
    void DespawnMeteorite(Meteorite meteorite);
}
