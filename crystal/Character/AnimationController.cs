/*
 * Drives a character's clips through a state machine. The movement controller's onJump event
 * enters Jumping, the physics step turns ground contact into Landing, and delayed calls lead on
 * from Jumping to Falling and from Landing to Normal. Each frame then sets blend weights and the
 * flame from the current state. OnStart must succeed first, since the later steps use the player,
 * body and flame renderer without null checks. Dying is only acted on here, not entered: it has to
 * be set through the public state field.
 */
using System.Numerics;
using PocketArcade.Engine.Animation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Crystal.Character;

/// <summary>
/// Plays the character's clips from its body's motion and the movement controller's ground probe:
/// a five-state machine (normal, jumping, falling, landing, dying), the blended run layer and the
/// jump boost visual whose opacity follows the upward speed.
/// </summary>
public sealed class AnimationController : Behaviour
{
    public const string kRunForwardState = "runforward";
    public const string kRunBackwardsState = "runbackwards";
    public const string kStrafeLeftState = "strafeleft";
    public const string kStrafeRightState = "straferight";
    public const string kIdleState = "idle";
    public const string kJumpState = "jump";
    public const string kFallState = "fall";
    public const string kLandState = "land";
    public const string kHoverState = "hover";
    public const string kDyingState = "die";

    /// <summary>
    /// Seconds for a blend to reach its new weight; the jump and land clips use 0 instead, to show
    /// at once.
    /// </summary>
    private const float Fade = 0.3f;
    private const int RunLayer = 1;

    public AnimationPlayer? target;
    public MeshRenderer? jumpBoostVisuals;
    public RigidBody? rigidbody;
    /// <summary>
    /// Horizontal speed below which the character counts as standing: it idles, and its landing
    /// plays in full.
    /// </summary>
    public float walkSpeed = 0.6f;
    public float runSpeed = 1.0f;
    public float runningLandingFactor = 0.2f;
    /// <summary>
    /// Upward speed that counts as a full jump when the flame's opacity is worked out.
    /// </summary>
    public float jumpSpeedPeak = 10.0f;
    public float minJumpBoostAlpha = 0.1f;
    /// <summary>
    /// Starting in Falling makes a character placed on the ground go through a landing on its first
    /// grounded step.
    /// </summary>
    public CharacterState state = CharacterState.Falling;
    private MovementController? movementController;
    /// <summary>
    /// False from a jump until a step finds the character off the ground. Without it, a probe still
    /// touching the ground just after take-off would end the jump at once.
    /// </summary>
    private bool canLand = true;

    // Bound once, so that scheduling them each jump or landing makes no new delegates.
    private Action? fall;
    private Action? land;

    private Vector3 HorizontalMovement => MathUtil.Flat(rigidbody!.Velocity);

    /// <summary>
    /// Without a movement controller this stays false, so the character never lands.
    /// </summary>
    private bool Grounded => movementController?.Grounded ?? false;

    /// <inheritdoc/>
    protected override void Setup()
    {
        target ??= GetComponent<AnimationPlayer>();
        rigidbody ??= GetComponent<RigidBody>();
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

        if (rigidbody == null)
        {
            Fail("No rigidbody assigned. Please correct and restart.");
            return;
        }

        if (jumpBoostVisuals == null)
        {
            Fail("No jump boost visuals assigned. Please correct and restart.");
            return;
        }

        fall = Fall;
        land = Land;
        movementController = GetComponent<MovementController>();
        if (movementController != null)
        {
            movementController.onJump += OnJump;
        }

        // The clips must share the layer before SyncLayer ties their timing together. Idle joins
        // only afterwards, so keep this order.
        SetLayer(kStrafeRightState);
        SetLayer(kStrafeLeftState);
        SetLayer(kRunBackwardsState);
        SetLayer(kRunForwardState);
        target.SyncLayer(RunLayer);
        SetLayer(kIdleState);
    }

    /// <inheritdoc/>
    protected override void OnPhysicsStep()
    {
        var grounded = Grounded;
        // Falling lands on any contact, but Jumping only after the character has been seen off the
        // ground.
        if (grounded && (state == CharacterState.Falling || (state == CharacterState.Jumping && canLand)))
        {
            OnLand();
        }
        else if (!grounded && state == CharacterState.Jumping)
        {
            canLand = true;
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        var anim = target!;
        // Sends the ground and dying clips towards 0 first, and the switch then raises those the
        // state needs. Run after the switch, it would fade out the very clips just chosen.
        ClearRunLayer(anim);
        // Has to come before the switch, because Landing and Normal override the flame's
        // visibility set here.
        UpdateJumpBoost();
        switch (state)
        {
            case CharacterState.Jumping:
                anim.Blend(kFallState, 0f, Fade);
                anim.Blend(kJumpState, 1f, 0f);
                break;
            case CharacterState.Falling:
                anim.Blend(kFallState, 1f, Fade);
                break;
            case CharacterState.Landing:
                anim.Blend(kFallState, 0f, Fade);
                anim.Blend(kLandState, 1f, 0f);
                jumpBoostVisuals!.Enabled = true;
                jumpBoostVisuals.Material!.Color = Color.White;
                break;
            case CharacterState.Dying:
                anim.CrossFade(kDyingState, Fade);
                break;
            case CharacterState.Normal:
                BlendGround(anim);
                jumpBoostVisuals!.Enabled = false;
                break;
        }
    }

    private void OnJump()
    {
        canLand = false;
        state = CharacterState.Jumping;
        // Falling is due when the jump clip ends, or after no delay if there is no such clip.
        ScheduleCall(fall!, target!.GetState(kJumpState)?.Length ?? 0f);
    }

    private void Fall()
    {
        // The character may have landed before this delayed call arrives, and must not be sent
        // back to Falling.
        if (!Grounded)
        {
            state = CharacterState.Falling;
        }
    }

    private void OnLand()
    {
        canLand = false;
        state = CharacterState.Landing;
        var length = target!.GetState(kLandState)?.Length ?? 0f;
        // A moving character cuts the landing short: a clip of 1 second holds it for 0.2 seconds
        // at walkSpeed or above, and for the full second below it.
        var landingTime = HorizontalMovement.Length() >= walkSpeed ? length * runningLandingFactor : length;
        ScheduleCall(land!, landingTime);
    }

    private void Land()
    {
        // A new jump or a death may have replaced the landing while this call was waiting, and
        // that state has to stand.
        if (state == CharacterState.Landing)
        {
            state = CharacterState.Normal;
        }
    }

    private static void ClearRunLayer(AnimationPlayer anim)
    {
        anim.Blend(kIdleState, 0f, Fade);
        anim.Blend(kRunForwardState, 0f, Fade);
        anim.Blend(kRunBackwardsState, 0f, Fade);
        anim.Blend(kStrafeLeftState, 0f, Fade);
        anim.Blend(kStrafeRightState, 0f, Fade);
        anim.Blend(kDyingState, 0f, Fade);
    }

    private void UpdateJumpBoost()
    {
        var boost = jumpBoostVisuals!;
        var velocity = rigidbody!.Velocity;
        var up = rigidbody.Transform.Up;

        // Nearer the up axis than the down axis is a positive part along up; at rest, or moving
        // level, both angles are equal and the flame is off.
        var upward = Vector3.Dot(velocity, up);
        var rising = upward > 0f;
        boost.Enabled = rising;
        if (rising)
        {
            // Opacity grows with upward speed from the minimum: 5 gives 5 / 10 + 0.1 = 0.6, and 9
            // already gives 1.
            boost.Material!.Color = Color.White.WithAlpha((upward / jumpSpeedPeak) + minJumpBoostAlpha);
        }
    }

    private void BlendGround(AnimationPlayer anim)
    {
        var horizontal = HorizontalMovement;
        var length = horizontal.Length();
        // Returning here also keeps the division below away from a zero length, as long as
        // walkSpeed is above 0.
        if (length < walkSpeed)
        {
            anim.Blend(kIdleState, 1f, Fade);
            return;
        }

        var d = horizontal / length;
        var playback = length < runSpeed ? runSpeed / walkSpeed : 1f;
        SetSpeed(anim, kStrafeRightState, playback);
        SetSpeed(anim, kStrafeLeftState, playback);
        SetSpeed(anim, kRunBackwardsState, playback);
        SetSpeed(anim, kRunForwardState, playback);

        var t = rigidbody!.Transform;
        var forward = t.Forward;
        var right = t.Right;
        // The weights are the direction's parts along the body's axes. Moving 45 degrees off
        // forward gives about 0.71 to both the run and the strafe clip; straight ahead gives 1 and
        // 0.
        var forwardWeight = MathF.Abs(Vector3.Dot(d, forward));
        var sideWeight = MathF.Abs(Vector3.Dot(d, right));
        // The absolute value above drops the sign, so comparing angles picks the clip. Moving
        // exactly sideways is a tie that goes to the forward clip, whose weight is then about 0.
        var back = MovementController.AngleBetween(d, -forward) < MovementController.AngleBetween(d, forward);
        anim.Blend(back ? kRunBackwardsState : kRunForwardState, forwardWeight, Fade);
        var left = MovementController.AngleBetween(d, -right) < MovementController.AngleBetween(d, right);
        anim.Blend(left ? kStrafeLeftState : kStrafeRightState, sideWeight, Fade);
    }

    private static void SetSpeed(AnimationPlayer anim, string clip, float speed)
    {
        // A clip the player doesn't have is skipped, so a character may lack some of them.
        if (anim.GetState(clip) is { } s)
        {
            s.Speed = speed;
        }
    }

    private void SetLayer(string clip)
    {
        if (target!.GetState(clip) is { } s)
        {
            s.Layer = RunLayer;
        }
    }

    private void Fail(string message)
    {
        LogError(message);
        // Disabling the component keeps its frame and physics steps from running on the missing
        // reference.
        Enabled = false;
    }
}
