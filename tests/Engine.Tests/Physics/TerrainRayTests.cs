using System.Numerics;
using PocketArcade.Engine.Physics;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Physics;

/// <summary>Rays walking a terrain's grid must find exactly what testing every triangle finds.</summary>
public class TerrainRayTests
{
    /// <summary>A bumpy 20 x 20 ground of 10 cells a side (grid lines every 2 units), a crate resting in it.</summary>
    private static TestWorld Ground(Vector3 position, Quaternion rotation, Vector3 scale, Vector3 center) => PhysicsFixture.World(s =>
    {
        var ground = s.CreateObject("Ground");
        ground.Transform.Position = position;
        ground.Transform.Rotation = rotation;
        ground.Transform.LocalScale = scale;
        var terrain = ground.AddComponent<TerrainCollider>();
        terrain.Center = center;
        terrain.SetHeights(20f, 20f, 10, static (x, z) => (0.4f * x) + (0.8f * MathF.Sin(z * 0.7f)));
        PhysicsFixture.Box(s, "Crate", position + new Vector3(5f, 2f, 5f), Vector3.One);
    });

    public static TheoryData<Vector3, Vector3> Rays => new()
    {
        { new Vector3(2f, 10f, 2f), -Vector3.UnitY }, // down through a grid corner
        { new Vector3(3f, 10f, 4f), -Vector3.UnitY }, // down onto a grid line
        { new Vector3(-9.5f, 6f, 4f), new Vector3(1f, -0.3f, 0f) }, // along the grid line z = 4
        { new Vector3(-12f, 5f, -12f), new Vector3(1f, -0.25f, 1f) }, // along the diagonal through corners, from outside
        { new Vector3(-9f, -3.4f, 1f), new Vector3(1f, 0.4f, 0f) }, // grazing: along the slope, just under it
        { new Vector3(-9f, -3.6f, 1.3f), new Vector3(1f, 0.41f, 0.01f) }, // grazing: nearly along the slope
        { new Vector3(0f, 8f, 0f), new Vector3(0.3f, -0.2f, 0.9f) }, // over the ground into the crate's way
        { new Vector3(7f, 1f, 5f), -Vector3.UnitX }, // level into the crate
        { new Vector3(0f, -10f, 0f), Vector3.UnitY }, // from below: back faces
        { new Vector3(30f, 5f, 0f), -Vector3.UnitY }, // beside the ground
        { new Vector3(-15f, 4f, -3f), new Vector3(1f, -0.05f, 0.2f) }, // long and shallow
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void GridWalkFindsTheSameHitsAsTestingEveryTriangle(Vector3 origin, Vector3 direction)
    {
        var poses = new (Vector3 Position, Quaternion Rotation, Vector3 Scale, Vector3 Center)[]
        {
            (Vector3.Zero, Quaternion.Identity, Vector3.One, Vector3.Zero),
            (new Vector3(1.5f, -0.5f, 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f), new Vector3(1.5f, 0.5f, 0.8f), new Vector3(0.5f, 0f, -1f)),
        };
        foreach (var (position, rotation, scale, center) in poses)
        {
            var physics = Ground(position, rotation, scale, center).Runtime.Physics;
            foreach (var reach in new[] { float.PositiveInfinity, 9f })
            {
                var walked = Cast(physics, origin, direction, reach, walk: true);
                var tested = Cast(physics, origin, direction, reach, walk: false);
                Assert.Equal(tested.Hit, walked.Hit);
                AssertSame(tested.Nearest, walked.Nearest);
                Assert.Equal(tested.All.Count, walked.All.Count);
                for (var i = 0; i < tested.All.Count; i++)
                {
                    AssertSame(tested.All[i], walked.All[i]);
                }
            }
        }
    }

    [Fact]
    public void TerrainOnAMaskedLayerOrRebuiltAsAPlainMeshStaysConsistent()
    {
        TerrainCollider terrain = null!;
        var physics = PhysicsFixture.World(s =>
        {
            var ground = s.CreateObject("Ground");
            ground.Layer = 3;
            terrain = ground.AddComponent<TerrainCollider>();
            terrain.SetHeights(10f, 10f, 5, static (_, _) => 1f);
        }).Runtime.Physics;

        Assert.True(physics.RayCast(new Vector3(0.3f, 5f, 0.3f), -Vector3.UnitY, out var hit));
        Assert.Equal(1f, hit.Point.Y, 4);
        Assert.False(physics.RayCast(new Vector3(0.3f, 5f, 0.3f), -Vector3.UnitY, out _, layerMask: ~(1 << 3)));

        // Triangles set directly are not a grid any more; rays test them one by one.
        terrain.SetTriangles([new(-1f, 2f, -1f), new(-1f, 2f, 1f), new(1f, 2f, -1f)], [0, 1, 2]);
        Assert.True(physics.RayCast(new Vector3(-0.5f, 5f, -0.5f), -Vector3.UnitY, out hit));
        Assert.Equal(2f, hit.Point.Y, 4);
        Assert.False(physics.RayCast(new Vector3(3f, 5f, 3f), -Vector3.UnitY, out _));
    }

    private static (bool Hit, RayHit Nearest, List<RayHit> All) Cast(PhysicsWorld physics, Vector3 origin, Vector3 direction, float reach, bool walk)
    {
        physics.MarchTerrainRays = walk;
        var hit = physics.RayCast(origin, direction, out var nearest, reach);
        var all = new List<RayHit>();
        physics.RayCastAll(origin, direction, all, reach);
        return (hit, nearest, all);
    }

    private static void AssertSame(RayHit expected, RayHit actual)
    {
        Assert.Same(expected.Collider, actual.Collider);
        Assert.Equal(expected.Distance, actual.Distance, 5);
        Assert.True(Vector3.Distance(expected.Point, actual.Point) < 1e-4f, $"point {expected.Point} vs {actual.Point}");
        Assert.True(Vector3.Distance(expected.Normal, actual.Normal) < 1e-5f, $"normal {expected.Normal} vs {actual.Normal}");
    }
}
