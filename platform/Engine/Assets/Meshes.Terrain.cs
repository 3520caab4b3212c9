/*
 * Samples a height function on a regular grid and turns the samples into a mesh. Positions come
 * first, because each normal is taken from the finished positions of neighbouring vertices.
 * Triangles are then laid over the same row-by-row vertex order, so neighbouring cells share
 * vertices and shade smoothly.
 */
using System.Numerics;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Assets;

public static partial class Meshes
{
    /// <summary>
    /// A height-field terrain of width × depth centred on the origin, with cells × cells squares,
    /// each vertex at height(x, z) of its local position. Normals follow the slope; texture
    /// coordinates repeat <paramref name="uvRepeat"/> times across.
    /// </summary>
    public static Mesh Terrain(float width, float depth, int cells, Func<float, float, float> height, float uvRepeat = 1f)
    {
        ArgumentNullException.ThrowIfNull(height);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cells);
        // Vertices per side: 4 cells need 5, so 25 in all.
        var n = cells + 1;
        var vertices = new Vector3[n * n];
        var uvs = new Vector2[n * n];
        for (var r = 0; r < n; r++)
        {
            for (var c = 0; c < n; c++)
            {
                var u = c / (float)cells;
                var v = r / (float)cells;
                var x = (u - 0.5f) * width;
                var z = (v - 0.5f) * depth;
                vertices[(r * n) + c] = new Vector3(x, height(x, z), z);
                uvs[(r * n) + c] = new Vector2(u, v) * uvRepeat;
            }
        }

        var normals = new Vector3[n * n];
        for (var r = 0; r < n; r++)
        {
            for (var c = 0; c < n; c++)
            {
                // At the border the missing neighbour is replaced by the vertex itself, giving a
                // one-sided slope.
                var left = vertices[(r * n) + Math.Max(0, c - 1)];
                var right = vertices[(r * n) + Math.Min(cells, c + 1)];
                var near = vertices[(Math.Max(0, r - 1) * n) + c];
                var far = vertices[(Math.Min(cells, r + 1) * n) + c];
                // Z crossed with X points to +Y, so flat ground faces up; swapping the operands
                // would turn the normals down.
                normals[(r * n) + c] = Vector3.Normalize(Vector3.Cross(far - near, right - left));
            }
        }

        var indices = new int[cells * cells * 6];
        var k = 0;
        for (var r = 0; r < cells; r++)
        {
            for (var c = 0; c < cells; c++)
            {
                // With 2 cells a side, row 1, column 0 has corners 3, 4, 6 and 7. Both triangles
                // run counter-clockwise seen from above, matching the normals.
                var i0 = (r * n) + c;
                var i1 = i0 + 1;
                var i2 = i0 + n;
                var i3 = i2 + 1;
                indices[k++] = i0;
                indices[k++] = i2;
                indices[k++] = i3;
                indices[k++] = i0;
                indices[k++] = i3;
                indices[k++] = i1;
            }
        }

        return new Mesh($"Terrain {width}x{depth}", vertices, normals, uvs, indices);
    }
}
