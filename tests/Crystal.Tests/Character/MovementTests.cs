/*
 * Checks what MovementController does to a body's velocity, drag and heading for given stick, key
 * and touch input. Most tests build a CharacterRig, call Settle so that the character stands on
 * the ground, set the input, run one step and read Push. Push is the difference between two probes
 * placed before and after the controller, so it shows the controller's own change and leaves out
 * what the rest of the step does to the body. The character starts facing -Z, so a forward push is
 * negative in Z.
 */
using System.Numerics;
using PocketArcade.Crystal.Character;
using PocketArcade.Engine.Input;

namespace PocketArcade.Crystal.Tests.Character;

public sealed class MovementTests
{
    // Stick (x, y) and the push it gives a character facing -Z: forward and up to 30 degrees off
    // it at full speed 1, wider at half speed, inside the dead zone none.
    public static TheoryData<float, float, float> Sticks => new()
    {
        { 0f, 1f, 1f },
        { 0.5f, 0.8660254f, 1f },
        { 0.7071068f, 0.7071068f, 0.5f },
        { -0.7071068f, 0.7071068f, 0.5f },
        { 1f, 0f, 0.5f },
        { 0f, -1f, 0.5f },
        { 0.3f, 0f, 0.5f },
    };

    /// <summary>
    /// The row at exactly 30 degrees still gets full speed, while 45 degrees gets half. The stick's
    /// deflection does not scale the push: 0.3 to the side gives the same 0.5 as 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sticks))]
    public void APushedStickAddsTheStepSpeedAlongItsDirection(float x, float y, float expected)
    {
        var rig = new CharacterRig();
        rig.Settle();
        rig.LeftStick(x, y);
        rig.Steps(1);

        // Stick up is -Z in the world, hence the minus sign. Both vectors are normalised, so a dot
        // product of 1 checks direction apart from length.
        var direction = Vector3.Normalize(new Vector3(x, 0f, -y));
        Assert.Equal(expected, rig.Push.Length(), 3);
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(rig.Push), direction), 3);
    }

    /// <summary>
    /// A deflection of exactly 0.15 still counts as inside, and the diagonal row has a length of
    /// about 0.1499.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f)]
    [InlineData(0f, -0.15f)]
    [InlineData(-0.106f, 0.106f)]
    [InlineData(0f, 0f)]
    public void AStickInsideTheDeadZoneStopsHorizontalSlidingAndKeepsTheFall(float x, float y)
    {
        var rig = new CharacterRig();
        rig.Settle();
        rig.LeftStick(x, y);
        for (var i = 0; i < 3; i++)
        {
            // The slide is put back before each step, because the controller has just removed it.
            // All three passes must stop it, not only the first. The downward 0.25 m/s must come
            // through unchanged.
            rig.Body.Velocity = new Vector3(3f, -0.25f, 2f);
            rig.Steps(1);
            Assert.Equal(new Vector3(0f, -0.25f, 0f), rig.After.Velocity);
        }
    }

    [Fact]
    public void DragIsTheGroundValueOnGroundAndZeroInTheAir()
    {
        // From 3 m up the first step is surely airborne. Settle then covers the fall, and asserts
        // the ground contact that the second drag check relies on.
        var rig = new CharacterRig(height: 3f);
        rig.Steps(1);
        Assert.False(rig.Movement.Grounded);
        Assert.Equal(0f, rig.Body.Drag);
        rig.Settle();
        Assert.Equal(MovementController.groundDrag, rig.Body.Drag);
    }

    [Fact]
    public void RunningSettlesAtTheSpeedThePushAndTheGroundDragBalanceAt()
    {
        var rig = new CharacterRig();
        rig.Settle();
        rig.LeftStick(0f, 1f);
        rig.Seconds(3f);
        var v = rig.Body.Velocity;
        // Three seconds are 150 steps of 1 m/s each, so the push alone would lead to 150 m/s. A
        // speed between 5 and 11 shows that drag has balanced it. Only the horizontal part is
        // measured.
        Assert.InRange(new Vector2(v.X, v.Z).Length(), 5f, 11f);
        Assert.True(v.Z < 0f);
    }

    /// <summary>
    /// With no velocity to lean along, the push is exactly 10 m/s upwards. The handlers run in the
    /// order they subscribed, once each for a single step.
    /// </summary>
    [Fact]
    public void AJumpFromRestLaunchesStraightUpAndTellsTheSubscribersInOrder()
    {
        var rig = new CharacterRig(animation: false);
        rig.Settle();
        var calls = new List<string>();
        rig.Movement.onJump += () => calls.Add("first");
        rig.Movement.onJump += () => calls.Add("second");
        rig.World.Tap(Key.Space);
        rig.Steps(1);

        Assert.Equal(new Vector3(0f, 10f, 0f), rig.Push);
        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void ARunningJumpLeansAlongTheVelocityAndSkipsTheRunPush()
    {
        var rig = new CharacterRig();
        rig.Settle();
        rig.LeftStick(0f, 1f);
        rig.Steps(10);
        rig.World.Tap(Key.Space);
        rig.Steps(1);

        var before = rig.Before.Velocity;
        // The lean is 0.7 m/s along the velocity the controller found in this same step, which is
        // why Before is read and not the body. For travel straight along -Z the push is (0, 10,
        // -0.7); an added run push would make Z -1.7.
        var expected = new Vector3(0f, 10f, 0f) + (0.7f * Vector3.Normalize(before));
        Assert.Equal(expected.X, rig.Push.X, 4);
        Assert.Equal(expected.Y, rig.Push.Y, 4);
        Assert.Equal(expected.Z, rig.Push.Z, 4);
    }

    [Fact]
    public void AJumpPressedInTheAirIsIgnored()
    {
        // Starting 5 m up leaves the body airborne for the three steps of the test. The zero push
        // shows that the controller left the velocity alone altogether.
        var rig = new CharacterRig(height: 5f);
        var jumps = 0;
        rig.Movement.onJump += () => jumps++;
        rig.Steps(2);
        rig.World.Tap(Key.Space);
        rig.Steps(1);

        Assert.False(rig.Movement.Grounded);
        Assert.Equal(0, jumps);
        Assert.Equal(Vector3.Zero, rig.Push);
    }

    [Fact]
    public void APressInAFrameWithoutAPhysicsStepIsNotSeen()
    {
        var rig = new CharacterRig(animation: false);
        rig.Settle();
        var jumps = 0;
        rig.Movement.onJump += () => jumps++;

        // Half a step: the accumulator holds 0.01 s and no step runs in the frame of the press.
        rig.World.Tap(Key.Space);
        // The first frame holds the press but runs no physics step. The second completes the 0.02
        // s step, by which time the press is over, and the five steps after it show that the press
        // was not queued.
        rig.World.Step(0.01f);
        rig.World.Step(0.01f);
        rig.Steps(5);
        Assert.Equal(0, jumps);
    }

    [Fact]
    public void EveryPhysicsStepOfTheFrameOfThePressSeesItWhileOnGround()
    {
        var rig = new CharacterRig(animation: false);
        rig.Settle();
        var jumps = 0;
        rig.Movement.onJump += () => jumps++;

        // Two steps in one frame: the first launches, the second still finds the ground within reach.
        rig.World.Tap(Key.Space);
        // A press lasts for the whole frame, so both steps of this 0.04 s frame read it as new.
        rig.World.Step(0.04f);
        Assert.Equal(2, jumps);

        // Two launches of 10 m/s, less the ground drag of each step and gravity.
        Assert.InRange(rig.Body.Velocity.Y, 15f, 21f);
    }

    /// <summary>
    /// The turn rate is twice the stick value, with nothing taken off for the dead zone: 0.2 gives
    /// 0.4 rad/s and 1 gives 2, while 0.19 gives none.
    /// </summary>
    [Theory]
    [InlineData(0.19f, 0f)]
    [InlineData(-0.19f, 0f)]
    [InlineData(0.2f, 0.4f)]
    [InlineData(1f, 2f)]
    [InlineData(-0.5f, -1f)]
    public void TheLookStickTurnsTheCharacterOutsideItsDeadZone(float x, float radiansPerSecond)
    {
        var rig = new CharacterRig();
        rig.Settle();
        var start = rig.Body.Transform.Forward;
        rig.RightStick(x, 0.9f);
        // Fifty steps of 0.02 s make one second, so the angle turned equals the rate. The largest,
        // 2 rad, stays under half a turn, so the Atan2 difference does not wrap. The vertical 0.9
        // on the stick must not tilt the body.
        rig.World.Step(50, 0.02f);

        var f = rig.Body.Transform.Forward;

        // Yaw measured clockwise from above, from -Z towards +X.
        var turned = MathF.Atan2(f.X, -f.Z) - MathF.Atan2(start.X, -start.Z);
        Assert.Equal(radiansPerSecond, turned, 3);
        Assert.Equal(1f, rig.Body.Transform.Up.Y, 4);
    }

    /// <summary>
    /// Held keys follow the same speed rule as the stick: W pushes at 1 along -Z, while back and
    /// sideways get 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, Key.W, 0f, -1f)]
    [InlineData(false, Key.S, 0f, 0.5f)]
    [InlineData(false, Key.D, 0.5f, 0f)]
    [InlineData(false, Key.A, -0.5f, 0f)]
    public void OffTheHandsetTheNamedAxesRunAndStrafe(bool handset, Key key, float pushX, float pushZ)
    {
        var rig = new CharacterRig(handset: handset);
        rig.Settle();
        rig.World.Hold(key);
        rig.Steps(1);
        Assert.Equal(pushX, rig.Push.X, 4);
        Assert.Equal(pushZ, rig.Push.Z, 4);
    }

    [Fact]
    public void OnTheHandsetTheRearPadRunsAndTurnsAndTheNamedAxesDoNot()
    {
        var rig = new CharacterRig(handset: true);
        var pad = rig.World.Input.SecondaryTouchpad;
        pad.Enabled = true;
        pad.Size = new Vector2(1000f, 400f);
        rig.Settle();

        // D is tried before any touch, so a push here could only come from the key. It stays held
        // afterwards, and the zero X push below shows that it still adds no strafe.
        rig.World.Hold(Key.D);
        rig.Steps(1);
        Assert.Equal(Vector3.Zero, rig.Push);

        // The left square's top edge: full forward. The right square's right half: turn right.
        pad.Begin(1, new Vector2(200f, 40f));
        pad.Begin(2, new Vector2(950f, 200f));
        rig.Steps(1);
        Assert.Equal(-1f, rig.Push.Z, 4);
        Assert.Equal(0f, rig.Push.X, 4);
        rig.Steps(25);
        // For a level character, a forward X above 0.3 means a turn of more than about 17 degrees.
        Assert.True(rig.Body.Transform.Forward.X > 0.3f, "the right stick turned the character to its right");
    }

    /// <summary>
    /// Each key is tried on both kinds of device, so the other device's key must do nothing. A
    /// launch adds about 10 m/s upwards, and the limit of 5 separates it clearly from no jump.
    /// </summary>
    [Theory]
    [InlineData(false, Key.Space, true)]
    [InlineData(false, Key.JoystickButton2, false)]
    [InlineData(true, Key.JoystickButton2, true)]
    [InlineData(true, Key.Space, false)]
    public void TheJumpKeyIsSpaceOffTheHandsetAndJoystickButton2OnIt(bool handset, Key key, bool jumps)
    {
        var rig = new CharacterRig(handset: handset, animation: false);
        rig.Settle();
        Assert.Equal(handset ? "joystick button 2" : "space", rig.Movement.JumpKey);
        rig.World.Tap(key);
        rig.Steps(1);
        Assert.Equal(jumps, rig.Push.Y > 5f);
    }

    [Fact]
    public void ADisabledControllerNeitherProbesNorPushes()
    {
        var rig = new CharacterRig();
        rig.Settle();
        // Once disabled, the controller keeps its last result: Grounded still reads true with the
        // body lifted 4 m, and the forward stick adds nothing.
        rig.Movement.Enabled = false;
        rig.LeftStick(0f, 1f);
        rig.Body.Transform.Position += new Vector3(0f, 4f, 0f);
        rig.Steps(2);
        Assert.True(rig.Movement.Grounded);
        Assert.Equal(0f, rig.Push.Z, 4);
    }

    [Fact]
    public void WithoutABodyItReportsOnceAndDisablesItself()
    {
        // The object has no rigid body, which the message calls the target. Three steps leave room
        // for a second report, which Assert.Single would reject.
        var world = new TestSupport.TestWorld(scene => scene.CreateObject("Lonely").AddComponent<MovementController>());
        world.Step(3);
        var movement = world.Find<MovementController>()!;
        Assert.False(movement.Enabled);
        var entry = Assert.Single(world.Runtime.Log.Entries);
        Assert.Equal("No target assigned. Please correct and restart.", entry.Message);
    }
}
