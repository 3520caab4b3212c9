using System.Numerics;
using EngineMesh = PocketArcade.Engine.Rendering.Mesh;

namespace PocketArcade.Desktop.Rendering;

/// <summary>
/// Cuts a mesh that spreads over a wide area (static scenery merged into one mesh per material)
/// into cells of the ground plan, each triangle going to the cell that holds its centre. Each cell
/// is then culled on its own and lit only by the point lights that reach it, which on a software
/// rasteriser is most of a frame's cost; a small mesh stays whole.
/// </summary>
internal static class MeshCells
{
    /// <summary>Width and depth of a cell in the mesh's own units.</summary>
    public const float CellSize = 16f;

    /// <summary>The mesh itself when it fits in about one cell, else one mesh per occupied cell.</summary>
    public static IReadOnlyList<EngineMesh> Split(EngineMesh mesh, float cellSize = CellSize)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var size = mesh.BoundsMax - mesh.BoundsMin;
        if ((size.X <= 1.5f * cellSize && size.Z <= 1.5f * cellSize) || mesh.TriangleCount < 2)
        {
            return [mesh];
        }

        var cells = new Dictionary<(int X, int Z), List<int>>();
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var centre = (v[idx[t]] + v[idx[t + 1]] + v[idx[t + 2]]) / 3f;
            var key = ((int)MathF.Floor((centre.X - mesh.BoundsMin.X) / cellSize), (int)MathF.Floor((centre.Z - mesh.BoundsMin.Z) / cellSize));
            if (!cells.TryGetValue(key, out var triangles))
            {
                triangles = [];
                cells[key] = triangles;
            }

            triangles.Add(t);
        }

        if (cells.Count == 1)
        {
            return [mesh];
        }

        // Cells in a fixed order (rows of the ground plan), so that runs draw alike.
        return [.. cells.OrderBy(c => c.Key.Z).ThenBy(c => c.Key.X).Select(c => Extract(mesh, c.Key, c.Value))];
    }

    private static EngineMesh Extract(EngineMesh source, (int X, int Z) key, List<int> triangles)
    {
        var remap = new Dictionary<int, int>();
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = source.Colors == null ? null : new List<Engine.Rendering.Color>();
        var indices = new int[triangles.Count * 3];
        var n = 0;
        foreach (var t in triangles)
        {
            for (var k = 0; k < 3; k++)
            {
                var s = source.Indices[t + k];
                if (!remap.TryGetValue(s, out var d))
                {
                    d = vertices.Count;
                    remap[s] = d;
                    vertices.Add(source.Vertices[s]);
                    normals.Add(source.Normals[s]);
                    uvs.Add(source.Uvs[s]);
                    colors?.Add(source.Colors![s]);
                }

                indices[n++] = d;
            }
        }

        return new EngineMesh($"{source.Name} cell {key.X},{key.Z}", [.. vertices], [.. normals], [.. uvs], indices, colors?.ToArray());
    }
}
