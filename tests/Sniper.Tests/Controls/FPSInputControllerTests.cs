/*
 * Drives the on-screen look stick and the shoot and aim buttons, then checks what reaches the
 * motor and the gun. Build wires up a rig with a motor, a gun handler and the controller, adds a
 * stick on a separate object, and keeps the parts in fields for the tests. Touch moves one finger
 * relative to the stick's centre and runs a frame, so the look input can be read straight
 * afterwards. Tests step the world once before sending input, which lets the components start.
 */
using System.Numerics;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;
using PocketArcade.Sniper.Controls;
using PocketArcade.TestSupport;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Tests.Controls;

public sealed class FPSInputControllerTests
{
    /// <summary>
    /// Places the stick and is also the origin for touches, so a zero offset means a finger exactly
    /// on its centre.
    /// </summary>
    private static readonly Vector2 StickCentre = new(110f, 370f);
    private readonly TestWorld world;
    private FPSInputController controller = null!;
    private FirstPersonMotor motor = null!;
    private GunHandler handler = null!;
    private OnScreenStick stick = null!;

    public FPSInputControllerTests() => world = new TestWorld(Build);

    private Gun? Gun => handler.CurrentGun;

    /// <summary>
    /// Sixty pixels is full deflection and gives the multiplier, 0.05, so 30 gives 0.025. Longer
    /// drags keep their direction but are cut to full length: (300, 400) has length 500, direction
    /// (0.6, 0.8), and gives (0.03, -0.04). The y sign flips because the screen's y points down.
    /// The 0.05 pixel drag must be zero to four decimals.
    /// </summary>
    public static TheoryData<float, float, float, float> Drags => new()
    {
        // thumb displacement in screen pixels (y down) -> look input
        { 30f, 0f, 0.025f, 0f },
        { 0f, -60f, 0f, 0.05f },
        { -600f, 0f, -0.05f, 0f },
        { 300f, 400f, 0.03f, -0.04f },
        { 0.05f, 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void TheLookInputIsTheStickOffsetTimesTheTouchMultiplier(float dx, float dy, float lookX, float lookY)
    {
        world.Step();
        Touch(TouchPhaseStep.Begin, Vector2.Zero);
        Touch(TouchPhaseStep.Move, new Vector2(dx, dy));

        Assert.Equal(lookX, motor.LookInput.X, 4);
        Assert.Equal(lookY, motor.LookInput.Y, 4);
        // The small margin allows for float rounding when the stick is fully deflected.
        Assert.True(motor.LookInput.Length() <= controller.TouchSensMult + 1e-6f);
    }

    [Fact]
    public void ReleasingTheStickZeroesTheLookInputInTheSameFrameAndPauseDoesNotStopTheUpdate()
    {
        world.Step();
        Touch(TouchPhaseStep.Begin, Vector2.Zero);
        // Time stops while the finger is down, so the next two moves pass only if the controller
        // keeps updating at time scale zero.
        world.Runtime.Time.TimeScale = 0f;
        Touch(TouchPhaseStep.Move, new Vector2(60f, 0f));
        Assert.Equal(new Vector2(0.05f, 0f), motor.LookInput);

        Touch(TouchPhaseStep.End, new Vector2(60f, 0f));
        Assert.Equal(Vector2.Zero, motor.LookInput);

        // Changed after start-up to show that the multiplier is read while running: full
        // deflection downwards now gives -0.1.
        controller.TouchSensMult = 0.1f;
        Touch(TouchPhaseStep.Begin, Vector2.Zero);
        Touch(TouchPhaseStep.Move, new Vector2(0f, 60f));
        Assert.Equal(new Vector2(0f, -0.1f), motor.LookInput);
    }

    [Fact]
    public void StartUpAsksForSixtyFramesASecond()
    {
        // Starts from a different value, so the 60 below must have been set by the first frame.
        world.Runtime.Time.TargetFrameRate = 30;
        world.Step();
        Assert.Equal(60, world.Runtime.Time.TargetFrameRate);
    }

    [Fact]
    public void TheButtonsFireOnceAndToggleZoom()
    {
        world.Step();

        controller.ShootButtonClick();
        // No frame passes between the clicks, so the second one meets a gun that has just fired
        // and adds no shot.
        controller.ShootButtonClick();
        Assert.Equal(1, Gun!.ShotsFired);

        controller.AimButtonClick();
        Assert.True(Gun.IsZoomed);
        controller.AimButtonClick();
        Assert.False(Gun.IsZoomed);
    }

    [Fact]
    public void WithNoCurrentGunTheButtonsDoNothing()
    {
        // Building this world overwrites the controller and handler fields, so the calls below act
        // on the rig without a gun and not on the constructor's world.
        var bare = new TestWorld(s => Build(s, withGun: false));
        bare.Step();

        controller.ShootButtonClick();
        controller.AimButtonClick();

        Assert.Null(handler.CurrentGun);
        Assert.Empty(bare.Runtime.Log.Entries);
    }

    private void Build(Scene scene) => Build(scene, withGun: true);

    private void Build(Scene scene, bool withGun)
    {
        var rig = scene.CreateObject("WeaponRig");
        var head = rig.CreateChild("Head");
        head.AddComponent<Camera>();
        motor = rig.AddComponent<FirstPersonMotor>();
        handler = rig.AddComponent<GunHandler>();
        handler.DesktopControls = false;
        if (withGun)
        {
            handler.AddGun(head.CreateChild("Rifle").AddComponent<Gun>());
        }

        var ui = scene.CreateObject("TouchControls");
        stick = ui.CreateChild("LookStick").AddComponent<OnScreenStick>();
        stick.Center = StickCentre;
        controller = rig.AddComponent<FPSInputController>();
        // The stick is handed over after the controller is added but before the first step, so it
        // is in place when frames begin to run.
        controller.joystick = stick;
    }

    private enum TouchPhaseStep
    {
        Begin,
        Move,
        End,
    }

    /// <summary>
    /// The finger id stays 1 through all steps, so a Move or End must follow a Begin. One frame
    /// runs per call, and the checks depend on that.
    /// </summary>
    private void Touch(TouchPhaseStep step, Vector2 fromCentre)
    {
        var at = StickCentre + fromCentre;
        var screen = world.Input.Screen;
        switch (step)
        {
            case TouchPhaseStep.Begin:
                screen.Begin(1, at);
                break;
            case TouchPhaseStep.Move:
                screen.Move(1, at);
                break;
            default:
                screen.End(1, at);
                break;
        }

        world.Step();
    }
}
