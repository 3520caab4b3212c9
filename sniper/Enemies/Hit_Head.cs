using PocketArcade.Engine.Physics;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Enemies;

/// <summary>A head surface that only sounds and marks; headshot damage comes from a body zone with its flag set.</summary>
public sealed class Hit_Head : AS_BulletHiter
{
    /// <inheritdoc/>
    public override void OnHit(RayHit hit, Bullet bullet)
    {
        AddAudio(hit.Point);
        base.OnHit(hit, bullet);
    }
}
