/*
 * Runs the bullet-following camera through whole runs and checks what it borrows from the game,
 * the time scale and the main view, as well as where it looks. The constructor builds a rig, the
 * camera and an enemy 60 units ahead, and xUnit repeats it for each test. A test passes a bullet
 * from Shoot to Begin, then either steps until the run ends by itself or calls End.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using PocketArcade.TestSupport;
using PocketArcade.WeaponKit.Tests.Support;

namespace PocketArcade.WeaponKit.Tests.Cameras;

public class ActionCameraTests
{
    private readonly TestWorld world;
    private readonly ActionCamera cam;
    private readonly SceneObject enemy;
    private readonly Rig rig;

    public ActionCameraTests()
    {
        ActionCamera? c = null;
        SceneObject? e = null;
        Rig? r = null;
        world = new TestWorld(s =>
        {
            r = new Rig(s);
            c = s.CreateObject("ActionCam").AddComponent<ActionCamera>();
            e = s.CreateObject("Enemy");
            e.Transform.Position = new Vector3(0f, 0f, -60f);
        });
        // A lambda cannot assign readonly fields, so the delegate fills locals that are copied
        // here.
        cam = c!;
        enemy = e!;
        rig = r!;
        world.Step();
    }

    private float TimeScale => world.Runtime.Time.TimeScale;

    private Bullet Shoot()
    {
        var b = world.Scene.CreateObject("Bullet").AddComponent<Bullet>();
        // The range equals the enemy's distance, so the flight reaches it and goes no further.
        b.Range = 60f;
        b.Launch(Vector3.Zero, -Vector3.UnitZ);
        return b;
    }

    [Fact]
    public void ARunSlowsTimeTakesTheViewAndRestoresBothAfter()
    {
        cam.PresetIndex = 1;
        cam.Begin(Shoot(), enemy);
        Assert.True(cam.IsRunning);
        Assert.Same(cam.Presets[1], cam.CurrentPreset);
        Assert.Equal((enemy, enemy), (cam.LookAtRoot, cam.LookAtTarget));
        Assert.InRange(TimeScale, 0.01f, 0.99f);
        Assert.Same(cam.View, Camera.MainOf(world.Runtime));

        // The limit of 720 frames turns a run that never ends into a timeout instead of a hang.
        world.StepUntil(() => !cam.IsRunning, 60 * 12);
        Assert.Equal(1f, TimeScale);
        Assert.Same(rig.Camera, Camera.MainOf(world.Runtime));
    }

    [Fact]
    public void APauseDuringARunIsNotUndoneWhenItEnds()
    {
        cam.Begin(Shoot(), enemy);
        // Stands for a pause set from elsewhere during the run; End must not overwrite it with the
        // normal scale.
        world.Runtime.Time.TimeScale = 0f;
        cam.End();
        Assert.Equal(0f, TimeScale);
    }

    [Fact]
    public void IndexMinusOnePicksPresetsAtRandomAndNoPresetsMeansNoRun()
    {
        var seen = new HashSet<ActionCameraPreset>();
        // Among n evenly drawn presets, 40 draws miss a given one with chance (1 - 1/n)^40, about
        // 0.00001 for four.
        for (var i = 0; i < 40; i++)
        {
            cam.Begin(Shoot(), enemy);
            seen.Add(cam.CurrentPreset!);
            cam.End();
        }

        Assert.Equal(cam.Presets.Count, seen.Count);

        cam.Presets.Clear();
        cam.Begin(Shoot(), enemy);
        Assert.False(cam.IsRunning);
        Assert.Equal(1f, TimeScale);
    }

    [Fact]
    public void TheCameraFollowsTheBulletAndTurnsToANewTargetAfterItLands()
    {
        cam.PresetIndex = 0;
        var bullet = Shoot();
        cam.Begin(bullet, enemy);
        world.Step(10);
        var toBullet = Vector3.Normalize(bullet.Transform.Position - cam.Transform.Position);
        // A dot product above 0.99 allows about 8 degrees of error.
        Assert.True(Vector3.Dot(toBullet, cam.Transform.Forward) > 0.99f);
        Assert.InRange(Vector3.Distance(bullet.Transform.Position, cam.Transform.Position), 0.5f, 3f);

        var body = world.Scene.CreateObject("Body");
        body.Transform.Position = new Vector3(5f, 0f, -40f);
        // Set after Begin, this replaces the enemy as the thing to look at once the bullet has
        // landed.
        cam.LookAtTarget = body;
        world.StepUntil(() => !bullet.IsFlying, 60 * 10);
        world.Step(3);
        // The expected aim is one unit above the body's position, not the position itself.
        var toBody = Vector3.Normalize(body.Transform.Position + Vector3.UnitY - cam.Transform.Position);
        Assert.True(Vector3.Dot(toBody, cam.Transform.Forward) > 0.99f);
    }
}
