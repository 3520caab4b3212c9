using PocketArcade.Engine.Core;

namespace PocketArcade.Sniper.Enemies;

/// <summary>Removes a short-lived effect object 7 seconds after it starts.</summary>
public sealed class destroy : Behaviour
{
    private const float Lifetime = 7f;

    protected override void OnStart() => Object.Remove(Lifetime);
}
