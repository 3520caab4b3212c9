using PocketArcade.Engine.Scenes;

namespace PocketArcade.Sniper.Enemies;

// The scenes and the dump know this component by its lower-case name.
#pragma warning disable CS8981
/// <summary>Removes a short-lived effect object 7 seconds after it starts.</summary>
public sealed class destroy : RemovalAfterStart
{
    protected override float SecondsToLive => 7f;
}
#pragma warning restore CS8981
