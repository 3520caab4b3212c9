/*
 * Launches bullets in a headless world and checks what they hit, how they fall and what they leave
 * behind. The scene delegate builds the targets, Launch starts the flight, and stepped frames
 * carry it further. Launch already makes a first pass along the path, so some tests check hits,
 * effects or pushes right after it, before a frame has run. Locals declared outside the delegate
 * carry the built objects out to the assertions, which is why a Launch comes only after the world
 * exists.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Scenes;
using PocketArcade.TestSupport;
using PocketArcade.WeaponKit.Tests.Support;

namespace PocketArcade.WeaponKit.Tests.Bullets;

public class FlightTests
{
    /// <summary>
    /// OnHit does nothing, so the spark in the test can only come from ImpactEffect.
    /// </summary>
    private sealed class MarkedZone : PocketArcade.Engine.Core.Behaviour, IBulletHitZone, IImpactEffectSource
    {
        public Template? ImpactEffect { get; set; }

        public void OnHit(RayHit hit, Bullet bullet)
        {
        }
    }

    [Fact]
    public void TheBulletDropsAndTurnsAlongItsPath()
    {
        Bullet? b = null;
        var world = new TestWorld(s =>
        {
            b = s.CreateObject("Bullet").AddComponent<Bullet>();
            b.Speed = 100f;
        });
        b!.Launch(new Vector3(0f, 10f, 0f), -Vector3.UnitZ);
        world.Run(0.5f);

        var p = b.Transform.Position;
        // Half a second at 100 units per second is 50 units, compared to the nearest whole unit.
        Assert.Equal(-50f, p.Z, 0);
        // Under a gravity near 9.8 the drop is 0.5 * 9.8 * 0.25, about 1.23. The range leaves room
        // for the error of stepping in frames.
        Assert.InRange(10f - p.Y, 1.1f, 1.35f);
        Assert.True(b.Forward.Y < -0.04f);
        Assert.True(Vector3.Dot(Vector3.Normalize(b.Velocity), b.Direction) > 0.99999f);
    }

    [Fact]
    public void ImpactEffectsFaceAlongTheNormalAndGoAfterSevenSeconds()
    {
        Bullet? bullet = null;
        var world = new TestWorld(s =>
        {
            var wall = s.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0f, 0f, -20f);
            // Turning the +Z face by -0.6 radians about X gives a normal of about (0, 0.56, 0.83),
            // hence the check below that Y exceeds 0.3.
            wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
            wall.AddComponent<MarkedZone>().ImpactEffect = new Template("Spark", sc => sc.CreateObject("Spark"));
            bullet = s.CreateObject("Bullet").AddComponent<Bullet>();
        });
        // The ray follows the bullet's line before the launch, giving a point and normal to
        // compare the spark with.
        Assert.True(world.Runtime.Physics.RayCast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        bullet!.Launch(Vector3.Zero, -Vector3.UnitZ);

        var spark = world.Scene.Find("Spark")!;
        Assert.Equal(hit.Point, spark.Transform.Position);
        Assert.True(Vector3.Dot(spark.Transform.Forward, hit.Normal) > 0.999f);
        Assert.True(hit.Normal.Y > 0.3f, "the tilted wall's face looks up and back");
        // 6.9 and then 7.1 seconds in total bracket the seven-second lifetime.
        world.Run(6.9f);
        Assert.NotNull(world.Scene.Find("Spark"));
        world.Run(0.2f);
        Assert.Null(world.Scene.Find("Spark"));
    }

    [Fact]
    public void ABulletThatUsedItsHitLimitStopsAtItsLastHit()
    {
        TargetBuilder? t = null;
        Bullet? bullet = null;
        var world = new TestWorld(s =>
        {
            t = new TargetBuilder(s);
            t.Surface("Near");
            t.Surface("Far");
            bullet = s.CreateObject("Bullet").AddComponent<Bullet>();
            bullet.HitLimit = 1;
        });
        bullet!.Launch(Vector3.Zero, -Vector3.UnitZ);
        world.Run(0.2f);

        Assert.False(bullet.IsFlying);
        // The distance ends at the hit, although 0.2 seconds of flight were allowed.
        Assert.Equal(1.9f, bullet.DistanceTravelled, 2);
        Assert.Equal(["Near"], t!.Log);
    }

    [Fact]
    public void LaterPassesHitWhatMovesIntoThePathButNeverTheSameColliderTwice()
    {
        TargetBuilder? t = null;
        Bullet? bullet = null;
        SceneObject? late = null;
        var world = new TestWorld(s =>
        {
            t = new TargetBuilder(s);
            t.Surface("Near");
            late = s.CreateObject("Late");
            late.AddComponent<NoiseZone>().Log = t.Log;
            late.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.5f);
            // 50 units to the side, the 2-unit box is clear of the first pass.
            late.Transform.Position = new Vector3(50f, 0f, -150f);
            bullet = s.CreateObject("Bullet").AddComponent<Bullet>();
            bullet.Gravity = 0f;
            bullet.Speed = 100f;
        });
        bullet!.Launch(Vector3.Zero, -Vector3.UnitZ);
        Assert.Equal(["Near"], t!.Log);
        Assert.Equal(0, bullet.InstantKills);

        // At 100 units per second the bullet gets here after about 1.5 seconds, within the 2 that
        // follow.
        late!.Transform.Position = new Vector3(0f, 0f, -150f);
        world.Run(2f);
        Assert.Equal(["Near", "Late"], t.Log);
    }

    [Fact]
    public void AHitPushesTheBodyAlongTheBullet()
    {
        RigidBody? crate = null;
        var world = new TestWorld(s =>
        {
            var c = s.CreateObject("Crate");
            c.Transform.Position = new Vector3(0f, 0f, -10f);
            c.AddComponent<BoxCollider>().Size = Vector3.One;
            crate = c.AddComponent<RigidBody>();
            crate.UseGravity = false;
            crate.Mass = 2f;
        });
        var b = world.Scene.CreateObject("Bullet").AddComponent<Bullet>();
        b.HitForce = 40;
        b.Launch(Vector3.Zero, -Vector3.UnitZ);
        // The push is divided by the mass of 2 and is negative because the bullet flies along -Z.
        // It is read before a frame runs.
        Assert.Equal(-40f * Bullet.PushPerForce / 2f, crate!.Velocity.Z, 3);
    }
}
