/*
 * Checks how AnimationController turns a character's velocity, ground contact and state into clip
 * weights, playback speeds and the boost renderer. Blend tests use Gliding for a weightless body
 * with a forced state, then Hold to keep its velocity fixed while the blends settle. Jump and
 * landing tests let CharacterRig's real physics move the state along, reading it between steps of
 * 0.02 s. Tests that need a standing character call Settle first, because a fresh rig starts in
 * Falling. The last test builds its own bare world, since the rig wires up the references whose
 * absence it checks.
 */
using System.Numerics;
using PocketArcade.Crystal.Character;
using PocketArcade.Engine.Input;

namespace PocketArcade.Crystal.Tests.Character;

public sealed class AnimationTests
{
    private const string Idle = AnimationController.kIdleState;
    private const string Forward = AnimationController.kRunForwardState;
    private const string Backwards = AnimationController.kRunBackwardsState;
    private const string Left = AnimationController.kStrafeLeftState;
    private const string Right = AnimationController.kStrafeRightState;

    /// <summary>
    /// A character floating without gravity at a fixed velocity, held in a state: the blends then
    /// depend on nothing but the velocity.
    /// </summary>
    private static CharacterRig Gliding(Vector3 velocity, CharacterState state = CharacterState.Normal)
    {
        // Starts 20 m up with no ground, so no contact can change the forced state. One step runs
        // before the state and velocity are written, so the values the test chose are the later
        // ones.
        var rig = new CharacterRig(height: 20f, ground: false);
        rig.Body.UseGravity = false;
        rig.Steps(1);
        rig.Animation.state = state;
        rig.Body.Velocity = velocity;
        return rig;
    }

    /// <summary>
    /// Writes the velocity again before each step, so nothing the step does to it carries over into
    /// the next. The step count is the time divided by 0.02 s, cut to a whole number: 0.5 s gives
    /// 25 steps.
    /// </summary>
    private static void Hold(CharacterRig rig, Vector3 velocity, float seconds)
    {
        for (var i = 0; i < (int)(seconds / CharacterRig.Step); i++)
        {
            rig.Body.Velocity = velocity;
            rig.Steps(1);
        }
    }

    /// <summary>
    /// The rows sit on the boundaries: 0.59 still idles and 0.6 already runs. Playback speed moves
    /// in a jump rather than with the speed: 0.6 and 0.8 both play at 1.6667, which is 1 / 0.6,
    /// while 1.0 and 3.0 both play at 1.
    /// </summary>
    [Theory]
    [InlineData(0.59f, true, 0f)]
    [InlineData(0.6f, false, 1.6666666f)]
    [InlineData(0.8f, false, 1.6666666f)]
    [InlineData(1.0f, false, 1f)]
    [InlineData(3.0f, false, 1f)]
    public void GroundSpeedPicksIdleBelowWalkSpeedAndARunPlaybackSpeedAbove(float speed, bool idle, float playback)
    {
        var velocity = new Vector3(0f, 0f, -speed);
        var rig = Gliding(velocity);
        Hold(rig, velocity, 0.5f);

        Assert.Equal(idle ? 1f : 0f, rig.Weight(Idle), 3);
        Assert.Equal(idle ? 0f : 1f, rig.Weight(Forward), 3);
        if (!idle)
        {
            // All four run clips must have the same speed, even those with no weight at this
            // heading.
            foreach (var clip in new[] { Forward, Backwards, Left, Right })
            {
                Assert.Equal(playback, rig.Player[clip].Speed, 4);
            }
        }
    }

    // Direction of travel (world, the character facing -Z) and the clip weights it settles at.
    public static TheoryData<Vector3, string, float, string, float> Directions => new()
    {
        { new Vector3(2f, 0f, 0f), Forward, 0f, Right, 1f },
        { new Vector3(-2f, 0f, 0f), Forward, 0f, Left, 1f },
        { new Vector3(0f, 0f, 2f), Backwards, 1f, Right, 0f },
        { new Vector3(-1.4142f, 0f, -1.4142f), Forward, 0.7071f, Left, 0.7071f },
        { new Vector3(1.4142f, 0f, 1.4142f), Backwards, 0.7071f, Right, 0.7071f },
    };

    /// <summary>
    /// A weight is the matching component of the unit direction of travel, not a share of a total.
    /// The diagonal (-1.4142, -1.4142) has length 2, so each part is 1.4142 / 2 = 0.7071, and the
    /// pair adds up to more than 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Directions))]
    public void TheRunLayerBlendsByDirectionRelativeToTheBody(Vector3 velocity, string along, float alongWeight, string side, float sideWeight)
    {
        var rig = Gliding(velocity);
        Hold(rig, velocity, 0.5f);

        Assert.Equal(alongWeight, rig.Weight(along), 3);
        Assert.Equal(sideWeight, rig.Weight(side), 3);
        Assert.Equal(0f, rig.Weight(Idle), 3);
        // The two clips not named in the row must be silent as well, otherwise an opposite clip
        // could blend in unnoticed.
        var others = new[] { Forward, Backwards, Left, Right }.Where(c => c != along && c != side);
        Assert.All(others, c => Assert.Equal(0f, rig.Weight(c), 3));
    }

    [Fact]
    public void TheFourRunClipsShareOnePhaseAndIdleRunsOnItsOwn()
    {
        // Travel is diagonal, ahead and to the right, so Forward and Right both carry weight when
        // their phases are compared. The 1.3 s hold outlasts the 0.8 s run clips, so the phases
        // must still agree after a loop has wrapped.
        var velocity = new Vector3(1.4142f, 0f, -1.4142f);
        var rig = Gliding(velocity);
        Hold(rig, velocity, 1.3f);

        var phase = rig.Player[Forward].NormalizedTime;
        Assert.All(new[] { Backwards, Left, Right }, c => Assert.Equal(1, rig.Player[c].Layer));
        Assert.Equal(phase, rig.Player[Right].NormalizedTime, 4);
        Assert.Equal(1, rig.Player[Idle].Layer);
    }

    /// <summary>
    /// Alpha follows 0.1 × upward speed + 0.1 with no upper limit: 10 gives 1.1 and 30 gives 3.1.
    /// Sideways speed does not count, as (4, 1, 0) gives 0.2 from its 1 m/s of rise alone. At zero
    /// or negative upward speed the renderer is off.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, true, 1.1f)]
    [InlineData(0f, 5f, 0f, true, 0.6f)]
    [InlineData(0f, 30f, 0f, true, 3.1f)]
    [InlineData(4f, 1f, 0f, true, 0.2f)]
    [InlineData(3f, 0f, 0f, false, 0f)]
    [InlineData(0f, 0f, 0f, false, 0f)]
    [InlineData(0f, -6f, 0f, false, 0f)]
    public void TheBoostShowsWhileRisingWithAnUnclampedAlphaFromTheUpwardSpeed(float x, float y, float z, bool shown, float alpha)
    {
        var velocity = new Vector3(x, y, z);
        var rig = Gliding(velocity, CharacterState.Falling);
        Hold(rig, velocity, 0.1f);

        Assert.Equal(shown, rig.Boost.Enabled);
        if (shown)
        {
            Assert.Equal(alpha, rig.Boost.Material!.Color.A, 4);
        }
    }

    /// <summary>
    /// Both rows rise at 4 m/s, so only the state differs. The formula used while falling would
    /// give an alpha of 0.5 here, which is why an exact 1 shows that Landing sets its own value.
    /// </summary>
    [Theory]
    [InlineData(CharacterState.Landing, true)]
    [InlineData(CharacterState.Normal, false)]
    public void LandingShowsAnOpaqueBoostAndTheGroundHidesIt(CharacterState state, bool shown)
    {
        var velocity = new Vector3(0f, 4f, 0f);
        var rig = Gliding(velocity, state);
        Hold(rig, velocity, 0.1f);

        Assert.Equal(shown, rig.Boost.Enabled);
        if (shown)
        {
            Assert.Equal(1f, rig.Boost.Material!.Color.A);
        }
    }

    [Fact]
    public void ACharacterDroppedOnTheGroundLandsOnceAndComesBackToNormal()
    {
        var rig = new CharacterRig(height: 1f);
        Assert.Equal(CharacterState.Falling, rig.Animation.state);
        // Up to 200 steps are allowed, 4 s of game time. The weight is read in the very step that
        // shows Landing, so the land clip has to be at almost full weight at once, with no slow
        // fade in.
        rig.World.StepUntil(() => rig.Animation.state == CharacterState.Landing, 200, CharacterRig.Step);
        Assert.True(rig.Weight(AnimationController.kLandState) > 0.99f);
        rig.World.StepUntil(() => rig.Animation.state == CharacterState.Normal, 200, CharacterRig.Step);
    }

    /// <summary>
    /// The land clip is made 1 s long, so a fifth of it is 0.2 s and the expected seconds can be
    /// read as fractions of the clip.
    /// </summary>
    [Theory]
    [InlineData(true, 0.2f)]
    [InlineData(false, 1f)]
    public void ARunningLandingLastsAFifthOfTheLandClipAndAStandingOneAllOfIt(bool running, float seconds)
    {
        var rig = new CharacterRig(height: 0.6f, landLength: 1f);
        if (running)
        {
            // The stick is held and the body already moves forward at 2 m/s before the drop, so it
            // touches down running.
            rig.LeftStick(0f, 1f);
            rig.Body.Velocity = new Vector3(0f, 0f, -2f);
        }

        rig.World.StepUntil(() => rig.Animation.state == CharacterState.Landing, 200, CharacterRig.Step);
        var landed = rig.GameTime;
        rig.World.StepUntil(() => rig.Animation.state == CharacterState.Normal, 200, CharacterRig.Step);
        Assert.Equal(seconds, rig.GameTime - landed, 1);
        // State is only seen between steps, so the measured time may overrun the clip by up to one
        // step. The extra 0.001 s absorbs float rounding in the game clock.
        Assert.InRange(rig.GameTime - landed, seconds - 0.001f, seconds + CharacterRig.Step + 0.001f);
    }

    [Fact]
    public void JumpReboundToJJumpsOnJAndNoLongerOnSpace()
    {
        var rig = new CharacterRig();
        // Binds J in place of Space. Space is tried first, while the character still stands, so
        // the state staying Normal can only mean that the press was ignored.
        rig.World.Runtime.Input.Bindings.Bind(InputSource.Of(Key.Space), [InputSource.Of(Key.J)]);
        rig.Settle();
        rig.World.Tap(Key.Space);
        rig.Steps(2);
        Assert.Equal(CharacterState.Normal, rig.Animation.state);
        rig.World.Tap(Key.J);
        rig.Steps(1);
        Assert.Equal(CharacterState.Jumping, rig.Animation.state);
    }

    [Fact]
    public void AJumpGoesThroughJumpingFallingAndLandingBackToNormal()
    {
        var rig = new CharacterRig();
        rig.Settle();
        Assert.Equal(CharacterState.Normal, rig.Animation.state);
        rig.World.Tap(Key.Space);
        rig.Steps(1);
        Assert.Equal(CharacterState.Jumping, rig.Animation.state);
        // Six steps after the tap only 0.12 s of the 0.5 s jump clip has passed, so the state is
        // still Jumping, while its weight must have reached exactly 1.
        rig.Steps(5);
        Assert.Equal(1f, rig.Weight(AnimationController.kJumpState));
        Assert.True(rig.Boost.Enabled);

        // Adds a state only when it differs from the last one seen, so the list holds transitions
        // and not steps. A state entered twice would show up as an extra entry, and a character
        // that never lands would leave Normal out.
        var seen = new List<CharacterState> { CharacterState.Jumping };
        for (var i = 0; i < 200 && rig.Animation.state != CharacterState.Normal; i++)
        {
            rig.Steps(1);
            if (seen[^1] != rig.Animation.state)
            {
                seen.Add(rig.Animation.state);
            }
        }

        Assert.Equal([CharacterState.Jumping, CharacterState.Falling, CharacterState.Landing, CharacterState.Normal], seen);
    }

    [Fact]
    public void AJumpWhoseProbeNeverFailsStaysJumpingUntilTheBodyIsAirborne()
    {
        var rig = new CharacterRig();
        rig.Settle();
        // A launch of 0.4 m/s instead of the usual 10 keeps the feet near the ground. The one
        // second that follows runs well past the 0.5 s jump clip, so the scheduled fall has had
        // its turn.
        rig.Movement.jumpSpeed = 0.4f;
        rig.World.Tap(Key.Space);
        rig.Steps(1);

        // The hop stays within the probe's reach, and the scheduled fall finds ground.
        rig.Seconds(1f);
        Assert.True(rig.Movement.Grounded);
        Assert.Equal(CharacterState.Jumping, rig.Animation.state);

        // Lifting the body 2 m takes the ground away, yet the state stays Jumping, as the fall is
        // not scheduled again. The wait below is for ground contact, not for a state, so Landing
        // must follow straight from Jumping in the step that finds the ground.
        rig.Body.Transform.Position += new Vector3(0f, 2f, 0f);
        rig.Steps(1);
        Assert.Equal(CharacterState.Jumping, rig.Animation.state);
        rig.World.StepUntil(() => rig.Movement.Grounded, 200, CharacterRig.Step);
        Assert.Equal(CharacterState.Landing, rig.Animation.state);
    }

    [Fact]
    public void TheScheduledFallIsNotCancelledByALaterState()
    {
        var rig = new CharacterRig();
        rig.Settle();
        rig.World.Tap(Key.Space);
        rig.Steps(2);
        // Set 0.04 s into the jump. Another 0.5 s brings the total to 0.54 s, just past the 0.5 s
        // jump clip.
        rig.Animation.state = CharacterState.Dying;

        // Still airborne when the jump clip's length is up: the fall replaces even a death.
        rig.Seconds(0.5f);
        Assert.Equal(CharacterState.Falling, rig.Animation.state);
    }

    [Fact]
    public void DyingCrossFadesToTheDeathClipAndStopsTheOtherClipsOfItsLayer()
    {
        var rig = new CharacterRig();
        rig.Settle();
        rig.Animation.state = CharacterState.Dying;
        // Half a second is enough for the fade to finish, but less than the 1.2 s death clip, so
        // the weight is read while the clip still plays.
        rig.Seconds(0.5f);

        Assert.Equal(1f, rig.Weight(AnimationController.kDyingState), 3);
        Assert.False(rig.Player[AnimationController.kLandState].Enabled);
        Assert.Equal(0f, rig.Weight(Idle), 3);
    }

    /// <summary>
    /// Each row leaves out one of the three references. The row called target leaves out the
    /// AnimationPlayer.
    /// </summary>
    [Theory]
    [InlineData("target", "No target assigned. Please correct and restart.")]
    [InlineData("rigidbody", "No rigidbody assigned. Please correct and restart.")]
    [InlineData("jumpBoostVisuals", "No jump boost visuals assigned. Please correct and restart.")]
    public void AMissingReferenceIsReportedOnceAndDisablesTheController(string missing, string message)
    {
        var world = new TestSupport.TestWorld(scene =>
        {
            var o = scene.CreateObject("Player");
            if (missing != "target")
            {
                o.AddComponent<Engine.Animation.AnimationPlayer>();
            }

            if (missing != "rigidbody")
            {
                o.AddComponent<Engine.Physics.CapsuleCollider>();
                o.AddComponent<Engine.Physics.RigidBody>();
            }

            var a = o.AddComponent<AnimationController>();
            if (missing != "jumpBoostVisuals")
            {
                a.jumpBoostVisuals = o.AddComponent<Engine.Rendering.MeshRenderer>();
            }
        });
        // Three steps give a repeated report the chance to appear. Assert.Single then fails on a
        // second log entry as well as on none.
        world.Step(3);

        Assert.False(world.Find<AnimationController>()!.Enabled);
        Assert.Equal(message, Assert.Single(world.Runtime.Log.Entries).Message);
    }
}
