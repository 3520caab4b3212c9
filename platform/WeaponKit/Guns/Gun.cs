using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.WeaponKit;

/// <summary>
/// A scoped rifle held by a <see cref="GunHandler"/>: fires <see cref="Bullet"/>s from its look
/// camera, runs a bolt-action cycle after each shot unless <see cref="SemiAutomatic"/> is set,
/// reloads its magazine, zooms, sways while zoomed (held breath steadies it), kicks, flashes and
/// draws its crosshair or scope overlay.
/// </summary>
public sealed partial class Gun : Behaviour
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

    /// <inheritdoc/>
    protected override void OnCreate() => CreateHudTextures();

    /// <inheritdoc/>
    protected override void OnStart()
    {
        LookCamera ??= Object.GetComponentInParent<Camera>() ?? Camera.MainOf(Runtime);
        CaptureNormalFieldOfView();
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
    protected override void OnDisabled()
    {
        SetZoom(false);
        ClearSway();
    }
}
