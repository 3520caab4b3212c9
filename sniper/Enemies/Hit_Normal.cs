using PocketArcade.Engine.Physics;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Enemies;

/// <summary>A plain surface (walls, ground): hit sound and decal.</summary>
public sealed class Hit_Normal : AS_BulletHiter
{
    /// <inheritdoc/>
    public override void OnHit(RayHit hit, Bullet bullet)
    {
        AddAudio(hit.Point);
        base.OnHit(hit, bullet);
    }
}
