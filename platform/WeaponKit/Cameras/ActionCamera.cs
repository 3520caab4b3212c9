using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.WeaponKit;

/// <summary>
/// The slow-motion bullet camera. When a shot from a gun in the scene is about to kill a body at
/// least <see cref="MinDistance"/> away, it takes over the view, follows the bullet with the chosen
/// preset while the time scale is lowered, then watches <see cref="LookAtTarget"/> for a moment and
/// hands the view and the time scale back.
/// </summary>
public sealed class ActionCamera : Behaviour
{
    private readonly HashSet<Gun> watchedGuns = new(ReferenceEqualityComparer.Instance);
    private int watchedSceneVersion = -1;
    private Bullet? bullet;
    private float savedTimeScale = 1f;
    private float appliedTimeScale;
    private float runTime;
    private float landedTime = -1f;
    private float orbit;
    private Vector3 travel = -Vector3.UnitZ;

    /// <summary>The presets; <see cref="PresetIndex"/> picks one.</summary>
    public List<ActionCameraPreset> Presets { get; set; } =
    [
        new() { Name = "Side Chase", Offset = new Vector3(1.1f, 0.25f, 1.4f), TimeScale = 0.08f, FieldOfView = 50f },
        new() { Name = "Over The Shoulder", Offset = new Vector3(0.15f, 0.3f, 2.4f), TimeScale = 0.1f, FieldOfView = 42f },
        new() { Name = "Spiral", Offset = new Vector3(0f, 0.2f, 1.6f), OrbitSpeed = 120f, TimeScale = 0.06f, FieldOfView = 55f },
    ];

    /// <summary>The preset to use; −1 picks one at random for each run.</summary>
    public int PresetIndex { get; set; } = -1;

    /// <summary>The body the running shot kills (its root), or null.</summary>
    public SceneObject? LookAtRoot { get; set; }

    /// <summary>What the camera watches once the bullet has landed; a dying body may replace it with its ragdoll.</summary>
    public SceneObject? LookAtTarget { get; set; }

    /// <summary>Chance, 0..1, that a qualifying kill shot is filmed.</summary>
    public float Chance { get; set; } = 1f;

    /// <summary>Closest kill in metres that is filmed.</summary>
    public float MinDistance { get; set; } = 12f;

    /// <summary>Real seconds the camera stays on the target after the bullet lands.</summary>
    public float HoldTime { get; set; } = 1.4f;

    /// <summary>Real seconds a run lasts at most.</summary>
    public float MaxRunTime { get; set; } = 8f;

    /// <summary>True while the camera has the view.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>The preset of the current run.</summary>
    public ActionCameraPreset? CurrentPreset { get; private set; }

    /// <summary>The camera this component drives; made on its object when missing.</summary>
    public Camera? View { get; private set; }

    /// <summary>Starts filming <paramref name="shot"/>, which is about to kill <paramref name="root"/>.</summary>
    public void Begin(Bullet shot, SceneObject root)
    {
        if (IsRunning)
        {
            End();
        }

        CurrentPreset = PickPreset();
        if (CurrentPreset == null)
        {
            return;
        }

        bullet = shot;
        travel = shot.Direction;
        LookAtRoot = root;
        LookAtTarget = root;
        IsRunning = true;
        runTime = 0f;
        landedTime = -1f;
        orbit = 0f;
        savedTimeScale = Time.TimeScale;
        appliedTimeScale = Math.Clamp(CurrentPreset.TimeScale, 0.01f, 0.99f);
        Time.TimeScale = appliedTimeScale;
        if (View != null)
        {
            View.FieldOfView = CurrentPreset.FieldOfView;
            View.Enabled = true;
        }

        Follow(0f);
    }

    /// <summary>Hands the view back and restores the time scale, unless something else changed it meanwhile.</summary>
    public void End()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        bullet = null;
        if (View != null)
        {
            View.Enabled = false;
        }

        if (Time.TimeScale == appliedTimeScale)
        {
            Time.TimeScale = savedTimeScale;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        View = Object.GetComponent<Camera>() ?? Object.AddComponent<Camera>();
        View.Depth = -100;
        View.Near = 0.05f;
        View.Enabled = false;
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        WatchGuns();
        if (!IsRunning)
        {
            return;
        }

        var dt = Time.UnscaledFrameTime;
        runTime += dt;
        Follow(dt);
        if ((landedTime >= 0f && runTime - landedTime >= HoldTime) || runTime >= MaxRunTime)
        {
            End();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => End();

    private ActionCameraPreset? PickPreset()
    {
        if (Presets.Count == 0)
        {
            return null;
        }

        var i = PresetIndex >= 0 && PresetIndex < Presets.Count ? PresetIndex : Random.Range(0, Presets.Count);
        return Presets[i];
    }

    private void WatchGuns()
    {
        // New guns can only have come with a change to the scene.
        if (Scene.Version == watchedSceneVersion)
        {
            return;
        }

        watchedSceneVersion = Scene.Version;
        foreach (var gun in Scene.FindAll<Gun>(includeInactive: true))
        {
            if (watchedGuns.Add(gun))
            {
                gun.Fired += OnGunFired;
            }
        }
    }

    private void OnGunFired(Gun gun, Bullet shot) => shot.FirstKillPredicted += OnKillPredicted;

    private void OnKillPredicted(Bullet shot, RayHit hit, IHitPoints body)
    {
        if (!IsActiveAndEnabled || hit.Distance < MinDistance || body is not Component c)
        {
            return;
        }

        if (Chance < 1f && Random.Value > Chance)
        {
            return;
        }

        Begin(shot, c.Object);
    }

    private void Follow(float dt)
    {
        var preset = CurrentPreset!;
        if (bullet != null && bullet.IsFlying && !bullet.IsRemoved)
        {
            travel = bullet.Direction;
        }
        else if (landedTime < 0f)
        {
            landedTime = runTime;
        }

        var subject = bullet?.Transform.Position ?? Transform.Position;
        if (landedTime >= 0f && LookAtTarget is { IsRemoved: false } target)
        {
            subject = target.Transform.Position + new Vector3(0f, 1f, 0f);
        }

        orbit += preset.OrbitSpeed * dt;
        var forward = travel.LengthSquared() > 1e-6f ? Vector3.Normalize(travel) : -Vector3.UnitZ;
        var side = Vector3.Cross(forward, Vector3.UnitY);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        var up = Vector3.Cross(side, forward);
        var spin = Quaternion.CreateFromAxisAngle(forward, orbit * MathUtil.Deg2Rad);
        var offset = (side * preset.Offset.X) + (up * preset.Offset.Y) - (forward * preset.Offset.Z);

        // After landing the camera stays where it was and turns to the target.
        if (landedTime < 0f)
        {
            Transform.Position = subject + Vector3.Transform(offset, spin);
        }

        Transform.LookAt(subject);
    }
}
