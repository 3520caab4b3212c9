/*
 * Checks ray casts, sphere sweeps and collider bounds against distances and normals worked out by
 * hand from small scenes. Each test builds its own world through PhysicsFixture and then queries
 * its physics. Only the test with hit zones on moved bones runs steps itself; the others ask
 * straight after building, so their answers must not depend on the test stepping first.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Physics;

public class QueryTests
{
    private const int Walls = 8;

    /// <summary>Three thin walls across the x axis at x = 2, 4 and 6; the middle one on its own layer.</summary>
    private static TestWorld ThreeWalls() => PhysicsFixture.World(s =>
    {
        // Created out of order, so that a nearest-first result can't come from creation order
        // alone.
        PhysicsFixture.Box(s, "Far", new Vector3(6f, 0f, 0f), new Vector3(0.2f, 4f, 4f));
        PhysicsFixture.Box(s, "Near", new Vector3(2f, 0f, 0f), new Vector3(0.2f, 4f, 4f));
        PhysicsFixture.Box(s, "Middle", new Vector3(4f, 0f, 0f), new Vector3(0.2f, 4f, 4f), layer: Walls);
    });

    private static string[] Names(List<RayHit> hits) => hits.Select(h => h.Collider.Object.Name).ToArray();

    [Fact]
    public void AllHitsAlongARayComeNearestFirstAndAMaskDropsOne()
    {
        var w = ThreeWalls();
        var physics = w.Runtime.Physics;
        // The list starts with a stale entry: the call must clear it, or the names below would be
        // four instead of three.
        var hits = new List<RayHit> { default };

        // The direction is five units long, yet distances must come out in world units: the near
        // wall's face is at 2 - 0.1 = 1.9.
        Assert.Equal(3, physics.RayCastAll(Vector3.Zero, Vector3.UnitX * 5f, hits));
        Assert.Equal(["Near", "Middle", "Far"], Names(hits));
        Assert.Equal([1.9f, 3.9f, 5.9f], hits.Select(h => MathF.Round(h.Distance, 3)).ToArray());

        // The mask has a bit for each layer, and clearing bit 8 hides the middle wall.
        Assert.Equal(2, physics.RayCastAll(Vector3.Zero, Vector3.UnitX, hits, layerMask: ~(1 << Walls)));
        Assert.Equal(["Near", "Far"], Names(hits));

        // A reach of 5 passes the middle wall's face at 3.9 but ends before the far one at 5.9.
        Assert.Equal(2, physics.RayCastAll(Vector3.Zero, Vector3.UnitX, hits, maxDistance: 5f));
        Assert.Equal(["Near", "Middle"], Names(hits));
    }

    [Fact]
    public void ARayHitRecordsPointNormalDistanceColliderBodyAndTransform()
    {
        RigidBody crate = null!;
        var w = PhysicsFixture.World(s =>
        {
            var o = PhysicsFixture.Box(s, "Crate", new Vector3(0f, 1f, -5f), new Vector3(2f, 2f, 2f));
            crate = o.AddComponent<RigidBody>();
            crate.UseGravity = false;
        });

        // The crate is 2 deep around z = -5, so its near face lies at z = -4 and faces +z, back
        // towards the ray.
        Assert.True(w.Runtime.Physics.RayCast(new Vector3(0.5f, 1.5f, 0f), -Vector3.UnitZ, out var hit));

        Assert.Equal(-4f, hit.Point.Z, 3);
        Assert.Equal(0.5f, hit.Point.X, 3);
        Assert.Equal(4f, hit.Distance, 3);
        Assert.Equal(Vector3.UnitZ, hit.Normal);
        Assert.Same(crate.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Same(crate, hit.Body);
        Assert.Same(crate.Transform, hit.Transform);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 10f, false)] // starts inside the box
    [InlineData(0f, 5f, 0f, 3f, false)] // too short
    [InlineData(0f, 5f, 0f, 4.6f, true)]
    [InlineData(3f, 5f, 0f, 100f, false)] // beside the box
    public void RaysStartingInsideOrFallingShortMiss(float x, float y, float z, float reach, bool expected)
    {
        // The unit box has its top at y = 0.5, so a ray down from y = 5 needs a reach of 4.5: 3
        // falls short and 4.6 is enough.
        var w = PhysicsFixture.World(s => PhysicsFixture.Box(s, "Box", Vector3.Zero, Vector3.One));
        Assert.Equal(expected, w.Runtime.Physics.RayCast(new Vector3(x, y, z), -Vector3.UnitY, out _, reach));
    }

    [Fact]
    public void TriggersAreHitOnlyWhenAsked()
    {
        var w = PhysicsFixture.World(s =>
        {
            // The trigger stands in front of the wall, so the nearest hit tells whether triggers
            // were counted.
            PhysicsFixture.Box(s, "Zone", new Vector3(0f, 0f, -3f), Vector3.One).GetComponent<BoxCollider>()!.IsTrigger = true;
            PhysicsFixture.Box(s, "Wall", new Vector3(0f, 0f, -6f), Vector3.One);
        });
        var physics = w.Runtime.Physics;

        Assert.True(physics.RayCast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        Assert.Equal("Wall", hit.Collider.Object.Name);
        Assert.True(physics.RayCast(Vector3.Zero, -Vector3.UnitZ, out hit, includeTriggers: true));
        Assert.Equal("Zone", hit.Collider.Object.Name);
    }

    [Fact]
    public void ASphereSweepFindsAWallThatARayMissesBesideIt()
    {
        var w = PhysicsFixture.World(s => PhysicsFixture.Box(s, "Pillar", new Vector3(0f, 0f, -5f), new Vector3(1f, 4f, 1f)));
        var physics = w.Runtime.Physics;
        var origin = new Vector3(0.8f, 0f, 0f);

        // The pillar ends at x = 0.5, so a thin ray at x = 0.8 goes by 0.3 beside it.
        Assert.False(physics.RayCast(origin, -Vector3.UnitZ, out _));
        Assert.True(physics.SphereCast(origin, 0.5f, -Vector3.UnitZ, out var hit, 10f));

        Assert.Equal("Pillar", hit.Collider.Object.Name);
        // The sphere touches the pillar's edge at x 0.5, 0.3 beside its centre.
        Assert.Equal(4.1f, hit.Distance, 3);
        AssertNear(new Vector3(0.5f, 0f, -4.5f), hit.Point);
        // The normal points from the touched edge to the sphere's centre: (0.3, 0, 0.4) / 0.5.
        AssertNear(new Vector3(0.6f, 0f, 0.8f), hit.Normal, 0.01f);
        // A reach of 3 ends before the contact at 4.1, and below, a radius of 0.2 can't bridge the
        // gap of 0.3.
        Assert.False(physics.SphereCast(origin, 0.5f, -Vector3.UnitZ, out _, 3f));
        Assert.False(physics.SphereCast(origin, 0.2f, -Vector3.UnitZ, out _, 10f));
    }

    [Fact]
    public void RaysFindHitZonesOnChildrenOfMovedObjectsWithoutBodies()
    {
        SceneObject enemy = null!, head = null!;
        var w = PhysicsFixture.World(s =>
        {
            enemy = s.CreateObject("Enemy");
            var neck = enemy.CreateChild("Neck", new Vector3(0f, 1.6f, 0f));
            head = neck.CreateChild("Head", new Vector3(0f, 0.2f, 0f));
            head.AddComponent<SphereCollider>().Radius = 0.15f;
        });
        var physics = w.Runtime.Physics;
        // One step lets physics take in the first pose, so the move below has to be noticed by the
        // query itself.
        w.Steps(1);

        // Walk the enemy and bend the neck, as its animation would, without any physics step in between.
        enemy.Transform.Position = new Vector3(10f, 0f, 0f);
        head.Parent!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        // The quarter turn about z swings the head's offset (0, 0.2, 0) to (-0.2, 0, 0), which
        // puts it at (9.8, 1.6, 0).
        Assert.True(physics.RayCast(new Vector3(9.8f, 1.6f, 5f), -Vector3.UnitZ, out var hit));
        Assert.Same(head.Transform, hit.Transform);
        Assert.Null(hit.Body);
        // Nothing may be left at the head's old place, (0, 1.8, 0).
        Assert.False(physics.RayCast(new Vector3(0f, 1.8f, 5f), -Vector3.UnitZ, out _));

        // Steps after the move must not put the zone back or lose it.
        w.Steps(3);
        Assert.True(physics.RayCast(new Vector3(9.8f, 1.6f, 5f), -Vector3.UnitZ, out hit));
    }

    [Fact]
    public void RaysHitTerrainFromAboveOnGridLinesButNotFromBelow()
    {
        var w = PhysicsFixture.World(s => s.CreateObject("Ground").AddComponent<TerrainCollider>()
            .SetHeights(20f, 20f, 10, static (x, _) => 0.5f * x));
        var physics = w.Runtime.Physics;

        // Grid lines run every 20 / 10 = 2 units, so this ray meets a corner shared by several
        // triangles; the height there is 0.5 * 2 = 1.
        Assert.True(physics.RayCast(new Vector3(2f, 10f, 2f), -Vector3.UnitY, out var hit));
        Assert.Equal(1f, hit.Point.Y, 3);
        Assert.Equal(Vector3.Normalize(new Vector3(-0.5f, 1f, 0f)).X, hit.Normal.X, 3);
        Assert.False(physics.RayCast(new Vector3(2f, -10f, 2f), Vector3.UnitY, out _));
    }

    [Fact]
    public void BoundsCoverTheColliderInWorldSpace()
    {
        BoxCollider box = null!;
        var w = PhysicsFixture.World(s =>
        {
            box = PhysicsFixture.Box(s, "Plate", new Vector3(1f, 2f, 3f), new Vector3(2f, 1f, 4f)).GetComponent<BoxCollider>()!;
            box.Center = new Vector3(0f, 0.5f, 0f);
            box.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        });

        var b = box.Bounds;
        // The scale also applies to the collider's own centre: 0.5 * 2 lifts the box from y = 2 to
        // y = 3, and doubles its size to (4, 2, 8).
        AssertNear(new Vector3(1f, 3f, 3f), b.Center);
        AssertNear(new Vector3(4f, 2f, 8f), b.Size);

        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // A quarter turn about y swaps the extents along x and z.
        AssertNear(new Vector3(8f, 2f, 4f), box.Bounds.Size);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
