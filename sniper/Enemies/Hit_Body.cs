using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Enemies;

/// <summary>A body zone: hurts the enemy's <see cref="Status"/>, and marks the hit as a headshot or a hand hit.</summary>
public sealed class Hit_Body : AS_BulletHiter, IDamageZone
{
    public int damage;
    public bool headshot;
    public bool hand;

    int IDamageZone.Damage => damage;

    SceneObject IDamageZone.DamageRoot => RootObject ?? Object.Root;

    /// <inheritdoc/>
    public override void OnHit(RayHit hit, Bullet bullet)
    {
        RootObject!.GetComponent<Status>()?.ApplyDamage(damage, bullet.Forward * bullet.HitForce, headshot, hand);
        AddAudio(hit.Point);
        base.OnHit(hit, bullet);
    }
}
