using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.WeaponKit;

/// <summary>
/// Turns the shooter's view: its object turns about the vertical axis (yaw) and its look pivot, by
/// default the object of the camera below it, tilts (pitch). <see cref="LookInput"/> is an amount
/// per frame added to the targets, which the view eases towards; on the desktop the mouse adds to
/// the targets too.
/// </summary>
public sealed class FirstPersonMotor : Behaviour
{
    private Quaternion baseYawRotation = Quaternion.Identity;
    private Quaternion basePitchRotation = Quaternion.Identity;
    private Vector2 recoil;
    private bool mouseSeen;
    private bool wasStopped;

    // Reused by the per-frame stick check while the mouse aims, so that check allocates nothing.
    private readonly List<OnScreenStick> sticks = [];

    // 1 - e^-12/3: 98 % of a kick has settled a third of a second after the shot.
    private const float RecoilSettleRate = 12f;

    /// <summary>Look amount per frame (x right, y up), kept until overwritten; not scaled by frame time.</summary>
    public Vector2 LookInput { get; set; }

    /// <summary>Degrees of yaw per unit of horizontal look input.</summary>
    public float SensitivityX { get; set; } = 30f;

    /// <summary>Degrees of pitch per unit of vertical look input.</summary>
    public float SensitivityY { get; set; } = 22f;

    /// <summary>Degrees per unit of the "Mouse X"/"Mouse Y" axes on the desktop.</summary>
    public float MouseSensitivity { get; set; } = 1.2f;

    /// <summary>Whether the mouse aims on the desktop.</summary>
    public bool MouseLook { get; set; } = true;

    /// <summary>Factor on every sensitivity; the gun lowers it while zoomed.</summary>
    public float SensitivityScale { get; set; } = 1f;

    /// <summary>How quickly the view closes on its target, per second.</summary>
    public float Easing { get; set; } = 14f;

    /// <summary>Lowest pitch in degrees (looking down).</summary>
    public float MinPitch { get; set; } = -50f;

    /// <summary>Highest pitch in degrees (looking up).</summary>
    public float MaxPitch { get; set; } = 55f;

    /// <summary>Yaw the view eases towards, in degrees to the right of the starting heading.</summary>
    public float TargetYaw { get; set; }

    /// <summary>Pitch the view eases towards, in degrees up; kept within <see cref="MinPitch"/>..<see cref="MaxPitch"/>.</summary>
    public float TargetPitch { get; set; }

    /// <summary>Yaw shown now.</summary>
    public float Yaw { get; private set; }

    /// <summary>Pitch shown now.</summary>
    public float Pitch { get; private set; }

    /// <summary>Drift added on top of the view (scope sway), in degrees; set every frame by its owner.</summary>
    public Vector2 AimOffset { get; set; }

    /// <summary>The object that tilts; defaults to the camera's object below this one.</summary>
    public SceneObject? Pivot { get; set; }

    /// <summary>
    /// Kicks the view by <paramref name="degrees"/> (x yaw, y pitch), scaled like the sensitivity
    /// so that a kick through the scope stays the same share of the view; it settles back out
    /// within about a third of a second.
    /// </summary>
    public void AddRecoil(Vector2 degrees) => recoil += degrees * SensitivityScale;

    /// <summary>The kick of the view now, in degrees (x yaw, y pitch).</summary>
    public Vector2 Recoil => recoil;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        Pivot ??= Object.GetComponentInChildren<Camera>(includeInactive: true)?.Object;
        baseYawRotation = Transform.LocalRotation;
        if (Pivot != null && Pivot != Object)
        {
            basePitchRotation = Pivot.Transform.LocalRotation;
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        // The targets only move while the game runs, so a paused view stays where it was.
        if (Time.TimeScale > 0f)
        {
            var look = LookInput;
            TargetYaw += look.X * SensitivityX * SensitivityScale;
            TargetPitch += look.Y * SensitivityY * SensitivityScale;
            // The pointer's travel in the frame that ends a pause (to the resume button, and the
            // click on it) is not aiming either.
            if (MouseLook && !Runtime.Platform.IsAndroid && mouseSeen && !wasStopped && !StickHeld())
            {
                // The mouse turns the view itself in this frame, not only its target: aiming with
                // it must not trail behind the hand. The stick's input is eased as before.
                var yaw = Input.GetAxis("Mouse X") * MouseSensitivity * SensitivityScale;
                var pitch = Input.GetAxis("Mouse Y") * MouseSensitivity * SensitivityScale;
                TargetYaw += yaw;
                Yaw += yaw;
                var before = Math.Clamp(TargetPitch, MinPitch, MaxPitch);
                TargetPitch = Math.Clamp(before + pitch, MinPitch, MaxPitch);
                Pitch += TargetPitch - before;
            }
        }

        // The first pointer motion is the jump from the pointer's initial place, not aiming.
        mouseSeen |= Input.PointerMotion != Vector2.Zero;
        wasStopped = Time.TimeScale <= 0f;

        TargetPitch = Math.Clamp(TargetPitch, MinPitch, MaxPitch);
        var dt = Time.UnscaledFrameTime;
        var k = 1f - MathF.Exp(-Easing * dt);
        Yaw += (TargetYaw - Yaw) * k;
        Pitch += (TargetPitch - Pitch) * k;
        recoil *= MathF.Exp(-RecoilSettleRate * dt);
        Apply();
    }

    // Dragging an on-screen stick with the mouse must not aim twice.
    private bool StickHeld()
    {
        Scene.FindAll(sticks);
        foreach (var stick in sticks)
        {
            if (stick.IsHeld)
            {
                return true;
            }
        }

        return false;
    }

    private void Apply()
    {
        var yaw = (Yaw + AimOffset.X + recoil.X) * MathUtil.Deg2Rad;
        var pitch = Math.Clamp(Pitch + AimOffset.Y + recoil.Y, MinPitch - 5f, MaxPitch + 5f) * MathUtil.Deg2Rad;

        // Positive yaw turns right: a negative turn about +Y, since forward is -Z.
        var yawRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yaw);
        var pitchRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
        if (Pivot == null || Pivot == Object)
        {
            Transform.LocalRotation = baseYawRotation * yawRotation * pitchRotation;
            return;
        }

        Transform.LocalRotation = baseYawRotation * yawRotation;
        Pivot.Transform.LocalRotation = basePitchRotation * pitchRotation;
    }
}
