using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Physics;

/// <summary>Ray casts and sphere sweeps against layer masks.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Rays through exactly a shared edge of two mesh triangles miss both, and grid-aligned rays
    /// are common (ground probes straight down), so rays start this far off the grid.
    /// </summary>
    private static readonly Vector3 EdgeNudge = new(1.3e-4f, 0f, 0.7e-4f);

    private static readonly IComparer<RayHit> NearestFirst = Comparer<RayHit>.Create(static (a, b) => a.Distance.CompareTo(b.Distance));

    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayNearestPost;
    private readonly DynamicTree.RayCastFilterPost rayAllPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    private readonly List<DynamicTree.RayCastResult> rayResults = [];
    private int queryMask;
    private bool queryTriggers;
    private bool queryCollectsAll;
    private JVector queryOrigin;
    private JVector queryDirection;
    private float queryReach;
    private float triangleLambda;
    private JVector triangleNormal;
    private ColliderTriangle? triangleHit;

    /// <summary>Casts a ray and reports the nearest collider it hits on the masked layers.</summary>
    /// <param name="origin">Start of the ray in world space; colliders that contain it are not hit.</param>
    /// <param name="direction">Direction of the ray; need not be of unit length.</param>
    /// <param name="hit">The nearest hit, when there is one.</param>
    /// <param name="maxDistance">How far the ray reaches.</param>
    /// <param name="layerMask">Layers whose colliders can be hit (bit i for layer i).</param>
    /// <param name="includeTriggers">Whether trigger colliders can be hit.</param>
    public bool RayCast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All, bool includeTriggers = false)
    {
        hit = default;
        if (!TryDirection(direction, out var dir) || !(maxDistance > 0f))
        {
            return false;
        }

        Sync();
        BeginRay(origin, dir, maxDistance, layerMask, includeTriggers, collectAll: false);
        MarchTerrains();

        // Ground found first bounds the tree's walk: nothing beyond it needs visiting.
        var reach = MathF.Min(maxDistance, triangleLambda);
        var found = float.IsPositiveInfinity(reach)
            ? world.DynamicTree.RayCast(queryOrigin, queryDirection, rayPre, rayNearestPost, out var proxy, out var normal, out var lambda)
            : world.DynamicTree.RayCast(queryOrigin, queryDirection, reach, rayPre, rayNearestPost, out proxy, out normal, out lambda);
        if (triangleHit != null && (!found || triangleLambda < lambda))
        {
            hit = new RayHit(origin + (dir * triangleLambda), SafeNormal(triangleNormal), triangleLambda, triangleHit.Owner);
            triangleHit = null;
            return true;
        }

        if (!found || proxy is not IColliderShape owner)
        {
            return false;
        }

        hit = new RayHit(origin + (dir * lambda), SafeNormal(normal), lambda, owner.Owner);
        return true;
    }

    /// <summary>
    /// Casts a ray and lists every collider it hits on the masked layers, nearest first, one hit per
    /// collider. <paramref name="results"/> is cleared first. Returns the number of hits.
    /// </summary>
    public int RayCastAll(Vector3 origin, Vector3 direction, List<RayHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!TryDirection(direction, out var dir) || !(maxDistance > 0f))
        {
            return 0;
        }

        Sync();
        BeginRay(origin, dir, maxDistance, layerMask, includeTriggers, collectAll: true);
        rayResults.Clear();
        MarchTerrains();
        _ = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(queryOrigin, queryDirection, rayPre, rayAllPost, out _, out _, out _)
            : world.DynamicTree.RayCast(queryOrigin, queryDirection, maxDistance, rayPre, rayAllPost, out _, out _, out _);
        foreach (var r in rayResults)
        {
            var owner = ((IColliderShape)r.Entity!).Owner;
            var at = IndexOf(results, owner);
            var h = new RayHit(origin + (dir * r.Lambda), SafeNormal(r.Normal), r.Lambda, owner);
            if (at < 0)
            {
                results.Add(h);
            }
            else if (r.Lambda < results[at].Distance)
            {
                results[at] = h;
            }
        }

        results.Sort(NearestFirst);
        return results.Count;
    }

    /// <summary>
    /// Sweeps a sphere along a direction and reports the first collider (not a trigger) on the
    /// masked layers that it touches. Colliders the sphere overlaps at its start are not hit.
    /// <see cref="RayHit.Distance"/> is how far the centre travelled; <see cref="RayHit.Point"/> is the point of contact.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All)
    {
        hit = default;
        if (!TryDirection(direction, out var dir) || !(maxDistance > 0f) || !(radius > 0f))
        {
            return false;
        }

        Sync();
        queryMask = layerMask;
        queryTriggers = false;
        JVector o = origin;
        JVector d = dir;
        var found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.SweepCastSphere(radius, in o, in d, sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out var lambda)
            : world.DynamicTree.SweepCastSphere(radius, in o, in d, maxDistance, sweepPre, sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || proxy is not IColliderShape owner)
        {
            return false;
        }

        hit = new RayHit(pointB, -SafeNormal(normal), lambda, owner.Owner);
        return true;
    }

    private static int IndexOf(List<RayHit> hits, Collider c)
    {
        for (var i = 0; i < hits.Count; i++)
        {
            if (ReferenceEquals(hits[i].Collider, c))
            {
                return i;
            }
        }

        return -1;
    }

    private bool Accepts(IDynamicTreeProxy proxy) => proxy is IColliderShape { Owner: var c } && Accepts(c);

    private bool Accepts(Collider c) => c.InWorld && (queryMask & (1 << c.Object.Layer)) != 0 && (queryTriggers || !c.IsTrigger);

    private void BeginRay(Vector3 origin, Vector3 dir, float reach, int layerMask, bool includeTriggers, bool collectAll)
    {
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        queryCollectsAll = collectAll;
        queryOrigin = origin + EdgeNudge;
        queryDirection = dir;
        queryReach = reach;
        triangleHit = null;
        triangleLambda = float.PositiveInfinity;
    }

    /// <summary>
    /// Mesh triangles are tested here with a direct ray-triangle test, much cheaper than the
    /// general shape cast; the tree is then told to skip them. Terrain walked by its grid was tested already.
    /// </summary>
    private bool AcceptForRay(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderTriangle tri)
        {
            return Accepts(proxy);
        }

        if (!MarchedByGrid(tri) && Accepts(proxy) && RayTriangle(tri, out var lambda, out var normal))
        {
            if (queryCollectsAll)
            {
                rayResults.Add(new DynamicTree.RayCastResult { Entity = tri, Lambda = lambda, Normal = normal });
            }
            else if (lambda < triangleLambda)
            {
                triangleLambda = lambda;
                triangleNormal = normal;
                triangleHit = tri;
            }
        }

        return false;
    }

    /// <summary>The query ray against one triangle's front face (corners counter-clockwise seen from the front).</summary>
    private bool RayTriangle(ColliderTriangle tri, out float lambda, out JVector normal)
    {
        tri.GetWorldVertices(out var a, out var b, out var c);
        var e1 = b - a;
        var e2 = c - a;
        normal = JVector.Cross(e1, e2);
        lambda = 0f;
        var facing = JVector.Dot(queryDirection, normal);
        if (facing >= -1e-12f)
        {
            return false;
        }

        var p = JVector.Cross(queryDirection, e2);
        var det = JVector.Dot(e1, p);
        var inv = 1f / det;
        var s = queryOrigin - a;
        var u = JVector.Dot(s, p) * inv;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        var q = JVector.Cross(s, e1);
        var v = JVector.Dot(queryDirection, q) * inv;
        if (v < 0f || u + v > 1f)
        {
            return false;
        }

        lambda = JVector.Dot(e2, q) * inv;
        return lambda > 0f && lambda < queryReach;
    }

    private bool AcceptForSweep(IDynamicTreeProxy proxy) => Accepts(proxy);

    private static bool AcceptNearestRay(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    private bool CollectRay(DynamicTree.RayCastResult result)
    {
        if (result.Lambda > 0f)
        {
            rayResults.Add(result);
        }

        return false;
    }

    private static bool AcceptSweep(DynamicTree.SweepCastResult result) => result.Lambda > 0f;
}
