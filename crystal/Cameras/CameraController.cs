/*
 * Each physics step sweeps a sphere from the focus towards three camera spots (behind, left and
 * right) and stores which are blocked. Each frame turns those flags and the two held keys into one
 * swing decision, moves the left or right factor between 0 and 1, and places the camera on the arc
 * between the view behind and that side's view. OnStart must find both a camera and a focus first,
 * because the later code uses them without null checks; otherwise it logs an error and disables
 * the component.
 */
using System.Numerics;
using PocketArcade.Crystal.Character;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Crystal.Cameras;

/// <summary>
/// Keeps the camera behind and above the character, raised and lowered by the look stick, swung
/// around either side by two held keys, and swung to a clear side when the view behind is blocked.
/// Obstruction is swept in physics steps; the swing and the placement follow in frames.
/// </summary>
public sealed class CameraController : Behaviour
{
    /// <summary>Dead zone of the look stick's vertical axis: the sticks' one dead zone.</summary>
    public const float inputThreshold = MovementController.inputThreshold;

    public Camera? target;
    public Collider? focus;
    public int obstructionMask = Layers.All;
    /// <summary>
    /// Measured from straight ahead, not from behind: at 30 the side view ends ahead of the
    /// character, and at 90 it is level with its shoulder.
    /// </summary>
    public float sideAngle = 30.0f;
    public float distance = 3.0f;
    /// <summary>
    /// A share of distance, not a height: 0.2 * 3 raises the camera 0.6, before upOffset is added.
    /// </summary>
    public float elevation = 0.2f;
    /// <summary>
    /// The room on either side of elevation, not a ceiling: the defaults allow -0.3 to 0.7.
    /// </summary>
    public float maxElevation = 0.5f;
    public float upOffset = 0.9f;
    public float upLookOffset = 0.9f;
    /// <summary>
    /// Share of the full swing per second: at 3 a whole swing takes a third of a second.
    /// </summary>
    public float rotationSpeed = 3.0f;
    public float verticalRotationSpeed = 0.5f;
    /// <summary>
    /// 0 is the view behind and 1 the full side view. Of the two factors, one grows only once the
    /// other is back at 0.
    /// </summary>
    private float lookLeftFactor;
    private float lookRightFactor;
    private float currentElevation;
    private bool obstructedLeft;
    private bool obstructedRight;
    private bool obstructedOrigin;
    /// <summary>
    /// Side picked for the current blockage, used when both sides are clear.
    /// </summary>
    private bool leftOnRandom;

    private string LeftKey => Runtime.Platform.IsAndroid ? "left shift" : "left";

    private string RightKey => Runtime.Platform.IsAndroid ? "right shift" : "right";

    private Vector3 ElevationVector => focus!.Transform.Up * currentElevation;

    private Vector3 OriginVector => (-focus!.Transform.Forward + ElevationVector) * distance;

    private Vector3 LeftVector => (Turned(-focus!.Transform.Right) + ElevationVector) * distance;

    private Vector3 RightVector => (Turned(focus!.Transform.Right) + ElevationVector) * distance;

    /// <summary>
    /// Radius of the swept sphere: the smaller of the focus's doubled larger horizontal extent and
    /// half the view's height at the camera's distance. With extents of 0.3 and a 60 degree view at
    /// 3, that is min(0.6, 1.73) = 0.6.
    /// </summary>
    private float ViewRadius
    {
        get
        {
            var extents = focus!.Bounds.Extents;
            var width = 2f * MathF.Max(extents.X, extents.Z);
            var halfHeight = distance * MathF.Tan(target!.FieldOfView * 0.5f * MathUtil.Deg2Rad);
            return MathF.Min(width, halfHeight);
        }
    }

    /// <summary>Resets the fields to their defaults, as adding the component in a scene does, and leaves the character's layer out of the obstruction mask.</summary>
    public void Reset()
    {
        // Fills only empty references; the tuning numbers keep their values.
        Setup();
        var player = Layers.NameToLayer("Player");
        // Clears the player's bit, so that the sweeps don't hit the character they start from. A
        // negative index means there is no such layer, and the mask stays full.
        obstructionMask = player >= 0 ? ~(1 << player) : Layers.All;
    }

    /// <inheritdoc/>
    protected override void Setup()
    {
        target ??= Object.GetComponentInChildren<Camera>() ?? Camera.MainOf(Runtime);
        focus ??= Object.GetComponentInChildren<Collider>();
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        Setup();
        if (target == null)
        {
            Fail("No target assigned. Please correct and restart.");
            return;
        }

        if (focus == null)
        {
            Fail("No focus assigned. Please correct and restart.");
            return;
        }

        currentElevation = elevation;
    }

    /// <inheritdoc/>
    protected override void OnPhysicsStep()
    {
        var f = focus!.Transform;
        var position = f.Position;
        var up = f.Up;
        var look = position + (up * upLookOffset);
        var radius = ViewRadius;
        obstructedLeft = Sweep(look, position + LeftVector + (up * upOffset), radius);
        obstructedRight = Sweep(look, position + RightVector + (up * upOffset), radius);
        // The side is drawn only on the step when the view behind turns from clear to blocked.
        // Drawing it on each step would make the camera waver between sides.
        var wasObstructed = obstructedOrigin;
        obstructedOrigin = Sweep(look, position + OriginVector + (up * upOffset), radius);
        if (!wasObstructed && obstructedOrigin)
        {
            leftOnRandom = Random.Range(0, 2) == 0;
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        var dt = Time.FrameTime;
        var y = MovementController.RightStick.Y;
        if (MathF.Abs(y) > inputThreshold)
        {
            // Pushing the stick up lowers the camera. At full tilt it changes by 0.5 a second, so
            // going from 0.2 to the upper limit of 0.7 takes one second.
            currentElevation = Math.Clamp(currentElevation - (y * verticalRotationSpeed * dt), elevation - maxElevation, elevation + maxElevation);
        }

        var step = dt * rotationSpeed;
        switch (Decide())
        {
            case Swing.Left:
                SwingLeft(step);
                break;
            case Swing.Right:
                SwingRight(step);
                break;
            default:
                ReduceLeft(step);
                ReduceRight(step);
                break;
        }

        Place();
    }

    /// <summary>
    /// The order of the tests sets the priority. A blocked side is not chosen, even with its key
    /// held; the left key wins over the right; and while the view behind is blocked with left clear
    /// and its key up, the right key has no say: a blocked right side or the stored draw decides.
    /// </summary>
    private Swing Decide()
    {
        var leftKey = Input.GetKey(LeftKey);
        var rightKey = Input.GetKey(RightKey);
        if (obstructedLeft && obstructedRight)
        {
            return Swing.Centre;
        }

        if (obstructedLeft)
        {
            return rightKey || obstructedOrigin ? Swing.Right : Swing.Centre;
        }

        if (leftKey)
        {
            return Swing.Left;
        }

        if (obstructedOrigin)
        {
            return obstructedRight || leftOnRandom ? Swing.Left : Swing.Right;
        }

        if (obstructedRight)
        {
            return Swing.Centre;
        }

        return rightKey ? Swing.Right : Swing.Centre;
    }

    /// <summary>
    /// Unwinds the right swing first, so the camera passes behind the character instead of jumping
    /// across. With a step of 0.05, a right factor of 0.1 needs two calls to reach 0, and the
    /// second already adds 0.05 to the left.
    /// </summary>
    private void SwingLeft(float step)
    {
        ReduceRight(step);
        if (lookRightFactor <= 0f)
        {
            lookLeftFactor = Math.Clamp(lookLeftFactor + step, 0f, 1f);
        }
    }

    private void SwingRight(float step)
    {
        ReduceLeft(step);
        if (lookLeftFactor <= 0f)
        {
            lookRightFactor = Math.Clamp(lookRightFactor + step, 0f, 1f);
        }
    }

    private void ReduceLeft(float step) => lookLeftFactor = Math.Clamp(lookLeftFactor - step, 0f, 1f);

    private void ReduceRight(float step) => lookRightFactor = Math.Clamp(lookRightFactor - step, 0f, 1f);

    private void Place()
    {
        var f = focus!.Transform;
        // When both factors are 0 the second branch runs with t = 0, which gives the view behind.
        var offset = lookLeftFactor > lookRightFactor
            ? ArcInterpolate(OriginVector, LeftVector, lookLeftFactor)
            : ArcInterpolate(OriginVector, RightVector, lookRightFactor);
        var camera = target!.Transform;
        camera.Position = f.Position + offset + (f.Up * upOffset);
        camera.LookAt(f.Position + (f.Up * upLookOffset), Vector3.UnitY);
    }

    /// <summary>
    /// True when something on the mask is in the way. With upOffset equal to upLookOffset the two
    /// cancel out, and the sweep runs along the view vector itself.
    /// </summary>
    private bool Sweep(Vector3 from, Vector3 to, float radius) =>
        Runtime.Physics.SphereCast(from, radius, to - from, out _, distance, obstructionMask);

    /// <summary>The focus's forward turned <see cref="sideAngle"/> degrees towards <paramref name="side"/>; past 90 it is the side itself.</summary>
    private Vector3 Turned(Vector3 side) =>
        ArcInterpolate(focus!.Transform.Forward, side, Math.Clamp(sideAngle / 90f, 0f, 1f));

    /// <summary>
    /// Interpolates along the arc between two vectors: the direction turns by the share of the
    /// angle between them and the length changes linearly.
    /// </summary>
    internal static Vector3 ArcInterpolate(Vector3 from, Vector3 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var fromLength = from.Length();
        var toLength = to.Length();
        var length = fromLength + ((toLength - fromLength) * t);
        // A vector without length has no direction, and dividing by its length would give NaN, so
        // this falls back to a straight blend.
        if (fromLength < 1e-6f || toLength < 1e-6f)
        {
            return Vector3.Lerp(from, to, t);
        }

        var a = from / fromLength;
        var b = to / toLength;
        // Rounding can push the dot product just past 1, where Acos returns NaN.
        var dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        var angle = MathF.Acos(dot);
        // Almost parallel vectors leave nothing to build the perpendicular from, so the directions
        // are blended directly.
        if (angle < 1e-5f)
        {
            return Vector3.Normalize(Vector3.Lerp(a, b, t)) * length;
        }

        // Opposite vectors have no single arc: turn through any axis square to the first.
        Vector3 ortho;
        if (MathF.PI - angle < 1e-4f)
        {
            // The axis must not lie along a, or the cross product vanishes. With a along Z the
            // axis is Y, and the turn passes through straight up.
            var axis = MathF.Abs(a.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
            ortho = Vector3.Normalize(Vector3.Cross(Vector3.Cross(a, axis), a));
        }
        else
        {
            // Removes from b its part along a, leaving the perpendicular in the plane of the two.
            ortho = Vector3.Normalize(b - (a * dot));
        }

        // For vectors 90 degrees apart and t = 1/3, this is 0.87 of a plus 0.5 of ortho, a turn of
        // 30 degrees.
        var turned = (a * MathF.Cos(angle * t)) + (ortho * MathF.Sin(angle * t));
        return turned * length;
    }

    private void Fail(string message)
    {
        LogError(message);
        Enabled = false;
    }

    private enum Swing
    {
        Centre,
        Left,
        Right,
    }
}
