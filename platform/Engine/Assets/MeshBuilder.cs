using System.Numerics;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Assets;

/// <summary>Collects vertices and triangles for a mesh.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];

    public int VertexCount => vertices.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return vertices.Count - 1;
    }

    /// <summary>A triangle, counter-clockwise seen from the front.</summary>
    public void Triangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A quad a-b-c-d, counter-clockwise seen from the front.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// A grid of (columns + 1) × (rows + 1) vertices from a surface function of (u, v) in [0, 1],
    /// wound so that the front faces the side the normals point to when the u × v tangents do.
    /// </summary>
    public void Grid(int columns, int rows, Func<float, float, (Vector3 Position, Vector3 Normal)> surface, bool flip = false)
    {
        var start = VertexCount;
        for (var r = 0; r <= rows; r++)
        {
            for (var c = 0; c <= columns; c++)
            {
                var u = c / (float)columns;
                var v = r / (float)rows;
                var (p, n) = surface(u, v);
                Vertex(p, n, new Vector2(u, v));
            }
        }

        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var i0 = start + (r * (columns + 1)) + c;
                var i1 = i0 + 1;
                var i2 = i0 + columns + 1;
                var i3 = i2 + 1;
                if (flip)
                {
                    Quad(i0, i1, i3, i2);
                }
                else
                {
                    Quad(i0, i2, i3, i1);
                }
            }
        }
    }

    public Mesh Build(string name) => new(name, [.. vertices], [.. normals], [.. uvs], [.. indices]);
}
