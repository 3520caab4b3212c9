/*
 * Drives FirstPersonMotor through simulated frames and checks how look input and pointer motion
 * become target angles, and how the view follows them. The constructor builds a rig without guns
 * and steps once; xUnit makes a new instance for each test, so no angles carry over. Tests set
 * input first and then step the world, since the motor's angles change as frames run.
 */
using System.Numerics;
using PocketArcade.TestSupport;
using PocketArcade.WeaponKit.Tests.Support;

namespace PocketArcade.WeaponKit.Tests.Motion;

public class FirstPersonMotorTests
{
    private readonly TestWorld world;
    private readonly Rig rig;

    public FirstPersonMotorTests()
    {
        Rig? built = null;
        world = new TestWorld(s => built = new Rig(s, guns: 0));
        rig = built!;
        // Uses up the pointer's first placement, which is not counted as aiming, so that motion
        // added later starts from a known place.
        world.Input.MovePointer(new Vector2(400f, 200f));
        world.Step();
    }

    private FirstPersonMotor Motor => rig.Motor;

    [Fact]
    public void LookInputIsAnAmountPerFrameKeptUntilOverwritten()
    {
        Motor.LookInput = new Vector2(0.05f, 0.02f);
        world.Step(10);
        Assert.Equal(10 * 0.05f * Motor.SensitivityX, Motor.TargetYaw, 3);
        Assert.Equal(10 * 0.02f * Motor.SensitivityY, Motor.TargetPitch, 3);

        // Same number of frames at half the frame time: same amount.
        Motor.LookInput = Vector2.Zero;
        var yaw = Motor.TargetYaw;
        Motor.LookInput = new Vector2(0.05f, 0f);
        world.Step(10, TestWorld.DefaultFrameTime / 2f);
        Assert.Equal(yaw + (10 * 0.05f * Motor.SensitivityX), Motor.TargetYaw, 3);
    }

    [Fact]
    public void TheViewEasesTowardsItsTargetAndTurnsRightForPositiveYaw()
    {
        // One frame must move the view without snapping it to 30. After two seconds it has
        // settled, and forward.X is about sin 30° = 0.5, hence the 0.45 bound.
        Motor.TargetYaw = 30f;
        world.Step();
        Assert.InRange(Motor.Yaw, 1f, 29f);
        world.Run(2f);
        Assert.Equal(30f, Motor.Yaw, 2);
        var forward = rig.Camera.Transform.Forward;
        Assert.True(forward.X > 0.45f, $"forward {forward}");
    }

    [Fact]
    public void PitchIsClampedAndLooksUpForPositiveInput()
    {
        Motor.LookInput = new Vector2(0f, 1f);
        world.Run(1f);
        Assert.Equal(Motor.MaxPitch, Motor.TargetPitch);
        Assert.True(rig.Camera.Transform.Forward.Y > 0.5f);

        Motor.LookInput = new Vector2(0f, -1f);
        world.Run(1f);
        Assert.Equal(Motor.MinPitch, Motor.TargetPitch);
    }

    [Fact]
    public void TheMouseAimsOnTheDesktopButNotWhilePaused()
    {
        world.Input.AddPointerMotion(new Vector2(50f, 0f));
        world.Step();
        Assert.Equal(50f * 0.1f * Motor.MouseSensitivity, Motor.TargetYaw, 3);

        // Frames still run at time scale zero, so this shows that neither LookInput nor the mouse
        // moves the target.
        world.Runtime.Time.TimeScale = 0f;
        Motor.LookInput = new Vector2(1f, 1f);
        world.Input.AddPointerMotion(new Vector2(50f, 0f));
        var yaw = Motor.TargetYaw;
        world.Step(5);
        Assert.Equal(yaw, Motor.TargetYaw);
    }

    [Fact]
    public void ThePointersJumpToItsFirstPlaceIsNotAiming()
    {
        // Needs its own world, because the constructor has already placed the pointer in the
        // shared one.
        Rig? built = null;
        var w = new TestWorld(s => built = new Rig(s, guns: 0));
        w.Step(3);
        w.Input.MovePointer(new Vector2(427f, 240f));
        w.Step();
        Assert.Equal(0f, built!.Motor.TargetYaw);
        Assert.Equal(0f, built.Motor.TargetPitch);
    }
}
