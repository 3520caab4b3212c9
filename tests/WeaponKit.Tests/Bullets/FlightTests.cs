using System.Numerics;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Scenes;
using PocketArcade.TestSupport;
using PocketArcade.WeaponKit.Tests.Support;

namespace PocketArcade.WeaponKit.Tests.Bullets;

public class FlightTests
{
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
        Assert.Equal(-50f, p.Z, 0);
        Assert.InRange(10f - p.Y, 1.1f, 1.35f);
        Assert.True(b.Forward.Y < -0.04f);
        Assert.True(Vector3.Dot(Vector3.Normalize(b.Velocity), b.Direction) > 0.99999f);
    }

    [Fact]
    public void ImpactEffectsFaceAlongTheNormalAndGoAfterSevenSeconds()
    {
        TestWorld? world = null;
        Bullet? bullet = null;
        Collider? wall = null;
        world = new TestWorld(s =>
        {
            var zone = s.CreateObject("Wall");
            zone.AddComponent<MarkedZone>().ImpactEffect = new Template("Spark", sc => sc.CreateObject("Spark"));
            wall = zone.AddComponent<SphereCollider>();
            bullet = s.CreateObject("Bullet").AddComponent<Bullet>();
        });
        var normal = Vector3.Normalize(new Vector3(0f, 1f, 1f));
        bullet!.RunInstantPass([new RayHit(new Vector3(0f, 0f, -20f), normal, 20f, wall!)]);

        var spark = world.Scene.Find("Spark")!;
        Assert.Equal(new Vector3(0f, 0f, -20f), spark.Transform.Position);
        Assert.True(Vector3.Dot(spark.Transform.Forward, normal) > 0.999f);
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
        List<RayHit>? hits = null;
        var world = new TestWorld(s =>
        {
            t = new TargetBuilder(s);
            bullet = s.CreateObject("Bullet").AddComponent<Bullet>();
            bullet.HitLimit = 1;
            hits = TargetBuilder.Along(t.Surface("Near"), t.Surface("Far"));
        });
        bullet!.Launch(Vector3.Zero, -Vector3.UnitZ);
        bullet.RunInstantPass(hits!);
        world.Run(0.2f);

        Assert.False(bullet.IsFlying);
        Assert.Equal(1f, bullet.DistanceTravelled, 3);
        Assert.Equal(["Near"], t!.Log);
    }
}
