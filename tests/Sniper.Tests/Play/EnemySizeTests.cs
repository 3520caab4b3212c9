/*
 * Measures the real scene from the player's camera along the enemy paths. Samples turns each path
 * into points a few metres apart, and the three tests check at those points how tall an enemy
 * appears, whether the line of sight is free, and whether the view can be turned there. Height
 * does the projection for the first test by turning the camera for a moment and putting it back.
 * Failures carry the path and the point, so a bad spot can be found in the scene.
 */
using System.Numerics;
using PocketArcade.Engine.Rendering;
using PocketArcade.Sniper.Enemies;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Tests.Play;

/// <summary>How tall the enemies stand on screen, from the real roof, along every path of the real scene.</summary>
public sealed class EnemySizeTests(ITestOutputHelper output)
{
    /// <summary>
    /// Added to the Head object's position along world up to get the top of the head.
    /// </summary>
    private const float HeadTop = 0.27f;

    [Fact]
    public void EveryEnemyStandsAtLeast12PixelsTallUnscopedAnd50InTheScopeAnywhereOnItsPath()
    {
        var g = new RealGame();
        g.World.Step(2);
        var waves = g.World.Find<WaveGenerator>()!;
        var motor = g.World.Find<FirstPersonMotor>()!;
        var camera = motor.Object.GetComponentInChildren<Camera>()!;
        var guns = g.World.Find<GunHandler>()!;
        // Both start at the maximum so the first sample replaces them. Each minimum is then kept
        // on its own, and Where holds the sample that last lowered either one.
        var smallest = (Unscoped: float.MaxValue, Scoped: float.MaxValue, Where: "");

        foreach (var template in waves.enemyPrefabs)
        {
            for (var w = 0; w < waves.ways.Length; w++)
            {
                var way = waves.ways[w];
                var enemy = g.Runtime.Scene.Copy(template).GetComponent<Enemy>()!;
                enemy.Init(0f, way);
                foreach (var at in Samples(way))
                {
                    enemy.Transform.Position = at;
                    // The enemy is put on the sample directly, and a frame passes before its head
                    // is read; the feet are taken as the sample itself.
                    g.World.Step();
                    var head = enemy.Object.FindDescendant("Head")!.Transform.Position + (Vector3.UnitY * HeadTop);
                    var feet = at;
                    foreach (var gun in guns.Guns)
                    {
                        var unscoped = Height(camera, gun, head, feet, zoomed: false);
                        var scoped = Height(camera, gun, head, feet, zoomed: true);
                        if (unscoped < smallest.Unscoped || scoped < smallest.Scoped)
                        {
                            smallest = (Math.Min(unscoped, smallest.Unscoped), Math.Min(scoped, smallest.Scoped), $"{template.Name} way {w} at {at} with {gun.DisplayName}");
                        }
                    }
                }

                // Removed before the next path, or the copies would pile up in the scene.
                enemy.Object.Remove();
            }
        }

        output.WriteLine($"smallest: {smallest.Unscoped:0.0} px unscoped, {smallest.Scoped:0.0} px scoped ({smallest.Where})");
        Assert.True(smallest.Unscoped >= 12f, $"{smallest.Unscoped:0.0} px unscoped at {smallest.Where}");
        Assert.True(smallest.Scoped >= 50f, $"{smallest.Scoped:0.0} px in the scope at {smallest.Where}");
    }

    [Fact]
    public void EveryPathIsInSightOfTheRoofAllAlongIt()
    {
        var g = new RealGame();
        g.World.Step(2);
        var eye = g.World.Find<FirstPersonMotor>()!.Object.GetComponentInChildren<Camera>()!.Transform.Position;
        // Blocked points are collected rather than asserted one by one, so a single run lists them
        // all.
        var hidden = new List<string>();
        var ways = g.World.Find<WaveGenerator>()!.ways;
        for (var w = 0; w < ways.Length; w++)
        {
            foreach (var at in Samples(ways[w]))
            {
                // The chest of a standing enemy, where a player aims.
                var chest = at + new Vector3(0f, 1.3f, 0f);
                var d = chest - eye;
                // The ray stops 0.3 short of the chest so that a surface right at that point does
                // not count, and a hit on an enemy is not treated as cover.
                if (g.Runtime.Physics.RayCast(eye, Vector3.Normalize(d), out var hit, d.Length() - 0.3f)
                    && hit.Collider.Object.GetComponentInParent<Enemy>() == null)
                {
                    hidden.Add($"way {w} at {at} behind {hit.Collider.Object.Name}");
                }
            }
        }

        Assert.True(hidden.Count == 0, string.Join("\n", hidden));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCrosshairReachesEveryPointOfEveryPathScopedOrNot(bool zoomed)
    {
        var g = new RealGame();
        g.World.Step(2);
        var motor = g.World.Find<FirstPersonMotor>()!;
        var camera = motor.Object.GetComponentInChildren<Camera>()!;
        if (zoomed)
        {
            g.Gun.SetZoom(true);
        }

        var missed = new List<string>();
        var ways = g.World.Find<WaveGenerator>()!.ways;
        for (var w = 0; w < ways.Length; w++)
        {
            // An enemy sets out within a metre of the first point: the corners of that square count too.
            var start = ways[w].getPoint(0);
            var corners = new[] { new Vector3(-1f, 0f, -1f), new Vector3(1f, 0f, -1f), new Vector3(-1f, 0f, 1f), new Vector3(1f, 0f, 1f) }.Select(o => start + o);
            foreach (var feet in Samples(ways[w]).Concat(corners))
            {
                foreach (var at in new[] { feet, feet + (Vector3.UnitY * 1.8f) })
                {
                    var d = Vector3.Normalize(at - camera.Transform.Position);
                    // Yaw 0 looks along -Z and grows towards +X: a direction of (1, 0, 0) gives
                    // Atan2(1, 0), or 90 degrees. Pitch is positive upwards, so a Y of -0.5 gives
                    // -30.
                    motor.TargetYaw = MathF.Atan2(d.X, -d.Z) * 180f / MathF.PI;
                    motor.TargetPitch = MathF.Asin(d.Y) * 180f / MathF.PI;
                    // The targets are not reached at once; the view gets 0.6 seconds to turn
                    // before the error is read.
                    g.World.Run(0.6f);
                    // Rounding can push the dot product just past 1, where Acos gives NaN; NaN
                    // compares false with the limit below, so without the clamp the point would go
                    // unjudged.
                    var off = MathF.Acos(Math.Clamp(Vector3.Dot(camera.Transform.Forward, d), -1f, 1f)) * 180f / MathF.PI;
                    // Through the scope the sway moves the view a little about the aim.
                    if (off > (zoomed ? 1.5f : 0.2f))
                    {
                        missed.Add($"way {w} at {at}: {off:0.0} degrees off");
                    }
                }
            }
        }

        Assert.True(missed.Count == 0, string.Join("\n", missed));
    }

    /// <summary>
    /// Needs a path of at least one point; with just one, the loop is skipped and that point alone
    /// is returned.
    /// </summary>
    private static IEnumerable<Vector3> Samples(EnemyWay way)
    {
        for (var i = 0; i + 1 < way.Length(); i++)
        {
            var a = way.getPoint(i);
            var b = way.getPoint(i + 1);
            // The division is cut to a whole number, with at least one step for short segments. A
            // segment of 10 gives 3 steps, at 0, 3.33 and 6.67; its end comes as the start of the
            // next segment.
            var steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 3f));
            for (var k = 0; k < steps; k++)
            {
                yield return Vector3.Lerp(a, b, k / (float)steps);
            }
        }

        // The last point starts no segment, so it is added here.
        yield return way.getPoint(way.Length() - 1);
    }

    // The view turned onto the enemy (as a player aims at it), then its head and feet projected.
    private static float Height(Camera camera, Gun gun, Vector3 head, Vector3 feet, bool zoomed)
    {
        var fov = zoomed ? gun.Scope.ZoomFieldOfView : gun.NormalFieldOfView;
        // Field of view and rotation are both restored below, since the caller measures several
        // guns with the same camera between two frames.
        var saved = camera.FieldOfView;
        camera.FieldOfView = fov;
        var mid = (head + feet) / 2f;
        var old = camera.Transform.Rotation;
        // Aiming at the middle keeps head and feet about the screen centre, so the height does not
        // depend on where the player was looking.
        camera.Transform.LookAt(mid);
        var top = camera.WorldToScreen(head);
        var bottom = camera.WorldToScreen(feet);
        camera.Transform.Rotation = old;
        camera.FieldOfView = saved;
        return MathF.Abs(bottom.Y - top.Y);
    }
}
