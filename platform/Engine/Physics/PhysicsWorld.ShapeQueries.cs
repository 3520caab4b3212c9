using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PocketArcade.Engine.Physics;

/// <summary>
/// Rays and sweeps against the colliders' primitive shapes walk our own tree over their world
/// boxes, rebuilt at most once per change of poses, and test candidates with the physics engine's
/// own per-shape casts, so they find what a walk of its tree finds, less the far-off phantom
/// hits those casts now and then report for rays that pass a shape by.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly ShapeTree shapeTree = new();
    private bool shapeTreeDirty = true;

    /// <summary>How many mesh colliders in the world are not walked by a grid, so rays still need the engine's tree for their triangles.</summary>
    private int meshesOnEngineTree;

    /// <summary>How many mesh colliders with triangles are in the world, all of which sweeps find in the engine's tree.</summary>
    private int meshesInWorld;

    /// <summary>Whether queries walk our tree for primitive shapes; off, they walk the physics engine's tree (for comparing the two).</summary>
    internal bool UseShapeTree { get; set; } = true;

    /// <summary>Whether rays must still walk the engine's tree (for plain mesh triangles, or when comparing).</summary>
    private bool NeedsEngineTree => !UseShapeTree || meshesOnEngineTree > 0 || !MarchTerrainRays;

    private void RefreshShapeTree()
    {
        if (!shapeTreeDirty)
        {
            return;
        }

        shapeTreeDirty = false;
        shapeTree.Clear();
        meshesOnEngineTree = 0;
        meshesInWorld = 0;
        for (var i = 0; i < bodies.Count; i++)
        {
            foreach (var c in bodies[i].Colliders)
            {
                AddShapes(c);
            }
        }

        for (var i = 0; i < loose.Count; i++)
        {
            var c = loose[i];
            if (c is MeshCollider)
            {
                if (c.Shapes.Count > 0)
                {
                    meshesInWorld++;
                    meshesOnEngineTree += c is TerrainCollider { MarchesRays: true } ? 0 : 1;
                }
            }
            else
            {
                AddShapes(c);
            }
        }

        shapeTree.Build();
    }

    private void AddShapes(Collider c)
    {
        foreach (var s in c.Shapes)
        {
            var body = s.RigidBody;
            JQuaternion rot = body.Orientation;
            JVector pos = body.Position;
            s.CalculateBoundingBox(in rot, in pos, out var box);
            shapeTree.Add(s, c, in box);
        }
    }

    /// <summary>Nearest hit on an accepted primitive shape with 0 &lt; lambda &lt; reach, within the shape's box.</summary>
    private struct NearestRayTest : ShapeTree.ICandidateTest
    {
        public PhysicsWorld World;
        public JVector Origin;
        public JVector Direction;
        public RigidBodyShape? Hit;
        public JVector Normal;
        public float Lambda;

        public void Test(RigidBodyShape shape, Collider owner, float exit, ref float reach)
        {
            if (World.Accepts(owner) && ((IRayCastable)shape).RayCast(in Origin, in Direction, out var normal, out var lambda) && lambda > 0f && lambda < reach && lambda <= exit)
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
        public PhysicsWorld World;
        public JVector Origin;
        public JVector Direction;

        public readonly void Test(RigidBodyShape shape, Collider owner, float exit, ref float reach)
        {
            if (World.Accepts(owner) && ((IRayCastable)shape).RayCast(in Origin, in Direction, out var normal, out var lambda) && lambda > 0f && lambda < reach && lambda <= exit)
            {
                World.rayResults.Add(new DynamicTree.RayCastResult { Entity = shape, Lambda = lambda, Normal = normal });
            }
        }
    }

    /// <summary>Nearest hit of the swept sphere on an accepted primitive shape with 0 &lt; lambda &lt; reach, its centre then within the box widened by the radius.</summary>
    private struct NearestSweepTest : ShapeTree.ICandidateTest
    {
        public PhysicsWorld World;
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
            if (World.Accepts(owner) && shape.Sweep(in Sphere, in turn, in Origin, in Direction, out _, out var pointB, out var normal, out var lambda) && lambda > 0f && lambda < reach && lambda <= exit)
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
