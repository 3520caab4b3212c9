using PocketArcade.Engine.Physics;

namespace PocketArcade.WeaponKit;

/// <summary>A component on a collider that wants to hear about every bullet passing through it.</summary>
public interface IBulletHitZone
{
    /// <summary>Called once for each bullet pass that reaches this collider, nearest hits first.</summary>
    void OnHit(RayHit hit, Bullet bullet);
}
