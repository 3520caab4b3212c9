/*
 * Checks what works while the match is paused and how it is left: the Resume and Menu buttons, the
 * help box, the look stick and the scope. The constructor pauses a fresh match, so every test
 * starts paused, and one that needs running play first taps Escape again. Time scale tells the two
 * states apart, 0 while paused and 1 while running.
 */
using System.Numerics;
using PocketArcade.Engine.Input;
using PocketArcade.Sniper.Help;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Tests.Play;

/// <summary>The pause panel's buttons, and the help box and look stick that stay on while paused and after the game.</summary>
public sealed class PauseScreenTests
{
    private readonly RealGame g = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so no pause, zoom or pointer state carries over
    /// from one to the next.
    /// </summary>
    public PauseScreenTests()
    {
        g.World.Step(3);
        g.World.Tap(Key.Escape);
        g.World.Step();
    }

    [Fact]
    public void ResumeLeavesPauseAsEscapeDoesAndEscapeThenPausesAgain()
    {
        g.Tap("UI/PausePanel/Card/Buttons/ResumeButton");

        Assert.False(g.Game.IsPaused);
        Assert.Equal(1f, g.Runtime.Time.TimeScale);
        Assert.True(g.Game.ingamePanel.Object.ActiveSelf);
        Assert.True(g.Gun.Active);

        g.World.Tap(Key.Escape);
        g.World.Step();
        Assert.True(g.Game.IsPaused);
        Assert.Equal(0f, g.Runtime.Time.TimeScale);
    }

    [Fact]
    public void ThePointersWayToResumeDoesNotTurnTheView()
    {
        var motor = g.World.Find<FirstPersonMotor>()!;
        var yaw = motor.Yaw;

        // The pointer goes to the button and clicks it within one frame, as a quick hand does.
        var at = g.RectOf("UI/PausePanel/Card/Buttons/ResumeButton").Center;
        // No step comes between these three calls, so move, press and release all reach the game
        // in the same frame.
        g.Input.MovePointer(at);
        g.Input.PressPointer(PointerButton.Left, at);
        g.Input.ReleasePointer(PointerButton.Left, at);
        g.World.Step();

        Assert.False(g.Game.IsPaused);
        Assert.Equal(yaw, motor.Yaw, 3);
    }

    [Fact]
    public void MenuLeavesForTheMenuWithTimeAndSoundRunning()
    {
        g.MouseDown(g.RectOf("UI/PausePanel/Card/Buttons/MenuButton").Center);
        g.MouseUp();
        g.World.Step();

        Assert.Equal(0, g.Runtime.LoadedSceneIndex);
        Assert.Equal(1f, g.Runtime.Time.TimeScale);
        Assert.False(g.Runtime.Audio.ListenerPaused);
    }

    [Fact]
    public void WhilePausedTheHelpBoxIsDrawnAndTheStickStillWritesTheLookInput()
    {
        Assert.Contains(g.Runtime.Gui.LastFrameDraws, d => d.Rect == HowTo.Box);

        var stick = g.World.Find<OnScreenStick>()!;
        // Finger 9 is put down by hand at the stick's centre and, a frame later, moved one full
        // radius to the right, which gives the full deflection whose look input is checked below.
        g.Input.Screen.Begin(9, stick.Center);
        g.World.Step();
        g.Input.Screen.Move(9, stick.Center + new Vector2(stick.Radius, 0f));
        g.World.Step();

        Assert.Equal(0.05f, g.World.Find<FirstPersonMotor>()!.LookInput.X, 4);
    }

    [Fact]
    public void AfterTheGameTheHelpBoxIsStillDrawn()
    {
        // Leaves the constructor's pause first, so that the game ends from running play.
        g.World.Tap(Key.Escape);
        g.World.Step();
        g.Game.GameOver();
        g.World.Run(2f);

        Assert.Equal(0f, g.Runtime.Time.TimeScale);
        Assert.Contains(g.Runtime.Gui.LastFrameDraws, d => d.Rect == HowTo.Box);
        Assert.True(g.World.Find<OnScreenStick>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void TheScopeStaysUpThroughAPauseWithItsZoomScale()
    {
        g.World.Tap(Key.Escape);
        g.World.Step();
        g.Gun.SetZoom(true);
        g.Input.AddWheel(1f);
        g.World.Step();
        // Taken after one wheel notch in play. The notch sent during the pause below must leave
        // this value unchanged.
        var fov = g.Gun.ScopeFieldOfView;

        g.World.Tap(Key.Escape);
        g.World.Step(3);
        Assert.True(g.Game.IsPaused);
        g.Input.AddWheel(1f);
        g.World.Step();
        g.World.Tap(Key.Escape);
        g.World.Step();

        Assert.False(g.Game.IsPaused);
        Assert.True(g.Gun.IsZoomed);
        Assert.Equal(fov, g.Gun.LookCamera!.FieldOfView, 3);
    }
}
