using System.Numerics;
using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;
using PocketArcade.Engine.Sequences;

namespace PocketArcade.WeaponKit;

/// <summary>
/// A scoped rifle held by a <see cref="GunHandler"/>: fires <see cref="Bullet"/>s from its look
/// camera, runs a bolt-action cycle after each shot unless <see cref="SemiAutomatic"/> is set,
/// reloads its magazine, kicks and flashes. Its parts keep their own state: the <see cref="Scope"/>
/// (zoom and field of view), the <see cref="Hold"/> (sway while zoomed, held breath, the model's
/// kick) and the <see cref="Hud"/> (crosshair or scope overlay, ammunition), which the gun drives
/// from its frame and GUI calls.
/// </summary>
public sealed class Gun : Behaviour
{
    /// <summary>Name shown on the HUD.</summary>
    public string DisplayName { get; set; } = "Rifle";

    /// <summary>False stops the gun from firing (pause, game over).</summary>
    public bool Active { get; set; } = true;

    /// <summary>Whether the gun draws its crosshair, scope overlay and ammunition; see <see cref="SetDrawEnabled"/>.</summary>
    public bool DrawEnabled { get; private set; } = true;

    /// <summary>While set, shots follow each other without the bolt-action cycle.</summary>
    public bool SemiAutomatic { get; set; }

    /// <summary>Seconds of game time that must pass, strictly, between two shots.</summary>
    public float FireInterval { get; set; } = 0.25f;

    /// <summary>Seconds of the bolt-action cycle after a shot.</summary>
    public float BoltCycleTime { get; set; } = 1.1f;

    /// <summary>Seconds a reload takes.</summary>
    public float ReloadTime { get; set; } = 1.8f;

    /// <summary>Rounds in the magazine now.</summary>
    public int Cartridges { get; set; } = 5;

    /// <summary>Rounds a full magazine holds.</summary>
    public int MagazineSize { get; set; } = 5;

    /// <summary>Spare rounds for reloads; negative means unlimited.</summary>
    public int SpareCartridges { get; set; } = -1;

    /// <summary>Hits one bullet may make.</summary>
    public int HitLimit { get; set; } = 3;

    /// <summary>Muzzle speed of the bullets in metres per second.</summary>
    public float BulletSpeed { get; set; } = 320f;

    /// <summary>Push of the bullets on what they hit.</summary>
    public int HitForce { get; set; } = 40;

    /// <summary>Drop of the bullets, in metres per second squared.</summary>
    public float BulletGravity { get; set; } = 9.81f;

    /// <summary>Reach of the bullets in metres.</summary>
    public float Range { get; set; } = 800f;

    /// <summary>Layers the bullets hit.</summary>
    public int HitLayers { get; set; } = Layers.All;

    /// <summary>Degrees the view kicks up per shot.</summary>
    public float Recoil { get; set; } = 2.5f;

    /// <summary>Impact effect for surfaces whose zones name none.</summary>
    public Template? ImpactEffect { get; set; }

    /// <summary>The camera the gun aims and zooms with; defaults to the camera above it or the main camera.</summary>
    public Camera? LookCamera { get; set; }

    /// <summary>The visible rifle model, hidden while the scope is up and kicked back on each shot.</summary>
    public SceneObject? Model { get; set; }

    /// <summary>Copied onto each bullet as its visible round or tracer, when set.</summary>
    public Template? BulletLook { get; set; }

    /// <summary>Shown for an instant at each shot.</summary>
    public SceneObject? MuzzleFlash { get; set; }

    /// <summary>Seconds the muzzle flash stays.</summary>
    public float MuzzleFlashTime { get; set; } = 0.06f;

    /// <summary>Played at each shot.</summary>
    public SoundClip? ShotSound { get; set; }

    /// <summary>Played when the bolt is worked.</summary>
    public SoundClip? BoltSound { get; set; }

    /// <summary>Played when a reload starts.</summary>
    public SoundClip? ReloadSound { get; set; }

    /// <summary>Played when the trigger is pulled on an empty gun.</summary>
    public SoundClip? EmptySound { get; set; }

    /// <summary>The last bullet fired, if any.</summary>
    public Bullet? LastBullet { get; private set; }

    /// <summary>Shots fired so far.</summary>
    public int ShotsFired { get; private set; }

    private float lastShotTime = float.NegativeInfinity;
    private FirstPersonMotor? motor;
    private AudioSource? audioSource;

    /// <summary>True while the bolt is being worked after a shot.</summary>
    public bool IsBoltCycling { get; private set; }

    /// <summary>True while a magazine is being loaded.</summary>
    public bool IsReloading { get; private set; }

    // The parts, in this order in the dump, as their fields were the gun's own.
    [DumpInline]
    private readonly GunHud hud = new();

    [DumpInline]
    private readonly GunHold hold = new();

    [DumpInline]
    private readonly GunScope scope = new();

    /// <summary>The crosshair, scope overlay and ammunition panel the gun draws.</summary>
    public GunHud Hud => hud;

    /// <summary>How the shooter holds the gun: the scope's sway, the held breath and the model's kick.</summary>
    public GunHold Hold => hold;

    /// <summary>The scope: its field of view and magnification.</summary>
    public GunScope Scope => scope;

    /// <summary>True while the scope is up.</summary>
    public bool IsZoomed => scope.IsZoomed;

    /// <summary>The camera's field of view without the scope.</summary>
    public float NormalFieldOfView => scope.NormalFieldOfViewOf(LookCamera);

    /// <summary>The field of view the camera shows through the scope now.</summary>
    public float ScopeFieldOfView => scope.ScopeFieldOfView;

    /// <summary>The crosshair the gun draws now: the zoom reticle while zoomed, none while drawing is off.</summary>
    public Texture? ShownCrosshair => !DrawEnabled || !IsActiveAndEnabled ? null : IsZoomed ? hud.ZoomCrosshair : hud.Crosshair;

    /// <summary>Switches the drawing of the crosshair, scope overlay and ammunition on or off.</summary>
    public void SetDrawEnabled(bool enabled) => DrawEnabled = enabled;

    /// <summary>
    /// Switches the gun off for good: not active, its object deactivated, zoom cleared and the
    /// camera's field of view restored.
    /// </summary>
    public void Deactivate()
    {
        Active = false;
        SetZoom(false);
        Object.SetActive(false);
    }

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
        hold.Kick();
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

    /// <summary>Flips the scope up or down.</summary>
    public void ToggleZoom() => SetZoom(!IsZoomed);

    /// <summary>Raises or lowers the scope. It cannot be raised while the gun is inactive.</summary>
    public void SetZoom(bool zoomed)
    {
        if (zoomed && (!Active || !Object.ActiveInHierarchy))
        {
            return;
        }

        if (zoomed == IsZoomed)
        {
            return;
        }

        scope.KeepNormalFieldOfView(LookCamera);
        scope.IsZoomed = zoomed;
        Model?.SetActive(!zoomed);
        ApplyFieldOfView();
        if (!zoomed)
        {
            ClearSway();
        }
    }

    private void ApplyFieldOfView()
    {
        if (LookCamera == null)
        {
            return;
        }

        LookCamera.FieldOfView = IsZoomed ? ScopeFieldOfView : NormalFieldOfView;
        motor ??= Object.GetComponentInParent<FirstPersonMotor>();
        if (motor != null)
        {
            motor.SensitivityScale = IsZoomed ? LookCamera.FieldOfView / NormalFieldOfView : 1f;
        }
    }

    // The wheel changes the magnification while the scope is up. An inactive gun (a paused game)
    // keeps its scope as it was, and the wheel leaves it be; only deactivating the gun lowers it.
    private void UpdateZoomInput()
    {
        if (IsZoomed && Active && scope.TakeWheel(Input.WheelDelta))
        {
            ApplyFieldOfView();
        }
    }

    private void UpdateSway(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        hold.Update(dt, IsZoomed, IsZoomed && Input.GetKey(Key.LeftShift));
        ApplySway();
    }

    private void ClearSway()
    {
        hold.ClearSway();
        ApplySway();
    }

    private void ApplySway()
    {
        motor ??= Object.GetComponentInParent<FirstPersonMotor>();
        if (motor != null)
        {
            motor.AimOffset = hold.Sway;
        }
    }

    private void UpdateKick(float dt)
    {
        if (Model != null)
        {
            Model.Transform.LocalPosition = hold.KickedModelPosition(dt);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreate() => hud.CreateTextures(Runtime);

    /// <inheritdoc/>
    protected override void OnStart()
    {
        LookCamera ??= Object.GetComponentInParent<Camera>() ?? Camera.MainOf(Runtime);
        scope.KeepNormalFieldOfView(LookCamera);
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (Active && Input.GetKeyDown(Key.R))
        {
            StartReload();
        }

        UpdateZoomInput();
        UpdateSway(Time.FrameTime);
        UpdateKick(Time.UnscaledFrameTime);
        UpdateModelShown();
    }

    // The model is hidden behind the scope, and while the bullet camera has the screen (it would
    // otherwise float in the bullet's view).
    private void UpdateModelShown()
    {
        if (Model == null)
        {
            return;
        }

        var shown = !IsZoomed && FindSingle<ActionCamera>() is not { IsRunning: true };
        if (Model.ActiveSelf != shown)
        {
            Model.SetActive(shown);
        }
    }

    /// <inheritdoc/>
    protected override bool UsesGuiLayout => false;

    /// <inheritdoc/>
    protected override void OnGui()
    {
        // The bullet camera has the screen to itself.
        if (!DrawEnabled || Runtime.Gui.CurrentEvent.Type != GuiEventType.Repaint || FindSingle<ActionCamera>() is { IsRunning: true })
        {
            return;
        }

        hud.Draw(this);
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        SetZoom(false);
        ClearSway();
    }
}
