/*
 * Runs the weapon range sample as a whole: what the scene contains, a stretch of firing, zooming
 * and switching, a filmed double knockdown, and a target's reset. Every test starts from Load,
 * which adds the scene to a runtime with a fixed seed and steps once before anything is looked up.
 */
using PocketArcade.Engine.Core;
using PocketArcade.Samples.WeaponRange;
using PocketArcade.TestSupport;
using PocketArcade.WeaponKit;

namespace PocketArcade.Samples.Tests;

public class TestRangeTests
{
    private static TestWorld Load()
    {
        var runtimeHost = new RuntimeHost(new RuntimeOptions { Seed = 7 });
        var runtime = runtimeHost.Runtime;
        runtime.AddScene(TestRange.Definition);
        var world = new TestWorld(runtimeHost, 0);
        world.Step();
        return world;
    }

    [Fact]
    public void TheRangeHoldsARigWithTwoGunsTargetsAndTheBulletCamera()
    {
        var world = Load();
        var handler = world.Find<GunHandler>()!;
        Assert.Equal(2, handler.Guns.Count);
        Assert.Same(handler.CurrentGun, world.Find<Gun>());
        Assert.NotNull(world.Find<ActionCamera>());
        Assert.NotNull(world.Find<FirstPersonMotor>());
        Assert.NotNull(world.Find<OnScreenStick>());
        Assert.Equal(TestRange.TargetPlaces.Count, world.Scene.FindAll<RangeTarget>().Count);
    }

    [Fact]
    public void ShotsZoomAndSwitchingRunForAWhileWithoutErrors()
    {
        var world = Load();
        var handler = world.Find<GunHandler>()!;

        // Without slow motion, so the guns cycle at their own pace.
        world.Find<ActionCamera>()!.Chance = 0f;
        // Twelve rounds of 0.7 seconds make about 8.4 seconds of play, with a gun switch after
        // rounds 4, 8 and 12.
        for (var i = 0; i < 12; i++)
        {
            handler.Fire();
            handler.Zoom();
            world.Run(0.7f);
            if (i % 4 == 3)
            {
                handler.SwitchGun();
            }
        }

        // Twelve Fire calls need to yield only four shots, so calls that come while a gun cannot
        // fire are tolerated.
        Assert.True(handler.Guns.Sum(g => g.ShotsFired) >= 4);
        Assert.DoesNotContain(world.Runtime.Log.Entries, e => e.Level >= PocketArcade.Engine.Diagnostics.LogLevel.Warning);
    }

    [Fact]
    public void AHeadShotThroughThePairInLineDropsBothAndIsFilmedInSlowMotion()
    {
        var world = Load();
        var motor = world.Find<FirstPersonMotor>()!;
        var aim = new System.Numerics.Vector3(0f, 1.88f, -45f) - TestRange.EyePosition;
        // Forward is negative Z, so -aim.Z is the forward distance and aim.Y the rise; their
        // arctangent, turned into degrees, is the pitch. A point at eye height would give 0.
        motor.TargetPitch = MathF.Atan2(aim.Y, -aim.Z) * 180f / MathF.PI;
        world.Run(2f);

        world.Find<GunHandler>()!.Fire();
        var targets = world.Scene.FindAll<RangeTarget>();
        // One shot must knock down the third and fourth targets, once each, and leave the others
        // standing.
        Assert.Equal([0, 0, 1, 1, 0, 0, 0], targets.Select(t => t.Knockdowns));
        Assert.Equal(2, world.Find<RangeScore>()!.LastMultiKill);

        var cam = world.Find<ActionCamera>()!;
        Assert.True(cam.IsRunning);
        Assert.True(world.Runtime.Time.TimeScale < 1f);
        world.StepUntil(() => !cam.IsRunning, 60 * 15);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
    }

    [Fact]
    public void AKnockedDownTargetStandsUpAgain()
    {
        var world = Load();
        var target = world.Scene.FindAll<RangeTarget>()[0];
        target.TakeDamage(60);
        Assert.Equal(40, target.HitPoints);
        // The first hit left 40 of 100 points, so this one knocks the target down; the third lands
        // on a fallen target and must not count as another knockdown.
        target.TakeDamage(60);
        target.TakeDamage(60);
        Assert.Equal(1, target.Knockdowns);
        world.Run(target.ResetTime + 0.1f);
        Assert.Equal(target.MaxHitPoints, target.HitPoints);
    }
}
