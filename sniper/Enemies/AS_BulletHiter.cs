using System.Numerics;
using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Scenes;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Enemies;

/// <summary>
/// The base of every hit zone: a collider's component that the bullet calls as it passes. The base
/// hit places a decal, tilted towards the ground, for <see cref="DecayDuration"/> seconds.
/// </summary>
public class AS_BulletHiter : Behaviour, IBulletHitZone, IImpactEffectSource
{
    private const float HitSoundLifetime = 3f;
    private const float DecalDownTilt = 0.5f;

    public Template? ParticleHit;
    public SceneObject? RootObject;
    public Template? DecayFX;
    public float DecayDuration = 10.0f;
    public SoundClip[] Sounds = [];

    Template? IImpactEffectSource.ImpactEffect => ParticleHit;

    /// <summary>Called by a bullet passing through this zone; subclasses do their part and call this last.</summary>
    public virtual void OnHit(RayHit hit, Bullet bullet)
    {
        if (DecayFX == null)
        {
            return;
        }

        var decal = Scene.Copy(DecayFX, hit.Point, Quaternion.Identity);
        decal.Transform.Forward = Vector3.Normalize(bullet.Forward - (DecalDownTilt * Vector3.UnitY));
        decal.Remove(DecayDuration);
    }

    /// <summary>Plays one of this zone's sounds at <paramref name="point"/> from a short-lived object.</summary>
    public void AddAudio(Vector3 point)
    {
        var sound = Scene.CreateObject("SoundHit");
        sound.Transform.Position = point;
        sound.AddComponent<SoundOnHit>().Sounds = Sounds;
        sound.Remove(HitSoundLifetime);
    }

    protected override void OnCreate() => RootObject ??= Object.Root;
}
