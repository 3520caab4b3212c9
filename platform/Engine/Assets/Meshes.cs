using System.Numerics;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Assets;

/// <summary>
/// Low-poly meshes built as data: primitives centred on the origin, terrain from a height
/// function, and static scenery combined into one mesh per material. Make each once and share it.
/// </summary>
public static partial class Meshes
{
    private const int DefaultSegments = 16;

    /// <summary>A box of a size, centred on the origin, with flat faces.</summary>
    public static Mesh Box(Vector3 size)
    {
        var h = size / 2f;
        var b = new MeshBuilder();
        Face(b, Vector3.UnitX, Vector3.UnitY, h);
        Face(b, -Vector3.UnitX, Vector3.UnitY, h);
        Face(b, Vector3.UnitY, -Vector3.UnitZ, h);
        Face(b, -Vector3.UnitY, Vector3.UnitZ, h);
        Face(b, Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, -Vector3.UnitZ, Vector3.UnitY, h);
        return b.Build($"Box {size.X}x{size.Y}x{size.Z}");
    }

    /// <summary>A cube with edges of a length.</summary>
    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    /// <summary>A flat plane in X and Z at height 0, facing up, centred on the origin.</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 1)
    {
        subdivisions = Math.Max(1, subdivisions);
        var b = new MeshBuilder();
        b.Grid(subdivisions, subdivisions, (u, v) => (new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY));
        return b.Build($"Plane {width}x{depth}");
    }

    /// <summary>A ball of a radius with <paramref name="segments"/> around and half as many from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = DefaultSegments)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        b.Grid(segments, Math.Max(2, segments / 2), (u, v) =>
        {
            var n = OnBall(u, v);
            return (n * radius, n);
        });
        return b.Build($"Sphere {radius}");
    }

    /// <summary>An upright cylinder of a radius and height, centred on the origin, with caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = DefaultSegments)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        var h = height / 2f;
        b.Grid(segments, 1, (u, v) =>
        {
            var n = Around(u);
            return ((n * radius) + new Vector3(0f, h - (v * height), 0f), n);
        });
        Cap(b, radius, h, segments, up: true);
        Cap(b, radius, -h, segments, up: false);
        return b.Build($"Cylinder {radius}x{height}");
    }

    /// <summary>An upright cone: its base of a radius at −height/2, its tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = DefaultSegments)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        var h = height / 2f;
        var slope = radius / height;
        b.Grid(segments, 1, (u, v) =>
        {
            var a = Around(u);
            var n = Vector3.Normalize(a + new Vector3(0f, slope, 0f));
            return ((a * (radius * v)) + new Vector3(0f, h - (v * height), 0f), n);
        });
        Cap(b, radius, -h, segments, up: false);
        return b.Build($"Cone {radius}x{height}");
    }

    /// <summary>An upright capsule of a radius and total height (caps included), centred on the origin.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = DefaultSegments)
    {
        segments = Math.Max(3, segments);
        var straight = MathF.Max(0f, height - (2f * radius)) / 2f;
        var rings = Math.Max(2, segments / 2);
        if (rings % 2 == 1)
        {
            rings++;
        }

        var b = new MeshBuilder();
        b.Grid(segments, rings + 1, (u, v) =>
        {
            // The extra middle row splits the ball at its equator and stretches it by the straight part.
            var ring = MathF.Round(v * (rings + 1));
            var top = ring <= rings / 2f;
            var n = OnBall(u, (top ? ring : ring - 1f) / rings);
            var offset = new Vector3(0f, top ? straight : -straight, 0f);
            return ((n * radius) + offset, n);
        });
        return b.Build($"Capsule {radius}x{height}");
    }

    private static Vector3 Around(float u)
    {
        var a = u * MathF.Tau;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    private static Vector3 OnBall(float u, float v)
    {
        var polar = v * MathF.PI;
        var ring = Around(u) * MathF.Sin(polar);
        return new Vector3(ring.X, MathF.Cos(polar), ring.Z);
    }

    private static void Face(MeshBuilder b, Vector3 normal, Vector3 up, Vector3 half)
    {
        var right = Vector3.Cross(up, normal);
        var c = normal * half;
        var r = right * half;
        var u = up * half;
        var i0 = b.Vertex(c - r - u, normal, new Vector2(0f, 1f));
        var i1 = b.Vertex(c + r - u, normal, new Vector2(1f, 1f));
        var i2 = b.Vertex(c + r + u, normal, new Vector2(1f, 0f));
        var i3 = b.Vertex(c - r + u, normal, new Vector2(0f, 0f));
        b.Quad(i0, i1, i2, i3);
    }

    private static void Cap(MeshBuilder b, float radius, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = b.Vertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        var first = b.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var a = Around(i / (float)segments);
            b.Vertex((a * radius) + new Vector3(0f, y, 0f), n, new Vector2(0.5f + (a.X * 0.5f), 0.5f + (a.Z * 0.5f)));
        }

        for (var i = 0; i < segments; i++)
        {
            if (up)
            {
                b.Triangle(centre, first + i, first + i + 1);
            }
            else
            {
                b.Triangle(centre, first + i + 1, first + i);
            }
        }
    }
}
