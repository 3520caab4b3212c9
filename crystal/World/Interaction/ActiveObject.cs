using PocketArcade.Engine.Core;

namespace PocketArcade.Crystal.World.Interaction;

/// <summary>Something in the world the character can use with the interact key.</summary>
public abstract class ActiveObject : Behaviour
{
    /// <summary>Uses the object on behalf of <paramref name="player"/>.</summary>
    public abstract void Activate(Player player);
}
