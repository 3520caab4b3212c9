/*
 * Feeds pointer motion and presses into a RealGame, steps its world, and reads the result from the
 * motor, the gun and the game. Each test builds a fresh game and steps two frames before it looks
 * up components or sends input. Yaw and recoil are compared in degrees, and the zoomed cases scale
 * the expected value by the ratio of scope to normal field of view.
 */
using System.Numerics;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Rendering;
using PocketArcade.Sniper.Enemies;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Tests.Play;

/// <summary>Aiming with the mouse on the real scene, as a player does it: the view follows the hand, and a shot's kick settles.</summary>
public sealed class AimingTests
{
    [Fact]
    public void AnAimingScriptKillsTheFirstWave()
    {
        var g = new RealGame(seed: 4);
        g.World.Step(2);
        var camera = g.World.Find<FirstPersonMotor>()!.Object.GetComponentInChildren<Camera>()!;
        var centre = new Vector2(g.Runtime.Screen.Width / 2f, g.Runtime.Screen.Height / 2f);
        // A change of this range is the sign that the wave was cleared; it ends the loop below and
        // is asserted after it.
        var firstWave = g.Game.WaveSizeRange;

        // Up to a minute of play: turn onto the nearest enemy's head, and pull the trigger once on it.
        for (var frame = 0; frame < 3600 && g.Game.WaveSizeRange == firstWave; frame++)
        {
            var target = g.Runtime.Scene.FindAll<Enemy>().Where(e => !e.Object.IsRemoved)
                .OrderBy(e => Vector3.Distance(e.Transform.Position, camera.Transform.Position))
                .FirstOrDefault();
            // Input is sent only near normal speed; in slowed or stopped frames the world just
            // steps on.
            if (target != null && g.Runtime.Time.TimeScale > 0.5f)
            {
                var head = target.Object.FindDescendant("Head")!;
                var zone = head.GetComponent<Engine.Physics.SphereCollider>()!;
                // The collider's centre offset is added so that the aim is at the hit sphere, not
                // at the head object's origin.
                var at = camera.WorldToScreen(head.Transform.Position + zone.Center);
                var off = new Vector2(at.X, at.Y) - centre;
                g.Input.AddPointerMotion(off);
                // The offset was measured before this frame's motion, so a shot needs the view to
                // be within half a pixel already. A head 73 pixels right of the centre only turns
                // the view in this frame.
                if (off.Length() < 0.5f && g.Gun.CanFire)
                {
                    g.Input.PressPointer(PointerButton.Left, centre);
                    g.Input.ReleasePointer(PointerButton.Left, centre);
                }
            }

            g.World.Step();
        }

        Assert.NotEqual(firstWave, g.Game.WaveSizeRange);
        Assert.False(g.Game.IsGameOver);
        Assert.True(g.Game.Score >= 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheViewFollowsTheMouseInTheSameFrameScopedOrNotWithTheSensitivityScaledByTheZoom(bool zoomed)
    {
        var g = new RealGame();
        g.World.Step(2);
        // The first motion after a scene starts does not turn the view, so one pixel is spent
        // here; otherwise the 100 measured below could be lost.
        g.Input.AddPointerMotion(new Vector2(1f, 0f));
        g.World.Step();
        if (zoomed)
        {
            g.Gun.SetZoom(true);
        }

        var motor = g.World.Find<FirstPersonMotor>()!;
        var yaw = motor.Yaw;
        g.Input.AddPointerMotion(new Vector2(100f, 0f));
        g.World.Step();

        // With a scope field a quarter of the normal one, the same 100 pixels must turn the view a
        // quarter as far.
        var expected = 100f * InputState.MouseAxisPerPixel * motor.MouseSensitivity * (zoomed ? g.Gun.ScopeFieldOfView / g.Gun.NormalFieldOfView : 1f);
        Assert.Equal(expected, motor.Yaw - yaw, 2);
    }

    [Fact]
    public void TheFirstMotionAfterTheSceneStartsNeverTurnsTheView()
    {
        var g = new RealGame();
        g.World.Step(2);
        var motor = g.World.Find<FirstPersonMotor>()!;
        var yaw = motor.Yaw;

        g.Input.MovePointer(new Vector2(427f, 240f));
        g.World.Step();

        Assert.Equal(yaw, motor.Yaw, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ShotsKickTheViewAndItSettlesWithinAThirdOfASecond(bool zoomed)
    {
        var g = new RealGame();
        g.World.Step(2);
        if (zoomed)
        {
            g.Gun.SetZoom(true);
        }

        // The view first settles on its starting heading; the scope's sway is left out, only the kick is read.
        g.World.Run(2f);
        var motor = g.World.Find<FirstPersonMotor>()!;
        Assert.True(g.Gun.TryFire());
        g.World.Step();
        var kicked = motor.Recoil.Length();
        g.World.Run(1f / 3f);
        var settled = motor.Recoil.Length();

        var share = zoomed ? g.Gun.ScopeFieldOfView / g.Gun.NormalFieldOfView : 1f;
        Assert.InRange(kicked, 0.5f * share, 4f * share);
        // The limit is relative to the measured kick: after a kick of 2 degrees, less than 0.1 may
        // remain.
        Assert.True(settled < 0.05f * kicked, $"{settled:0.000} degrees off after a third of a second (kick {kicked:0.00})");
    }

}
