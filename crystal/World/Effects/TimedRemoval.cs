using PocketArcade.Engine.Scenes;

namespace PocketArcade.Crystal.World.Effects;

/// <summary>Removes a short-lived effect object (an impact's burst or dust) a while after it starts.</summary>
public sealed class TimedRemoval : RemovalAfterStart
{
    public float lifetime = 3f;

    protected override float SecondsToLive => lifetime;
}
