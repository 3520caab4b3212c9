using PocketArcade.Engine.Core;

namespace PocketArcade.Sniper.Enemies;

// The scenes and the dump know this component by its lower-case name.
#pragma warning disable CS8981
/// <summary>Removes a short-lived effect object 7 seconds after it starts.</summary>
public sealed class destroy : Behaviour
{
    private const float Lifetime = 7f;

    protected override void OnStart() => Object.Remove(Lifetime);
}
#pragma warning restore CS8981
