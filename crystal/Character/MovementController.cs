using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;

namespace PocketArcade.Crystal.Character;

/// <summary>
/// Runs, strafes, turns and jumps the character from two sticks and a jump key, through its
/// rigid body, and probes for ground under it every physics step. It neither animates nor moves
/// the camera. All pushes are velocity changes that ignore mass.
/// </summary>
public sealed class MovementController : Behaviour
{
    /// <summary>Dead zone of the turn axis and of the movement vector.</summary>
    public const float inputThreshold = 0.2f;

    /// <summary>Linear drag while grounded; 0 in the air.</summary>
    public const float groundDrag = 5.0f;

    /// <summary>Length of the along-the-motion part of a jump, in metres per second.</summary>
    public const float directionalJumpFactor = 0.7f;

    /// <summary>Length of the ground probe, in metres.</summary>
    public const float groundedDistance = 0.5f;

    // Moves wider than this off the character's forward run at the reduced speed. The tolerance
    // keeps a stick at exactly this angle at full speed despite rounding in the angle.
    private const float FullSpeedAngle = 30f;
    private const float AngleTolerance = 1e-3f;

    public RigidBody? target;
    public float speed = 1.0f;
    public float walkSpeedDownscale = 2.0f;
    public float turnSpeed = 2.0f;
    public float jumpSpeed = 10.0f;
    public int groundLayers = Layers.All;
    public float groundedCheckOffset = 0.7f;
    public JumpDelegate? onJump;
    private bool grounded;

    /// <summary>The result of the last ground probe.</summary>
    public bool Grounded => grounded;

    /// <summary>
    /// The movement stick, y positive for forward: the handset's left stick on Android, the axes
    /// "Horizontal" and "Vertical" elsewhere. Asks for the platform at every read.
    /// </summary>
    public static Vector2 LeftStick
    {
        get
        {
            if (Runtime.Current is not { } r)
            {
                return Vector2.Zero;
            }

            return r.Platform.IsAndroid
                ? HandsetInput.HandsetInput.LeftStick
                : new Vector2(r.Input.GetAxis("Horizontal"), r.Input.GetAxis("Vertical"));
        }
    }

    /// <summary>
    /// The look stick: the handset's right stick on Android, the axes "Mouse X" and "Mouse Y"
    /// elsewhere, at rest while the player holds the pointer free for the HUD (Ctrl). Its x turns
    /// the character; the camera reads its y.
    /// </summary>
    public static Vector2 RightStick
    {
        get
        {
            if (Runtime.Current is not { } r)
            {
                return Vector2.Zero;
            }

            if (r.Platform.IsAndroid)
            {
                return HandsetInput.HandsetInput.RightStick;
            }

            return CrystalKeys.PointerHeldFree(r)
                ? Vector2.Zero
                : new Vector2(r.Input.GetAxis("Mouse X"), r.Input.GetAxis("Mouse Y"));
        }
    }

    /// <summary>The key name tested for the jump: "joystick button 2" on Android, "space" elsewhere.</summary>
    public string JumpKey => Runtime.Platform.IsAndroid ? "joystick button 2" : "space";

    /// <inheritdoc/>
    protected override void Setup() => target ??= GetComponent<RigidBody>();

    /// <inheritdoc/>
    protected override void OnStart()
    {
        Setup();
        if (target == null)
        {
            LogError("No target assigned. Please correct and restart.");
            Enabled = false;
            return;
        }

        target.FreezeRotation = true;
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        var x = RightStick.X;
        if (MathF.Abs(x) < inputThreshold || target == null)
        {
            return;
        }

        // Positive x turns to the right, clockwise seen from above: negative about up.
        var t = target.Transform;
        t.RotateAround(t.Position, t.Up, -x * turnSpeed * Time.FrameTime * MathUtil.Rad2Deg);
    }

    /// <inheritdoc/>
    protected override void OnPhysicsStep()
    {
        if (target == null)
        {
            return;
        }

        var t = target.Transform;
        var up = t.Up;
        grounded = Runtime.Physics.RayCast(t.Position - (up * groundedCheckOffset), -up, out _, groundedDistance, groundLayers);
        if (!grounded)
        {
            target.Drag = 0f;
            return;
        }

        target.Drag = groundDrag;
        if (Input.GetKeyDown(JumpKey))
        {
            var velocity = target.Velocity;
            var along = velocity.LengthSquared() > 0f ? Vector3.Normalize(velocity) : Vector3.Zero;
            target.AddVelocityChange((jumpSpeed * up) + (directionalJumpFactor * along));
            onJump?.Invoke();
            return;
        }

        var stick = LeftStick;
        var forward = t.Forward;
        var move = (stick.Y * forward) + (stick.X * t.Right);
        var stepSpeed = AngleBetween(move, forward) > FullSpeedAngle + AngleTolerance ? speed / walkSpeedDownscale : speed;
        if (move.Length() > inputThreshold)
        {
            target.AddVelocityChange(Vector3.Normalize(move) * stepSpeed);
        }
        else
        {
            target.Velocity = new Vector3(0f, target.Velocity.Y, 0f);
        }
    }

    /// <summary>The angle between two vectors in degrees; 0 when either is zero.</summary>
    internal static float AngleBetween(Vector3 a, Vector3 b)
    {
        var denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f)) * MathUtil.Rad2Deg;
    }
}
