using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace PocketArcade.Engine.Physics;

/// <summary>
/// Rays and sweeps against the colliders' primitive shapes walk our own trees over their world
/// boxes and test candidates with the physics engine's own per-shape casts, so they find what a
/// walk of its tree finds, less the far-off phantom hits those casts now and then report for rays
/// that pass a shape by. Shapes that never move (colliders with a static body of their own: rocks,
/// walls, crystals) are in one tree, rebuilt only when colliders join, leave or are moved by code;
/// the shapes of bodies and of colliders moved by code are in another, rebuilt at most once per
/// change of poses.
/// </summary>
internal sealed class ShapeIndex
{
    private readonly PhysicsRegistry registry;
    private readonly ShapeTree fixedTree = new();
    private readonly ShapeTree movingTree = new();
    private bool fixedDirty = true;
    private bool movingDirty = true;

    internal ShapeIndex(PhysicsRegistry registry) => this.registry = registry;

    /// <summary>Whether queries walk this tree for primitive shapes; off, they walk the physics engine's tree (for comparing the two).</summary>
    internal bool Enabled { get; set; } = true;

    /// <summary>How many mesh colliders in the world are not walked by a grid, so rays still need the engine's tree for their triangles.</summary>
    internal int MeshesOnEngineTree { get; private set; }

    /// <summary>How many mesh colliders with triangles are in the world, all of which sweeps find in the engine's tree.</summary>
    internal int MeshesInWorld { get; private set; }

    /// <summary>Colliders joined, left or were moved by code: both trees are rebuilt before the next query.</summary>
    internal void Invalidate()
    {
        fixedDirty = true;
        movingDirty = true;
    }

    /// <summary>Bodies moved: the tree of moving shapes is rebuilt before the next query.</summary>
    internal void InvalidateMoving() => movingDirty = true;

    /// <summary>Rebuilds the trees whose shapes changed since they were built.</summary>
    internal void Refresh()
    {
        if (fixedDirty)
        {
            fixedDirty = false;
            RefreshFixed();
        }

        if (movingDirty)
        {
            movingDirty = false;
            RefreshMoving();
        }
    }

    /// <summary>
    /// Offers <paramref name="test"/> the shapes whose boxes, widened by <paramref name="inflate"/>,
    /// the ray enters before its reach: the fixed tree's, then, within the reach the test left, the moving tree's.
    /// </summary>
    internal void Walk<T>(Vector3 origin, Vector3 direction, float inflate, float reach, ref T test)
        where T : struct, ShapeTree.ICandidateTest
    {
        fixedTree.Walk(origin, direction, inflate, ref reach, ref test);
        movingTree.Walk(origin, direction, inflate, ref reach, ref test);
    }

    private void RefreshFixed()
    {
        fixedTree.Clear();
        MeshesOnEngineTree = 0;
        MeshesInWorld = 0;
        var loose = registry.Loose;
        for (var i = 0; i < loose.Count; i++)
        {
            var c = loose[i];
            if (c is MeshCollider)
            {
                if (c.Shapes.Count > 0)
                {
                    MeshesInWorld++;
                    MeshesOnEngineTree += c is TerrainCollider { MarchesRays: true } ? 0 : 1;
                }
            }
            else if (!MovedByCode(c))
            {
                AddShapes(fixedTree, c);
            }
        }

        fixedTree.Build();
    }

    private void RefreshMoving()
    {
        movingTree.Clear();
        var bodies = registry.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            foreach (var c in bodies[i].Colliders)
            {
                AddShapes(movingTree, c);
            }
        }

        var loose = registry.Loose;
        for (var i = 0; i < loose.Count; i++)
        {
            var c = loose[i];
            if (c is not MeshCollider && MovedByCode(c))
            {
                AddShapes(movingTree, c);
            }
        }

        movingTree.Build();
    }

    /// <summary>A collider with a body of its own that code or animation has moved (it was made kinematic then).</summary>
    private static bool MovedByCode(Collider c) => c.OwnBody is { MotionType: not MotionType.Static };

    private static void AddShapes(ShapeTree tree, Collider c)
    {
        foreach (var s in c.Shapes)
        {
            var body = s.RigidBody;
            JQuaternion rot = body.Orientation;
            JVector pos = body.Position;
            s.CalculateBoundingBox(in rot, in pos, out var box);
            tree.Add(s, c, in box);
        }
    }
}
