/*
 * Checks the scope, the crosshair, breath holding, gun switching and shot effects on a rig with
 * two guns. Requests go through the handler or the keyboard, and a frame must then run before the
 * camera's field of view and the overlay's draw commands are checked. Effects of a shot are the
 * exception and show as soon as Fire returns. The expected field of view without zoom is 60.
 */
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Rendering;
using PocketArcade.TestSupport;
using PocketArcade.WeaponKit.Tests.Support;

namespace PocketArcade.WeaponKit.Tests.Guns;

public class ZoomTests
{
    private readonly TestWorld world;
    private readonly Rig rig;

    public ZoomTests()
    {
        Rig? built = null;
        world = new TestWorld(s => built = new Rig(s, guns: 2));
        rig = built!;
        world.Step();
    }

    /// <summary>
    /// Looked up on each use, so after a switch it is the new gun; a test that needs the old one
    /// keeps it in a local.
    /// </summary>
    private Gun Gun => rig.Handler.CurrentGun!;

    private float Fov => rig.Camera.FieldOfView;

    /// <summary>
    /// Reads the overlay's commands when enumerated, so the result depends on the last frame that
    /// was stepped.
    /// </summary>
    private IEnumerable<Texture> DrawnTextures() =>
        world.Runtime.Overlay.Commands.Where(c => c.Kind == DrawCommandKind.Texture).Select(c => c.Texture!);

    [Fact]
    public void ZoomTwiceRestoresTheViewAndTheCrosshair()
    {
        rig.Handler.Zoom();
        world.Step();
        Assert.True(Gun.IsZoomed);
        Assert.Equal(Gun.Scope.ZoomFieldOfView, Fov);
        Assert.Same(Gun.Hud.ZoomCrosshair, Gun.ShownCrosshair);
        Assert.Contains(Gun.Hud.ZoomCrosshair!, DrawnTextures());
        Assert.DoesNotContain(Gun.Hud.Crosshair!, DrawnTextures());

        rig.Handler.Zoom();
        world.Step();
        Assert.False(Gun.IsZoomed);
        Assert.Equal(60f, Fov);
        Assert.Same(Gun.Hud.Crosshair, Gun.ShownCrosshair);
        Assert.Contains(Gun.Hud.Crosshair!, DrawnTextures());
        Assert.DoesNotContain(Gun.Hud.ZoomCrosshair!, DrawnTextures());
    }

    [Fact]
    public void TheWheelScalesTheZoomWithinItsRange()
    {
        rig.Handler.Zoom();
        // One notch per frame, and more of them than the range is expected to need, so the scale
        // must stop at its maximum.
        for (var i = 0; i < 20; i++)
        {
            world.Input.AddWheel(1f);
            world.Step();
        }

        Assert.Equal(Gun.Scope.MaxZoomScale, Gun.Scope.ZoomScale);
        // The scale divides the angle: a field of view of 10 at scale 2 would become 5.
        Assert.Equal(Gun.Scope.ZoomFieldOfView / Gun.Scope.MaxZoomScale, Fov, 3);

        world.Input.AddWheel(-1f);
        world.Step();
        // A single notch back has effect at once, so notches turned past the maximum are not saved
        // up.
        Assert.Equal(Gun.Scope.ZoomFieldOfView / (Gun.Scope.MaxZoomScale - Gun.Scope.ZoomScaleStep), Fov, 3);
    }

    [Fact]
    public void DeactivateClearsTheZoomAndPutsTheGunAway()
    {
        rig.Handler.Zoom();
        world.Step();
        Gun.Deactivate();
        world.Step();

        Assert.False(Gun.Active);
        Assert.False(Gun.IsZoomed);
        Assert.False(Gun.Object.ActiveSelf);
        Assert.Equal(60f, Fov);
        Assert.Empty(DrawnTextures());
    }

    [Fact]
    public void DrawSwitchHidesTheCrosshairAndInactiveGunsCannotZoom()
    {
        // Two separate switches: this one hides the crosshair, and Active set to false makes the
        // gun refuse the zoom.
        Gun.SetDrawEnabled(false);
        Gun.Active = false;
        rig.Handler.Zoom();
        world.Step();
        Assert.Null(Gun.ShownCrosshair);
        Assert.Empty(DrawnTextures());
        Assert.False(Gun.IsZoomed);
        Assert.Equal(60f, Fov);
    }

    [Fact]
    public void HeldBreathSteadiesTheScopeForAWhile()
    {
        rig.Handler.Zoom();
        // Returns the largest sway seen in any frame of the period, because the sway at one moment
        // may happen to be small.
        float Drift(float seconds)
        {
            var most = 0f;
            for (var t = 0f; t < seconds; t += TestWorld.DefaultFrameTime)
            {
                world.Step();
                most = MathF.Max(most, Gun.Hold.Sway.Length());
            }

            return most;
        }

        var free = Drift(2f);
        world.Hold(Key.LeftShift);
        // This result is dropped: it gives the sway time to settle before the held value is
        // measured.
        Drift(0.5f);
        var held = Drift(1f);
        Assert.True(held < free * 0.25f, $"held {held}, free {free}");

        // Shift stays down and 1.5 seconds are already used, so this takes the hold past its limit
        // and it ends without a release.
        Drift(Gun.Hold.BreathHoldTime);
        Assert.False(Gun.Hold.IsHoldingBreath);
        Assert.True(Drift(1f) > held * 2f, "the breath runs out");
    }

    [Fact]
    public void QSwitchesGunsAndTheNewOneInheritsFireModeAndDrawSwitch()
    {
        var first = Gun;
        first.SemiAutomatic = true;
        rig.Handler.Zoom();
        // The tap counts in the next frame, which both switches guns and has to undo the first
        // gun's zoom.
        world.Tap(Key.Q);
        world.Step();

        var second = Gun;
        Assert.NotSame(first, second);
        Assert.False(first.Object.ActiveSelf);
        Assert.False(first.IsZoomed);
        Assert.True(second.Object.ActiveSelf);
        Assert.True(second.SemiAutomatic);
        Assert.Equal(60f, Fov);

        second.Active = false;
        // With the current gun inactive the request is ignored, so the same gun stays.
        rig.Handler.SwitchGun();
        Assert.Same(second, Gun);
    }

    [Fact]
    public void AShotFlashesTheMuzzleAndPlaysTheShotSound()
    {
        var flash = Gun.Object.CreateChild("Flash");
        // Hidden first, so that only the shot can make it visible.
        flash.SetActive(false);
        Gun.MuzzleFlash = flash;
        Gun.ShotSound = new PocketArcade.Engine.Audio.SoundClip("shot", new float[10]);
        rig.Handler.Fire();
        Assert.True(flash.ActiveSelf);
        Assert.Contains(world.Runtime.Audio.Plays, p => p.Clip == "shot");
        world.Run(0.2f);
        Assert.False(flash.ActiveSelf);
    }

    [Fact]
    public void WithSoundOffTheGunIsSilent()
    {
        Gun.SoundOn = () => false;
        Gun.ShotSound = new PocketArcade.Engine.Audio.SoundClip("shot", new float[10]);
        rig.Handler.Fire();
        // Shows that the shot did happen, so the empty list of plays is due to the sound switch.
        Assert.Equal(1, Gun.ShotsFired);
        Assert.Empty(world.Runtime.Audio.Plays);
    }
}
