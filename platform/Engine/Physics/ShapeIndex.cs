using System.Numerics;
using Jitter2.LinearMath;

namespace PocketArcade.Engine.Physics;

/// <summary>
/// Rays and sweeps against the colliders' primitive shapes walk our own tree over their world
/// boxes, rebuilt at most once per change of poses, and test candidates with the physics engine's
/// own per-shape casts, so they find what a walk of its tree finds, less the far-off phantom
/// hits those casts now and then report for rays that pass a shape by.
/// </summary>
internal sealed class ShapeIndex
{
    private readonly PhysicsRegistry registry;
    private readonly ShapeTree shapeTree = new();
    private bool dirty = true;

    internal ShapeIndex(PhysicsRegistry registry) => this.registry = registry;

    /// <summary>Whether queries walk this tree for primitive shapes; off, they walk the physics engine's tree (for comparing the two).</summary>
    internal bool Enabled { get; set; } = true;

    /// <summary>How many mesh colliders in the world are not walked by a grid, so rays still need the engine's tree for their triangles.</summary>
    internal int MeshesOnEngineTree { get; private set; }

    /// <summary>How many mesh colliders with triangles are in the world, all of which sweeps find in the engine's tree.</summary>
    internal int MeshesInWorld { get; private set; }

    /// <summary>Poses or members changed: the tree is rebuilt before the next query.</summary>
    internal void Invalidate() => dirty = true;

    /// <summary>Rebuilds the tree when poses or members changed since it was built.</summary>
    internal void Refresh()
    {
        if (!dirty)
        {
            return;
        }

        dirty = false;
        shapeTree.Clear();
        MeshesOnEngineTree = 0;
        MeshesInWorld = 0;
        var bodies = registry.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            foreach (var c in bodies[i].Colliders)
            {
                AddShapes(c);
            }
        }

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
            else
            {
                AddShapes(c);
            }
        }

        shapeTree.Build();
    }

    /// <summary>Offers <paramref name="test"/> the shapes whose boxes, widened by <paramref name="inflate"/>, the ray enters before its reach, nearest first.</summary>
    internal void Walk<T>(Vector3 origin, Vector3 direction, float inflate, float reach, ref T test)
        where T : struct, ShapeTree.ICandidateTest => shapeTree.Walk(origin, direction, inflate, reach, ref test);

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
}
