using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Scenes;
using PocketArcade.WeaponKit;

namespace PocketArcade.Samples.WeaponRange;

/// <summary>A hit zone of a range target: hurts the target above it, or with no damage only rings.</summary>
public sealed class RangeZone : Behaviour, IBulletHitZone, IDamageZone, IImpactEffectSource
{
    /// <inheritdoc/>
    public int Damage { get; set; } = 100;

    /// <inheritdoc/>
    public SceneObject DamageRoot => Object.GetComponentInParent<RangeTarget>()?.Object ?? Object.Root;

    /// <inheritdoc/>
    public Template? ImpactEffect { get; set; }

    /// <summary>Sounds of a hit; one plays at the hit point.</summary>
    public SoundClip[] Sounds { get; set; } = [];

    /// <summary>Hits taken.</summary>
    public int Hits { get; private set; }

    /// <inheritdoc/>
    public void OnHit(RayHit hit, Bullet bullet)
    {
        Hits++;
        if (Sounds.Length > 0)
        {
            var sound = Scene.CreateObject("SoundHit");
            sound.Transform.Position = hit.Point;
            sound.AddComponent<SoundOnHit>().Sounds = Sounds;
            sound.Remove(3f);
        }

        DamageRoot.GetComponent<RangeTarget>()?.TakeDamage(Damage);
    }
}
