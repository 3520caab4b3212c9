/*
 * Checks the geometry Meshes generates: closed primitives, terrain from a height function, and
 * meshes combined from placed parts. The tests work on the raw vertices, indices, normals and
 * bounds, and tell which way a triangle faces from the cross product of its edges, so they depend
 * on the winding order. Computed vectors are compared through Near, which allows a small distance.
 */
using System.Numerics;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Tests.Assets;

public sealed class MeshesTests
{
    /// <summary>
    /// Sizes are full extents, so a radius of 0.5 becomes a width of 1, and the capsule's 3 is its
    /// whole height, caps included.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, Vector3> Primitives => new()
    {
        { "box", () => Meshes.Box(new Vector3(2f, 1f, 3f)), new Vector3(2f, 1f, 3f) },
        { "sphere", () => Meshes.Sphere(0.5f, 16), new Vector3(1f) },
        { "cylinder", () => Meshes.Cylinder(0.5f, 2f), new Vector3(1f, 2f, 1f) },
        { "cone", () => Meshes.Cone(0.5f, 1f), new Vector3(1f, 1f, 1f) },
        { "capsule", () => Meshes.Capsule(0.5f, 3f), new Vector3(1f, 3f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void ClosedPrimitivesAreCentredSizedAndFaceOutwards(string name, Func<Mesh> make, Vector3 size)
    {
        var mesh = make();
        Assert.Equal(size, mesh.BoundsMax - mesh.BoundsMin, new Near(0.02f));
        Assert.Equal(Vector3.Zero, (mesh.BoundsMax + mesh.BoundsMin) / 2f, new Near(0.02f));
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 0.01f));
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[t * 3]], mesh.Vertices[mesh.Indices[(t * 3) + 1]], mesh.Vertices[mesh.Indices[(t * 3) + 2]]);
            // Points to the side from which a, b, c run counter-clockwise; its length is twice the
            // triangle's area.
            var face = Vector3.Cross(b - a, c - a);
            // A triangle with next to no area, such as one with two corners in the same place, has
            // no usable direction and is skipped.
            if (face.LengthSquared() < 1e-10f)
            {
                continue;
            }

            // The shapes are convex and centred on the origin, so the way from the origin to a
            // triangle's middle leads outwards and a positive dot product means that the face does
            // too.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"{name}: triangle {t} faces inwards");
        }
    }

    [Fact]
    public void TerrainFollowsItsHeightFunctionWithUpwardCounterClockwiseFaces()
    {
        // Ten cells a side need 11 * 11 = 121 vertices. The lowest corner is at x = -5, where the
        // height is -5 * 0.5 = -2.5.
        var mesh = Meshes.Terrain(10f, 20f, 10, (x, z) => x * 0.5f);
        Assert.Equal(11 * 11, mesh.Vertices.Length);
        Assert.All(mesh.Vertices, v => Assert.Equal(v.X * 0.5f, v.Y, 1e-4f));
        Assert.Equal(new Vector3(-5f, -2.5f, -10f), mesh.BoundsMin, new Near(1e-4f));
        // The plane y = 0.5x has the same normal everywhere, (-0.5, 1, 0) before it is scaled to
        // length 1.
        var slopeNormal = Vector3.Normalize(new Vector3(-0.5f, 1f, 0f));
        Assert.All(mesh.Normals, n => Assert.Equal(slopeNormal, n, new Near(1e-3f)));
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[t * 3]], mesh.Vertices[mesh.Indices[(t * 3) + 1]], mesh.Vertices[mesh.Indices[(t * 3) + 2]]);
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);
        }
    }

    [Fact]
    public void CombinePlacesTintsAndReindexesItsPieces()
    {
        var box = Meshes.Box();
        // The second box is stretched to 2 along x and then turned a quarter about y, so its long
        // side lies along z, from -1 to 1. The first spans x from 9.5 to 10.5, and together they
        // give the bounds below.
        var mesh = Meshes.Combine(
            "Two",
            MeshPart.At(box, new Vector3(10f, 0f, 0f), tint: Color.Red),
            MeshPart.At(box, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), new Vector3(2f, 1f, 1f)));

        Assert.Equal(box.Vertices.Length * 2, mesh.Vertices.Length);
        Assert.Equal(box.Indices.Length * 2, mesh.Indices.Length);
        // The second piece's indices are moved up by the first piece's vertex count, or they would
        // point at the wrong box.
        Assert.Equal(box.Indices[0] + box.Vertices.Length, mesh.Indices[box.Indices.Length]);
        Assert.Equal(new Vector3(-0.5f, -0.5f, -1f), mesh.BoundsMin, new Near(1e-4f));
        Assert.Equal(new Vector3(10.5f, 0.5f, 1f), mesh.BoundsMax, new Near(1e-4f));
        Assert.Equal(Color.Red, mesh.Colors![0]);
        // The part given no tint comes out white.
        Assert.Equal(Color.White, mesh.Colors[^1]);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 1e-4f));
    }

    private sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must have equal hashes, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
