using System.Numerics;
using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Sequences;

namespace PocketArcade.WeaponKit;

public sealed partial class Gun
{
    private float lastShotTime = float.NegativeInfinity;
    private FirstPersonMotor? motor;
    private AudioSource? audioSource;

    /// <summary>True while the bolt is being worked after a shot.</summary>
    public bool IsBoltCycling { get; private set; }

    /// <summary>True while a magazine is being loaded.</summary>
    public bool IsReloading { get; private set; }

    /// <summary>True when a trigger pull now would fire.</summary>
    public bool CanFire =>
        Active && Object.ActiveInHierarchy && !IsBoltCycling && !IsReloading && Cartridges > 0
        && Time.GameTime - lastShotTime > FireInterval;

    /// <summary>Fires one shot if the gun can; returns whether it fired. A pull that cannot fire is lost.</summary>
    public bool TryFire()
    {
        if (!CanFire)
        {
            if (Active && Cartridges <= 0 && !IsReloading)
            {
                PlaySound(EmptySound);
                StartReload();
            }

            return false;
        }

        lastShotTime = Time.GameTime;
        Cartridges--;
        ShotsFired++;
        LaunchBullet();
        Kick();
        ShowMuzzleFlash();
        PlaySound(ShotSound);
        if (Cartridges <= 0)
        {
            StartReload();
        }
        else if (!SemiAutomatic)
        {
            BeginSequence(BoltCycle());
        }

        return true;
    }

    /// <summary>Starts loading a fresh magazine unless one is loading, the magazine is full or no spare rounds are left.</summary>
    public void StartReload()
    {
        if (IsReloading || Cartridges >= MagazineSize || SpareCartridges == 0)
        {
            return;
        }

        BeginSequence(Reload());
    }

    private void LaunchBullet()
    {
        var (origin, direction) = AimRay();
        var obj = Scene.CreateObject("Bullet");
        var bullet = obj.AddComponent<Bullet>();
        bullet.Speed = BulletSpeed;
        bullet.HitLimit = HitLimit;
        bullet.HitForce = HitForce;
        bullet.Gravity = BulletGravity;
        bullet.Range = Range;
        bullet.LayerMask = HitLayers;
        bullet.ImpactEffect = ImpactEffect;
        if (BulletLook != null)
        {
            var look = Scene.Copy(BulletLook, parent: obj);
            look.Transform.LocalPosition = Vector3.Zero;
            look.Transform.LocalRotation = Quaternion.Identity;
        }

        LastBullet = bullet;
        Fired?.Invoke(this, bullet);
        bullet.Launch(origin, direction);
    }

    /// <summary>Raised for each shot with its bullet, before the bullet's instant pass runs.</summary>
    public event Action<Gun, Bullet>? Fired;

    /// <summary>The line a shot takes now: from the look camera along its forward axis (sway included).</summary>
    public (Vector3 Origin, Vector3 Direction) AimRay()
    {
        var t = LookCamera?.Transform ?? Transform;
        return (t.Position, t.Forward);
    }

    private IEnumerator<Wait> BoltCycle()
    {
        IsBoltCycling = true;
        yield return Wait.Seconds(BoltCycleTime * 0.25f);
        PlaySound(BoltSound);
        yield return Wait.Seconds(BoltCycleTime * 0.75f);
        IsBoltCycling = false;
    }

    private IEnumerator<Wait> Reload()
    {
        IsReloading = true;
        PlaySound(ReloadSound);
        yield return Wait.Seconds(ReloadTime);
        var wanted = MagazineSize - Cartridges;
        var taken = SpareCartridges < 0 ? wanted : Math.Min(wanted, SpareCartridges);
        Cartridges += taken;
        if (SpareCartridges > 0)
        {
            SpareCartridges -= taken;
        }

        IsReloading = false;
        IsBoltCycling = false;
    }

    private void Kick()
    {
        motor ??= Object.GetComponentInParent<FirstPersonMotor>();
        motor?.AddRecoil(new Vector2(Random.Range(-0.3f, 0.3f) * Recoil, Recoil));
        modelKick = 1f;
    }

    private void ShowMuzzleFlash()
    {
        if (MuzzleFlash == null)
        {
            return;
        }

        MuzzleFlash.SetActive(true);
        ScheduleCall(() => MuzzleFlash?.SetActive(false), MuzzleFlashTime);
    }

    private void PlaySound(SoundClip? clip)
    {
        if (clip == null || !SoundOn())
        {
            return;
        }

        audioSource ??= Object.GetComponent<AudioSource>() ?? Object.AddComponent<AudioSource>();
        audioSource.PlayOneShot(clip);
    }

    /// <summary>Whether the gun's sounds play, asked at each sound; the game that uses the kit gives its own switch (by default they always play).</summary>
    public Func<bool> SoundOn { get; set; } = static () => true;
}
