using System.Numerics;

namespace PocketArcade.Engine.Rendering;

/// <summary>
/// A triangle mesh as data: positions, normals, texture coordinates, optional vertex colours and
/// indices (three per triangle, counter-clockwise seen from the front). Meshes are shared between
/// renderers; the desktop host uploads each once.
/// </summary>
public sealed class Mesh
{
    /// <summary>A mesh from its arrays; normals and uvs must match the vertex count.</summary>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || (colors != null && colors.Length != vertices.Length))
        {
            throw new ArgumentException("Every vertex array must have one entry per vertex.");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices come three per triangle.", nameof(indices));
        }

        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        BoundsMin = vertices.Length == 0 ? Vector3.Zero : min;
        BoundsMax = vertices.Length == 0 ? Vector3.Zero : max;
    }

    /// <summary>The mesh's name.</summary>
    public string Name { get; }

    /// <summary>Vertex positions in the mesh's local space.</summary>
    public Vector3[] Vertices { get; }

    /// <summary>Vertex normals.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Texture coordinates.</summary>
    public Vector2[] Uvs { get; }

    /// <summary>Per-vertex colours multiplied with the material colour, or null.</summary>
    public Color[]? Colors { get; }

    /// <summary>Triangle indices.</summary>
    public int[] Indices { get; }

    /// <summary>Lower corner of the local bounds.</summary>
    public Vector3 BoundsMin { get; }

    /// <summary>Upper corner of the local bounds.</summary>
    public Vector3 BoundsMax { get; }

    /// <summary>How many triangles the mesh has.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <inheritdoc/>
    public override string ToString() => Name;
}
