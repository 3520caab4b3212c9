using PocketArcade.Engine.Scenes;

namespace PocketArcade.WeaponKit;

/// <summary>
/// A hit zone that names its own impact effect. The bullet copies it to the hit point, turned along
/// the surface normal, and removes the copy after <see cref="Bullet.ImpactEffectLifetime"/> seconds.
/// </summary>
public interface IImpactEffectSource
{
    /// <summary>The effect to copy, or null for none.</summary>
    Template? ImpactEffect { get; }
}
