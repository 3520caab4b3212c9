using PocketArcade.Engine.Core;

namespace PocketArcade.WeaponKit;

/// <summary>
/// A hit zone that hurts a body. Only colliders carrying one of these can add to a bullet's kill count.
/// </summary>
public interface IDamageZone
{
    /// <summary>Hit points this zone takes off per bullet hit.</summary>
    int Damage { get; }

    /// <summary>The object whose hit points this zone hurts.</summary>
    SceneObject DamageRoot { get; }
}
