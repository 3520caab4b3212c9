using System.Numerics;

namespace PocketArcade.Engine.Physics;

/// <summary>Static ground: a height field over a grid, stored as a triangle mesh facing up.</summary>
public sealed class TerrainCollider : MeshCollider
{
    private HeightGrid? pendingGrid;

    /// <summary>The grid the triangles were laid out on, or null when they were set some other way.</summary>
    internal HeightGrid? Grid { get; private set; }

    /// <summary>Whether rays walk this terrain's grid cells (set when its shapes are built) rather than its triangles in the tree.</summary>
    internal bool MarchesRays { get; set; }

    /// <summary>
    /// Builds the ground from a height function over a <paramref name="width"/> by <paramref name="depth"/>
    /// rectangle centred on the object, split into <paramref name="cells"/> squares along each side.
    /// <paramref name="height"/> takes local x and z and gives the local y.
    /// </summary>
    public void SetHeights(float width, float depth, int cells, Func<float, float, float> height)
    {
        ArgumentNullException.ThrowIfNull(height);
        ArgumentOutOfRangeException.ThrowIfLessThan(cells, 1);
        var n = cells + 1;
        var positions = new Vector3[n * n];
        for (var iz = 0; iz < n; iz++)
        {
            for (var ix = 0; ix < n; ix++)
            {
                var x = (-width / 2f) + (width * ix / cells);
                var z = (-depth / 2f) + (depth * iz / cells);
                positions[(iz * n) + ix] = new Vector3(x, height(x, z), z);
            }
        }

        var triangles = new int[cells * cells * 6];
        var t = 0;
        for (var iz = 0; iz < cells; iz++)
        {
            for (var ix = 0; ix < cells; ix++)
            {
                var a = (iz * n) + ix;
                var b = a + 1;
                var c = a + n;
                var d = c + 1;

                // Corners in the order a, c, b: the normal (c - a) x (b - a) points up.
                triangles[t++] = a;
                triangles[t++] = c;
                triangles[t++] = b;
                triangles[t++] = b;
                triangles[t++] = c;
                triangles[t++] = d;
            }
        }

        pendingGrid = HeightGrid.Create(cells, width, depth, positions);
        SetTriangles(positions, triangles);
    }

    private protected override void TrianglesReplaced()
    {
        Grid = pendingGrid;
        pendingGrid = null;
    }
}
