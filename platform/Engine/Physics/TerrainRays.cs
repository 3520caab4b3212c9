using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace PocketArcade.Engine.Physics;

/// <summary>
/// Rays against terrain walk the grid cells under the ray and test only their two triangles. The
/// terrain's triangles stay in the tree for contacts, but the tree's ray pass skips them: walking
/// the tree past thousands of ground triangles cost more than everything else a ray does.
/// </summary>
internal sealed class TerrainRays
{
    private readonly List<TerrainCollider> terrains = [];

    /// <summary>Whether rays walk terrain grids; off, they test terrain triangles like any mesh's (for comparing the two).</summary>
    internal bool Enabled { get; set; } = true;

    /// <summary>A terrain joined the world.</summary>
    internal void Join(TerrainCollider t)
    {
        UpdateMarching(t);
        terrains.Add(t);
    }

    /// <summary>A terrain left the world.</summary>
    internal void Leave(TerrainCollider t)
    {
        terrains.Remove(t);
        t.MarchesRays = false;
    }

    /// <summary>Whether the terrain's shapes, as built, are its grid's triangles in order, so rays can walk the grid.</summary>
    internal static void UpdateMarching(TerrainCollider t)
    {
        var s = t.BuiltScale;
        t.MarchesRays = t.Grid is { } g && t.Shapes.Count == g.TriangleCount && s.X != 0f && s.Y != 0f && s.Z != 0f && float.IsFinite(s.X + s.Y + s.Z);
    }

    /// <summary>Whether rays find this triangle by walking its terrain's grid rather than in a tree.</summary>
    internal bool MarchedByGrid(ColliderTriangle tri) => Enabled && tri.Owner is TerrainCollider { MarchesRays: true };

    /// <summary>Finds the query ray's nearest hit on each accepted terrain (nearest overall, unless collecting all).</summary>
    internal void March(RayQuery q)
    {
        if (!Enabled)
        {
            return;
        }

        for (var i = 0; i < terrains.Count; i++)
        {
            var t = terrains[i];
            if (!t.MarchesRays || !q.Accepts(t))
            {
                continue;
            }

            var reach = q.CollectsAll ? q.Reach : MathF.Min(q.Reach, q.TriangleLambda);
            if (!MarchTerrain(q, t, reach, out var tri, out var lambda, out var normal))
            {
                continue;
            }

            if (q.CollectsAll)
            {
                q.Results.Add(new DynamicTree.RayCastResult { Entity = tri, Lambda = lambda, Normal = normal });
            }
            else
            {
                q.TakeTriangle(tri!, lambda, normal);
            }
        }
    }

    /// <summary>
    /// Walks the cells the ray crosses in the terrain's local grid, nearest first, and stops once
    /// the cells left lie beyond the nearest hit. The ray parameter is the same in local and world
    /// space (the map between them is affine), and triangles are tested in world space exactly as
    /// any mesh triangle is.
    /// </summary>
    private static bool MarchTerrain(RayQuery q, TerrainCollider terrain, float reach, out ColliderTriangle? hit, out float best, out JVector bestNormal)
    {
        hit = null;
        best = reach;
        bestNormal = default;
        var g = terrain.Grid!;
        var body = terrain.OwnBody!;
        var inv = Quaternion.Conjugate(body.Orientation);
        var scale = terrain.BuiltScale;
        var o = (Vector3.Transform((Vector3)(q.Origin - body.Position), inv) / scale) - terrain.Center;
        var d = Vector3.Transform((Vector3)q.Direction, inv) / scale;

        var pad = g.Padding;
        var t0 = 0f;
        var t1 = reach;
        if (!Slab(o.X, d.X, g.MinX - pad, g.MaxX + pad, ref t0, ref t1) ||
            !Slab(o.Z, d.Z, g.MinZ - pad, g.MaxZ + pad, ref t0, ref t1) ||
            !Slab(o.Y, d.Y, g.MinY - pad, g.MaxY + pad, ref t0, ref t1))
        {
            return false;
        }

        var ix = g.Column(o.X + (d.X * t0));
        var iz = g.Row(o.Z + (d.Z * t0));
        var stepX = d.X > 0f ? 1 : -1;
        var stepZ = d.Z > 0f ? 1 : -1;
        var ta = t0;
        while (true)
        {
            var tx = d.X > 0f ? (g.MinX + ((ix + 1) * g.CellWidth) - o.X) / d.X
                : d.X < 0f ? (g.MinX + (ix * g.CellWidth) - o.X) / d.X
                : float.PositiveInfinity;
            var tz = d.Z > 0f ? (g.MinZ + ((iz + 1) * g.CellDepth) - o.Z) / d.Z
                : d.Z < 0f ? (g.MinZ + (iz * g.CellDepth) - o.Z) / d.Z
                : float.PositiveInfinity;
            var tb = MathF.Max(ta, MathF.Min(MathF.Min(tx, tz), t1));
            TestCellsUnder(q, terrain, g, o, d, ta, tb, ref hit, ref best, ref bestNormal);
            if (tb >= t1 || tb >= best)
            {
                break;
            }

            if (tx <= tz)
            {
                ix += stepX;
            }
            else
            {
                iz += stepZ;
            }

            if ((uint)ix >= (uint)g.Cells || (uint)iz >= (uint)g.Cells)
            {
                break;
            }

            ta = tb;
        }

        return hit != null;
    }

    /// <summary>Tests the triangles of every cell under the ray between two parameters, padded so edge and corner cells are never missed.</summary>
    private static void TestCellsUnder(RayQuery q, TerrainCollider terrain, HeightGrid g, Vector3 o, Vector3 d, float ta, float tb, ref ColliderTriangle? hit, ref float best, ref JVector bestNormal)
    {
        var pa = o + (d * ta);
        var pb = o + (d * tb);
        var pad = g.Padding;
        var c0 = g.Column(MathF.Min(pa.X, pb.X) - pad);
        var c1 = g.Column(MathF.Max(pa.X, pb.X) + pad);
        var r0 = g.Row(MathF.Min(pa.Z, pb.Z) - pad);
        var r1 = g.Row(MathF.Max(pa.Z, pb.Z) + pad);
        var low = MathF.Min(pa.Y, pb.Y) - pad;
        var high = MathF.Max(pa.Y, pb.Y) + pad;
        var shapes = terrain.Shapes;
        for (var r = r0; r <= r1; r++)
        {
            for (var c = c0; c <= c1; c++)
            {
                var cell = (r * g.Cells) + c;
                if (low > g.CellHigh(cell) || high < g.CellLow(cell))
                {
                    continue;
                }

                for (var k = 0; k < 2; k++)
                {
                    var tri = (ColliderTriangle)shapes[(cell * 2) + k];
                    if (q.RayTriangle(tri, out var lambda, out var normal) && lambda < best)
                    {
                        best = lambda;
                        bestNormal = normal;
                        hit = tri;
                    }
                }
            }
        }
    }

    /// <summary>Narrows [t0, t1] to where the ray's coordinate lies in [lo, hi]; false when nothing is left.</summary>
    private static bool Slab(float origin, float direction, float lo, float hi, ref float t0, ref float t1)
    {
        if (direction == 0f)
        {
            return origin >= lo && origin <= hi && t0 <= t1;
        }

        var a = (lo - origin) / direction;
        var b = (hi - origin) / direction;
        if (a > b)
        {
            (a, b) = (b, a);
        }

        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }
}
