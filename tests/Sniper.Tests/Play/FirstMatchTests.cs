using System.Numerics;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Rendering;
using PocketArcade.Sniper.Enemies;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Tests.Play;

/// <summary>A first match as a new player meets it: the first enemy in view, and the first two waves cleared by a hand that turns at a human speed.</summary>
public sealed class FirstMatchTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(854, 480)]
    [InlineData(640, 480)]
    public void TheFirstEnemyOfAMatchSetsOutInsideTheOpeningViewClearOfTheHelpBox(int width, int height)
    {
        var ways = new HashSet<Vector3>();
        foreach (var seed in new[] { 1, 77, 513, 2024, 9001, 31337, 65521, 123457 })
        {
            var g = new RealGame(seed, width, height);
            g.World.Step(2);
            var camera = g.World.Find<FirstPersonMotor>()!.Object.GetComponentInChildren<Camera>()!;
            var enemy = Assert.Single(g.Runtime.Scene.FindAll<Enemy>());
            foreach (var at in new[] { enemy.Transform.Position, enemy.Transform.Position + new Vector3(0f, 2f, 0f) })
            {
                var p = camera.WorldToScreen(at);
                Assert.True(p.Z > 0f && p.X > 0f && p.X < width && p.Y > 0f && p.Y < height, $"seed {seed}: {at} at {p} on {width}x{height}");
                Assert.False(width == 854 && Sniper.Help.HowTo.Box.Contains(new Vector2(p.X, p.Y)), $"seed {seed}: {at} behind the help box");
            }

            ways.Add(Vector3.Round(enemy.Transform.Position / 10f));
        }

        // Still drawn at random among the paths that start in view.
        Assert.True(ways.Count >= 2);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void AnAimingHandAtAHumanSpeedClearsTheFirstTwoWaves(int seed)
    {
        // At most 120 degrees a second, eased in as a hand does, and a shot only once the crosshair
        // has settled on the enemy's chest (unscoped; the scope is for the far end of the streets).
        const float MaxDegreesPerSecond = 120f;
        var g = new RealGame(seed);
        g.World.Step(2);
        var motor = g.World.Find<FirstPersonMotor>()!;
        var camera = motor.Object.GetComponentInChildren<Camera>()!;
        var firstKill = float.NaN;
        var waves = 0;
        var range = g.Game.WaveSizeRange;
        var onTarget = 0;

        while (waves < 2 && !g.Game.IsGameOver && g.Runtime.Time.GameTime < 240f)
        {
            var eye = camera.Transform.Position;
            var target = g.Runtime.Scene.FindAll<Enemy>().Where(e => !e.Object.IsRemoved && e.IsOnPath)
                .OrderBy(e => e.RemainingDistance).FirstOrDefault();
            if (target != null)
            {
                var chest = target.Object.FindDescendant("Chest")!.Transform.Position;
                var d = Vector3.Normalize(chest - eye);
                var yaw = MathF.Atan2(d.X, -d.Z) * 180f / MathF.PI;
                var pitch = MathF.Asin(d.Y) * 180f / MathF.PI;
                var dYaw = yaw - motor.Yaw;
                var dPitch = pitch - motor.Pitch;
                var turn = new Vector2(dYaw, dPitch);
                var most = MaxDegreesPerSecond / 60f;
                var step = turn.Length() > most ? turn * (most / turn.Length()) : turn * 0.5f;
                // Pointer pixels for that turn, through the motor's sensitivity (y up is a move up).
                var pixels = step / (InputState.MouseAxisPerPixel * motor.MouseSensitivity * motor.SensitivityScale);
                g.Input.AddPointerMotion(new Vector2(pixels.X, -pixels.Y));
                onTarget = turn.Length() < 0.4f ? onTarget + 1 : 0;
                if (onTarget >= 6 && g.Gun.CanFire)
                {
                    var centre = new Vector2(g.Runtime.Screen.Width / 2f, g.Runtime.Screen.Height / 2f);
                    g.Input.PressPointer(PointerButton.Left, centre);
                    g.Input.ReleasePointer(PointerButton.Left, centre);
                    onTarget = 0;
                }
            }

            g.World.Step();
            if (float.IsNaN(firstKill) && g.Game.Score > 0)
            {
                firstKill = g.Runtime.Time.GameTime;
            }

            if (g.Game.WaveSizeRange != range)
            {
                range = g.Game.WaveSizeRange;
                waves++;
            }
        }

        output.WriteLine($"seed {seed}: first kill at {firstKill:0.0} s, {waves} waves cleared by {g.Runtime.Time.GameTime:0.0} s, score {g.Game.Score}");
        Assert.False(g.Game.IsGameOver, $"the match was lost in wave {waves + 1}");
        Assert.Equal(2, waves);
        Assert.True(firstKill < 20f, $"first kill at {firstKill:0.0} s");
    }
}
