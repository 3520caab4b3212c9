using System.Numerics;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Animation.Procedural;

/// <summary>
/// Builds the low-poly body parts: tapered boxes, flat shaded, each face mapped into one cell
/// of the skin atlas, several boxes combined into one mesh per bone.
/// </summary>
internal sealed class BodyMesh
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];

    /// <summary>
    /// A box from <paramref name="bottomY"/> to <paramref name="topY"/>, centred on (x, z), whose
    /// width (x) and depth (z) go from the bottom sizes to the top sizes.
    /// </summary>
    public BodyMesh Taper(HumanoidSkin.Region region, float bottomY, float topY, Vector2 bottomSize, Vector2 topSize, float x = 0f, float z = 0f)
    {
        var b = bottomSize / 2f;
        var t = topSize / 2f;
        Span<Vector3> c =
        [
            new(x - b.X, bottomY, z - b.Y), new(x + b.X, bottomY, z - b.Y), new(x + b.X, bottomY, z + b.Y), new(x - b.X, bottomY, z + b.Y),
            new(x - t.X, topY, z - t.Y), new(x + t.X, topY, z - t.Y), new(x + t.X, topY, z + t.Y), new(x - t.X, topY, z + t.Y),
        ];

        // Faces counter-clockwise seen from outside: bottom, top, front (−z), back (+z), left (−x), right (+x).
        Quad(region, c[0], c[1], c[2], c[3]);
        Quad(region, c[7], c[6], c[5], c[4]);
        Quad(region, c[0], c[4], c[5], c[1]);
        Quad(region, c[2], c[6], c[7], c[3]);
        Quad(region, c[3], c[7], c[4], c[0]);
        Quad(region, c[1], c[5], c[6], c[2]);
        return this;
    }

    /// <summary>A straight box with its centre and size.</summary>
    public BodyMesh Box(HumanoidSkin.Region region, Vector3 centre, Vector3 size)
    {
        var s = new Vector2(size.X, size.Z);
        return Taper(region, centre.Y - (size.Y / 2f), centre.Y + (size.Y / 2f), s, s, centre.X, centre.Z);
    }

    public Mesh ToMesh(string name) => new(name, [.. vertices], [.. normals], [.. uvs], [.. indices]);

    private void Quad(HumanoidSkin.Region region, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = Vector3.Cross(b - a, d - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        var start = vertices.Count;
        vertices.AddRange([a, b, c, d]);
        normals.AddRange([n, n, n, n]);
        uvs.AddRange([HumanoidSkin.Uv(region, 0, 0), HumanoidSkin.Uv(region, 1, 0), HumanoidSkin.Uv(region, 1, 1), HumanoidSkin.Uv(region, 0, 1)]);
        indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
    }
}
