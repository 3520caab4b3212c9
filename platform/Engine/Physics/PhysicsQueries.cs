using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Physics;

/// <summary>
/// Ray casts and sphere sweeps against layer masks, in three passes that each bound the next: the
/// terrain grids, our tree of primitive shapes, and the physics engine's tree for what neither holds.
/// </summary>
internal sealed class PhysicsQueries
{
    private static readonly IComparer<RayHit> NearestFirst = Comparer<RayHit>.Create(static (a, b) => a.Distance.CompareTo(b.Distance));

    private readonly World world;
    private readonly PoseSync sync;
    private readonly ShapeIndex shapes;
    private readonly TerrainRays terrainRays;
    private readonly RayQuery query = new();
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayNearestPost;
    private readonly DynamicTree.RayCastFilterPost rayAllPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;

    internal PhysicsQueries(World world, PoseSync sync, ShapeIndex shapes, TerrainRays terrainRays)
    {
        this.world = world;
        this.sync = sync;
        this.shapes = shapes;
        this.terrainRays = terrainRays;
        rayPre = AcceptForRay;
        rayNearestPost = AcceptNearestRay;
        rayAllPost = CollectRay;
        sweepPre = AcceptForSweep;
        sweepPost = AcceptSweep;
    }

    private bool UseShapeTree => shapes.Enabled;

    /// <summary>Whether rays must still walk the engine's tree (for plain mesh triangles, or when comparing).</summary>
    private bool NeedsEngineTree => !UseShapeTree || shapes.MeshesOnEngineTree > 0 || !terrainRays.Enabled;

    /// <summary>Casts a ray and reports the nearest collider it hits on the masked layers.</summary>
    /// <param name="origin">Start of the ray in world space; colliders that contain it are not hit.</param>
    /// <param name="direction">Direction of the ray; need not be of unit length.</param>
    /// <param name="hit">The nearest hit, when there is one.</param>
    /// <param name="maxDistance">How far the ray reaches.</param>
    /// <param name="layerMask">Layers whose colliders can be hit (bit i for layer i).</param>
    /// <param name="includeTriggers">Whether trigger colliders can be hit.</param>
    internal bool RayCast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All, bool includeTriggers = false)
    {
        hit = default;
        if (!TryDirection(direction, out var dir) || !(maxDistance > 0f))
        {
            return false;
        }

        sync.Sync();
        shapes.Refresh();
        query.BeginRay(origin, dir, maxDistance, layerMask, includeTriggers, collectAll: false);
        terrainRays.March(query);

        // Ground found first bounds the walks: nothing beyond it needs visiting.
        var reach = MathF.Min(maxDistance, query.TriangleLambda);
        IDynamicTreeProxy? proxy = null;
        JVector normal = default;
        var lambda = reach;
        if (UseShapeTree)
        {
            var test = new NearestRayTest { Query = query, Origin = query.Origin, Direction = query.Direction };
            shapes.Walk(query.Origin, query.Direction, 0f, reach, ref test);
            (proxy, normal, lambda) = test.Hit != null ? (test.Hit, test.Normal, test.Lambda) : (proxy, normal, lambda);
        }

        if (NeedsEngineTree)
        {
            var bound = proxy != null ? lambda : reach;
            var found = float.IsPositiveInfinity(bound)
                ? world.DynamicTree.RayCast(query.Origin, query.Direction, rayPre, rayNearestPost, out var p, out var n, out var l)
                : world.DynamicTree.RayCast(query.Origin, query.Direction, bound, rayPre, rayNearestPost, out p, out n, out l);
            (proxy, normal, lambda) = found ? (p, n, l) : (proxy, normal, lambda);
        }

        if (query.TriangleHit is { } tri && (proxy == null || query.TriangleLambda < lambda))
        {
            hit = new RayHit(origin + (dir * query.TriangleLambda), SafeNormal(query.TriangleNormal), query.TriangleLambda, tri.Owner);
            query.ClearTriangle();
            return true;
        }

        if (proxy is not IColliderShape owner)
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
    internal int RayCastAll(Vector3 origin, Vector3 direction, List<RayHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!TryDirection(direction, out var dir) || !(maxDistance > 0f))
        {
            return 0;
        }

        sync.Sync();
        shapes.Refresh();
        query.BeginRay(origin, dir, maxDistance, layerMask, includeTriggers, collectAll: true);
        var rayResults = query.Results;
        rayResults.Clear();
        terrainRays.March(query);
        if (UseShapeTree)
        {
            var test = new AllRayTest { Query = query, Origin = query.Origin, Direction = query.Direction };
            shapes.Walk(query.Origin, query.Direction, 0f, maxDistance, ref test);
        }

        if (NeedsEngineTree)
        {
            _ = float.IsPositiveInfinity(maxDistance)
                ? world.DynamicTree.RayCast(query.Origin, query.Direction, rayPre, rayAllPost, out _, out _, out _)
                : world.DynamicTree.RayCast(query.Origin, query.Direction, maxDistance, rayPre, rayAllPost, out _, out _, out _);
        }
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
    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All)
    {
        hit = default;
        if (!TryDirection(direction, out var dir) || !(maxDistance > 0f) || !(radius > 0f))
        {
            return false;
        }

        sync.Sync();
        shapes.Refresh();
        query.BeginSweep(layerMask);
        JVector o = origin;
        JVector d = dir;
        IDynamicTreeProxy? proxy = null;
        JVector pointB = default;
        JVector normal = default;
        var lambda = maxDistance;
        if (UseShapeTree)
        {
            var test = new NearestSweepTest { Query = query, Sphere = SupportPrimitives.CreateSphere(radius), Origin = o, Direction = d };
            shapes.Walk(origin, dir, radius, maxDistance, ref test);
            (proxy, pointB, normal, lambda) = test.Hit != null ? (test.Hit, test.PointB, test.Normal, test.Lambda) : (proxy, pointB, normal, lambda);
        }

        // Sweeps have no grid walk: mesh and terrain triangles are swept in the engine's tree.
        if (!UseShapeTree || shapes.MeshesInWorld > 0)
        {
            var bound = proxy != null ? lambda : maxDistance;
            var found = float.IsPositiveInfinity(bound)
                ? world.DynamicTree.SweepCastSphere(radius, in o, in d, sweepPre, sweepPost, out var p, out _, out var b, out var n, out var l)
                : world.DynamicTree.SweepCastSphere(radius, in o, in d, bound, sweepPre, sweepPost, out p, out _, out b, out n, out l);
            (proxy, pointB, normal, lambda) = found ? (p, b, n, l) : (proxy, pointB, normal, lambda);
        }

        if (proxy is not IColliderShape owner)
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

    /// <summary>
    /// Mesh triangles are tested here with a direct ray-triangle test, much cheaper than the
    /// general shape cast; the tree is then told to skip them. Terrain walked by its grid was tested already.
    /// </summary>
    private bool AcceptForRay(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderTriangle tri)
        {
            return !UseShapeTree && query.Accepts(proxy);
        }

        if (!terrainRays.MarchedByGrid(tri) && query.Accepts(proxy) && query.RayTriangle(tri, out var lambda, out var normal))
        {
            query.OfferTriangle(tri, lambda, normal);
        }

        return false;
    }

    private bool AcceptForSweep(IDynamicTreeProxy proxy) => (proxy is ColliderTriangle || !UseShapeTree) && query.Accepts(proxy);

    private static bool AcceptNearestRay(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    private bool CollectRay(DynamicTree.RayCastResult result)
    {
        if (result.Lambda > 0f)
        {
            query.Results.Add(result);
        }

        return false;
    }

    private static bool AcceptSweep(DynamicTree.SweepCastResult result) => result.Lambda > 0f;

    private static Vector3 SafeNormal(Vector3 n)
    {
        var l = n.LengthSquared();
        return l > 1e-12f ? n / MathF.Sqrt(l) : Vector3.Zero;
    }

    private static bool TryDirection(Vector3 direction, out Vector3 unit)
    {
        var l = direction.LengthSquared();
        if (!(l > 1e-12f) || !float.IsFinite(l))
        {
            unit = default;
            return false;
        }

        unit = direction / MathF.Sqrt(l);
        return true;
    }

    /// <summary>Nearest hit on an accepted primitive shape with 0 &lt; lambda &lt; reach, within the shape's box.</summary>
    private struct NearestRayTest : ShapeTree.ICandidateTest
    {
        public RayQuery Query;
        public JVector Origin;
        public JVector Direction;
        public RigidBodyShape? Hit;
        public JVector Normal;
        public float Lambda;

        public void Test(RigidBodyShape shape, Collider owner, float exit, ref float reach)
        {
            if (Query.Accepts(owner) && ((IRayCastable)shape).RayCast(in Origin, in Direction, out var normal, out var lambda) && lambda > 0f && lambda < reach && lambda <= exit)
            {
                reach = lambda;
                Lambda = lambda;
                Hit = shape;
                Normal = normal;
            }
        }
    }

    /// <summary>Every hit on an accepted primitive shape with 0 &lt; lambda &lt; reach, within the shape's box, into the query's results.</summary>
    private struct AllRayTest : ShapeTree.ICandidateTest
    {
        public RayQuery Query;
        public JVector Origin;
        public JVector Direction;

        public readonly void Test(RigidBodyShape shape, Collider owner, float exit, ref float reach)
        {
            if (Query.Accepts(owner) && ((IRayCastable)shape).RayCast(in Origin, in Direction, out var normal, out var lambda) && lambda > 0f && lambda < reach && lambda <= exit)
            {
                Query.Results.Add(new DynamicTree.RayCastResult { Entity = shape, Lambda = lambda, Normal = normal });
            }
        }
    }

    /// <summary>Nearest hit of the swept sphere on an accepted primitive shape with 0 &lt; lambda &lt; reach, its centre then within the box widened by the radius.</summary>
    private struct NearestSweepTest : ShapeTree.ICandidateTest
    {
        public RayQuery Query;
        public SupportPrimitives.Sphere Sphere;
        public JVector Origin;
        public JVector Direction;
        public RigidBodyShape? Hit;
        public JVector PointB;
        public JVector Normal;
        public float Lambda;

        public void Test(RigidBodyShape shape, Collider owner, float exit, ref float reach)
        {
            var turn = JQuaternion.Identity;
            if (Query.Accepts(owner) && shape.Sweep(in Sphere, in turn, in Origin, in Direction, out _, out var pointB, out var normal, out var lambda) && lambda > 0f && lambda < reach && lambda <= exit)
            {
                reach = lambda;
                Lambda = lambda;
                Hit = shape;
                PointB = pointB;
                Normal = normal;
            }
        }
    }
}
