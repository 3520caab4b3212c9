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

    [Theory]
    [MemberData(nameof(Sticks))]
    public void A_pushed_stick_adds_the_step_speed_along_its_direction(float x, float y, float expected)
    {
        var rig = new CharacterRig();
        rig.Settle();
        rig.LeftStick(x, y);
        rig.Steps(1);

        var direction = Vector3.Normalize(new Vector3(x, 0f, -y));
        Assert.Equal(expected, rig.Push.Length(), 3);
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(rig.Push), direction), 3);
    }

    [Theory]
    [InlineData(0.15f, 0f)]
    [InlineData(0f, -0.15f)]
    [InlineData(-0.106f, 0.106f)]
    [InlineData(0f, 0f)]
    public void A_stick_inside_the_dead_zone_stops_horizontal_sliding_and_keeps_the_fall(float x, float y)
    {
        var rig = new CharacterRig();
        rig.Settle();
        rig.LeftStick(x, y);
        for (var i = 0; i < 3; i++)
        {
            rig.Body.Velocity = new Vector3(3f, -0.25f, 2f);
            rig.Steps(1);
            Assert.Equal(new Vector3(0f, -0.25f, 0f), rig.After.Velocity);
        }
    }

    [Fact]
    public void Drag_is_the_ground_value_on_ground_and_zero_in_the_air()
    {
        var rig = new CharacterRig(height: 3f);
        rig.Steps(1);
        Assert.False(rig.Movement.Grounded);
        Assert.Equal(0f, rig.Body.Drag);
        rig.Settle();
        Assert.Equal(MovementController.groundDrag, rig.Body.Drag);
    }

    [Fact]
    public void Running_settles_at_the_speed_the_push_and_the_ground_drag_balance_at()
    {
        var rig = new CharacterRig();
        rig.Settle();
        rig.LeftStick(0f, 1f);
        rig.Seconds(3f);
        var v = rig.Body.Velocity;
        Assert.InRange(new Vector2(v.X, v.Z).Length(), 5f, 11f);
        Assert.True(v.Z < 0f);
    }

    [Fact]
    public void A_jump_from_rest_launches_straight_up_and_tells_the_subscribers_in_order()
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
    public void A_running_jump_leans_along_the_velocity_and_skips_the_run_push()
    {
        var rig = new CharacterRig();
        rig.Settle();
        rig.LeftStick(0f, 1f);
        rig.Steps(10);
        rig.World.Tap(Key.Space);
        rig.Steps(1);

        var before = rig.Before.Velocity;
        var expected = new Vector3(0f, 10f, 0f) + (0.7f * Vector3.Normalize(before));
        Assert.Equal(expected.X, rig.Push.X, 4);
        Assert.Equal(expected.Y, rig.Push.Y, 4);
        Assert.Equal(expected.Z, rig.Push.Z, 4);
    }

    [Fact]
    public void A_jump_pressed_in_the_air_is_ignored()
    {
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
    public void A_press_in_a_frame_without_a_physics_step_is_not_seen()
    {
        var rig = new CharacterRig(animation: false);
        rig.Settle();
        var jumps = 0;
        rig.Movement.onJump += () => jumps++;

        // Half a step: the accumulator holds 0.01 s and no step runs in the frame of the press.
        rig.World.Tap(Key.Space);
        rig.World.Step(0.01f);
        rig.World.Step(0.01f);
        rig.Steps(5);
        Assert.Equal(0, jumps);
    }

    [Fact]
    public void Every_physics_step_of_the_frame_of_the_press_sees_it_while_on_ground()
    {
        var rig = new CharacterRig(animation: false);
        rig.Settle();
        var jumps = 0;
        rig.Movement.onJump += () => jumps++;

        // Two steps in one frame: the first launches, the second still finds the ground within reach.
        rig.World.Tap(Key.Space);
        rig.World.Step(0.04f);
        Assert.Equal(2, jumps);

        // Two launches of 10 m/s, less the ground drag of each step and gravity.
        Assert.InRange(rig.Body.Velocity.Y, 15f, 21f);
    }

    [Theory]
    [InlineData(0.19f, 0f)]
    [InlineData(-0.19f, 0f)]
    [InlineData(0.2f, 0.4f)]
    [InlineData(1f, 2f)]
    [InlineData(-0.5f, -1f)]
    public void The_look_stick_turns_the_character_outside_its_dead_zone(float x, float radiansPerSecond)
    {
        var rig = new CharacterRig();
        rig.Settle();
        var start = rig.Body.Transform.Forward;
        rig.RightStick(x, 0.9f);
        rig.World.Step(50, 0.02f);

        var f = rig.Body.Transform.Forward;

        // Yaw measured clockwise from above, from -Z towards +X.
        var turned = MathF.Atan2(f.X, -f.Z) - MathF.Atan2(start.X, -start.Z);
        Assert.Equal(radiansPerSecond, turned, 3);
        Assert.Equal(1f, rig.Body.Transform.Up.Y, 4);
    }

    [Theory]
    [InlineData(false, Key.W, 0f, -1f)]
    [InlineData(false, Key.S, 0f, 0.5f)]
    [InlineData(false, Key.D, 0.5f, 0f)]
    [InlineData(false, Key.A, -0.5f, 0f)]
    public void Off_the_handset_the_named_axes_run_and_strafe(bool handset, Key key, float pushX, float pushZ)
    {
        var rig = new CharacterRig(handset: handset);
        rig.Settle();
        rig.World.Hold(key);
        rig.Steps(1);
        Assert.Equal(pushX, rig.Push.X, 4);
        Assert.Equal(pushZ, rig.Push.Z, 4);
    }

    [Fact]
    public void On_the_handset_the_rear_pad_runs_and_turns_and_the_named_axes_do_not()
    {
        var rig = new CharacterRig(handset: true);
        var pad = rig.World.Input.SecondaryTouchpad;
        pad.Enabled = true;
        pad.Size = new Vector2(1000f, 400f);
        rig.Settle();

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
        Assert.True(rig.Body.Transform.Forward.X > 0.3f, "the right stick turned the character to its right");
    }

    [Theory]
    [InlineData(false, Key.Space, true)]
    [InlineData(false, Key.JoystickButton2, false)]
    [InlineData(true, Key.JoystickButton2, true)]
    [InlineData(true, Key.Space, false)]
    public void The_jump_key_is_space_off_the_handset_and_joystick_button_2_on_it(bool handset, Key key, bool jumps)
    {
        var rig = new CharacterRig(handset: handset, animation: false);
        rig.Settle();
        Assert.Equal(handset ? "joystick button 2" : "space", rig.Movement.JumpKey);
        rig.World.Tap(key);
        rig.Steps(1);
        Assert.Equal(jumps, rig.Push.Y > 5f);
    }

    [Fact]
    public void A_disabled_controller_neither_probes_nor_pushes()
    {
        var rig = new CharacterRig();
        rig.Settle();
        rig.Movement.Enabled = false;
        rig.LeftStick(0f, 1f);
        rig.Body.Transform.Position += new Vector3(0f, 4f, 0f);
        rig.Steps(2);
        Assert.True(rig.Movement.Grounded);
        Assert.Equal(0f, rig.Push.Z, 4);
    }

    [Fact]
    public void Without_a_body_it_reports_once_and_disables_itself()
    {
        var world = new TestSupport.TestWorld(scene => scene.CreateObject("Lonely").AddComponent<MovementController>());
        world.Step(3);
        var movement = world.Find<MovementController>()!;
        Assert.False(movement.Enabled);
        var entry = Assert.Single(world.Runtime.Log.Entries);
        Assert.Equal("No target assigned. Please correct and restart.", entry.Message);
    }
}
