using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace PocketArcade.Engine.Physics;

/// <summary>
/// The ray or sweep being cast: what it accepts (layers, triggers), where it runs, and the nearest
/// triangle hit so far or every hit, as the query's passes (terrain grids, our shape tree, the
/// physics engine's tree) find them.
/// </summary>
internal sealed class RayQuery
{
    /// <summary>
    /// Rays through exactly a shared edge of two mesh triangles miss both, and grid-aligned rays
    /// are common (ground probes straight down), so rays start this far off the grid.
    /// </summary>
    private static readonly Vector3 EdgeNudge = new(1.3e-4f, 0f, 0.7e-4f);

    private int mask;
    private bool triggers;

    /// <summary>Whether every hit is collected (into <see cref="Results"/>) rather than the nearest kept.</summary>
    internal bool CollectsAll { get; private set; }

    /// <summary>The ray's start, nudged off the grid.</summary>
    internal JVector Origin { get; private set; }

    /// <summary>The ray's unit direction.</summary>
    internal JVector Direction { get; private set; }

    /// <summary>How far the ray reaches.</summary>
    internal float Reach { get; private set; }

    /// <summary>The nearest triangle hit so far, or null.</summary>
    internal ColliderTriangle? TriangleHit { get; private set; }

    /// <summary>How far along the ray <see cref="TriangleHit"/> lies (infinity without one).</summary>
    internal float TriangleLambda { get; private set; }

    /// <summary>The face normal of <see cref="TriangleHit"/>, not normalised.</summary>
    internal JVector TriangleNormal { get; private set; }

    /// <summary>Every hit so far, when collecting all.</summary>
    internal List<DynamicTree.RayCastResult> Results { get; } = [];

    /// <summary>Starts a ray query.</summary>
    internal void BeginRay(Vector3 origin, Vector3 dir, float reach, int layerMask, bool includeTriggers, bool collectAll)
    {
        mask = layerMask;
        triggers = includeTriggers;
        CollectsAll = collectAll;
        Origin = origin + EdgeNudge;
        Direction = dir;
        Reach = reach;
        TriangleHit = null;
        TriangleLambda = float.PositiveInfinity;
    }

    /// <summary>Starts a sweep, which accepts no triggers.</summary>
    internal void BeginSweep(int layerMask)
    {
        mask = layerMask;
        triggers = false;
    }

    /// <summary>Takes a triangle hit: into the results when collecting all, else when it is the nearest so far.</summary>
    internal void OfferTriangle(ColliderTriangle tri, float lambda, JVector normal)
    {
        if (CollectsAll)
        {
            Results.Add(new DynamicTree.RayCastResult { Entity = tri, Lambda = lambda, Normal = normal });
        }
        else if (lambda < TriangleLambda)
        {
            TakeTriangle(tri, lambda, normal);
        }
    }

    /// <summary>Keeps a triangle hit as the nearest.</summary>
    internal void TakeTriangle(ColliderTriangle tri, float lambda, JVector normal)
    {
        TriangleLambda = lambda;
        TriangleNormal = normal;
        TriangleHit = tri;
    }

    /// <summary>Forgets the triangle hit once it has been reported.</summary>
    internal void ClearTriangle() => TriangleHit = null;

    internal bool Accepts(IDynamicTreeProxy proxy) => proxy is IColliderShape { Owner: var c } && Accepts(c);

    internal bool Accepts(Collider c) => c.InWorld && (mask & (1 << c.Object.Layer)) != 0 && (triggers || !c.IsTrigger);

    /// <summary>The ray against one triangle's front face (corners counter-clockwise seen from the front).</summary>
    internal bool RayTriangle(ColliderTriangle tri, out float lambda, out JVector normal)
    {
        tri.GetWorldVertices(out var a, out var b, out var c);
        var e1 = b - a;
        var e2 = c - a;
        normal = JVector.Cross(e1, e2);
        lambda = 0f;
        var facing = JVector.Dot(Direction, normal);
        if (facing >= -1e-12f)
        {
            return false;
        }

        var p = JVector.Cross(Direction, e2);
        var det = JVector.Dot(e1, p);
        var inv = 1f / det;
        var s = Origin - a;
        var u = JVector.Dot(s, p) * inv;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        var q = JVector.Cross(s, e1);
        var v = JVector.Dot(Direction, q) * inv;
        if (v < 0f || u + v > 1f)
        {
            return false;
        }

        lambda = JVector.Dot(e2, q) * inv;
        return lambda > 0f && lambda < Reach;
    }
}
