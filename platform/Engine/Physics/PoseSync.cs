using System.Numerics;
using Jitter2.Dynamics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Engine.Physics;

/// <summary>
/// Keeps bodies and transforms in step: code and animation moves carry bodies before a step or a
/// query, and a step's moves carry transforms back.
/// </summary>
internal sealed class PoseSync
{
    private readonly Runtime runtime;
    private readonly PhysicsRegistry registry;
    private readonly ShapeIndex shapes;
    private Scene? syncedScene;
    private int syncedEpoch = -1;

    internal PoseSync(Runtime runtime, PhysicsRegistry registry, ShapeIndex shapes)
    {
        this.runtime = runtime;
        this.registry = registry;
        this.shapes = shapes;
    }

    /// <summary>
    /// Brings the physics world up to date with the scene: joins and leaves, then poses moved by
    /// code or animation. Nearly free when nothing changed since the last call.
    /// </summary>
    internal void Sync()
    {
        if (registry.TopologyDirty)
        {
            shapes.Invalidate();
            registry.RefreshTopology();
        }

        var scene = runtime.Scene;
        if (ReferenceEquals(syncedScene, scene) && syncedEpoch == scene.PoseEpoch && !registry.JointsDirty)
        {
            return;
        }

        shapes.InvalidateMoving();

        var bodies = registry.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            SyncBody(bodies[i]);
        }

        var loose = registry.Loose;
        for (var i = 0; i < loose.Count; i++)
        {
            if (SyncLoose(loose[i]))
            {
                shapes.Invalidate();
            }
        }

        if (registry.JointsDirty)
        {
            registry.BuildJoints();
        }

        syncedScene = scene;
        syncedEpoch = scene.PoseEpoch;
    }

    private static void SyncBody(RigidBody b)
    {
        var n = b.Native!;
        var t = b.Transform;
        if (t.Version != b.SyncedVersion)
        {
            b.SyncedVersion = t.Version;
            var rot = t.Rotation;
            n.Position = t.Position + Vector3.Transform(b.CenterOfMass, rot);
            n.Orientation = rot;
            if (n.MotionType != MotionType.Static && !n.IsActive)
            {
                n.SetActivationState(true);
            }
        }

        foreach (var c in b.Colliders)
        {
            var ct = c.Transform;
            if (ct.Version == c.SyncedVersion)
            {
                continue;
            }

            c.SyncedVersion = ct.Version;
            if (ct.LossyScale != c.BuiltScale)
            {
                b.ShapesDirty = true;
            }
            else if (!ReferenceEquals(c.Object, b.Object))
            {
                var inv = Quaternion.Conjugate(t.Rotation);
                var offset = Vector3.Transform(ct.Position - t.Position, inv);
                var turn = inv * ct.Rotation;
                if (Vector3.DistanceSquared(offset, c.OffsetPosition) > 1e-8f || MathF.Abs(Quaternion.Dot(turn, c.OffsetRotation)) < 1f - 1e-6f)
                {
                    b.ShapesDirty = true;
                }
            }
        }

        if (b.ShapesDirty)
        {
            PhysicsRegistry.RebuildShapes(b);
        }
    }

    /// <summary>
    /// Moves a collider with a body of its own to where code or animation put it. True when it
    /// moves for the first time (it leaves the shapes that never move for the moving ones) or a
    /// mesh was rescaled.
    /// </summary>
    private static bool SyncLoose(Collider c)
    {
        var t = c.Transform;
        if (t.Version == c.SyncedVersion)
        {
            return false;
        }

        c.SyncedVersion = t.Version;
        var n = c.OwnBody!;
        var scale = t.LossyScale;
        var rescaled = scale != c.BuiltScale;
        if (rescaled)
        {
            n.ClearShapes(MassInertiaUpdateMode.Preserve);
            c.Shapes.Clear();
            c.BuiltScale = scale;
            c.CreateShapes(scale, Vector3.Zero, Quaternion.Identity, c.Shapes);
            if (c.Shapes.Count > 0)
            {
                n.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            }

            if (c is TerrainCollider terrain)
            {
                TerrainRays.UpdateMarching(terrain);
            }
        }

        // A collider that code or animation moves becomes kinematic, which wakes what it runs into.
        var wasFixed = n.MotionType == MotionType.Static;
        if (wasFixed)
        {
            n.MotionType = MotionType.Kinematic;
        }

        // Each pose setter refits the body's shapes in the tree; the turn is written raw so the
        // position setter refits once for both.
        n.Data.Orientation = t.Rotation;
        n.Position = t.Position;
        // A mesh's triangle count and ray walk, which the index counts, may change with its scale.
        return wasFixed || (rescaled && c is MeshCollider);
    }

    /// <summary>Slows each awake dynamic body by its drag, per unit of time.</summary>
    internal void ApplyDrag(float dt)
    {
        var bodies = registry.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var n = b.Native!;
            if (b.Drag > 0f && n.MotionType == MotionType.Dynamic && n.IsActive)
            {
                n.Velocity *= 1f / (1f + (b.Drag * dt));
            }
        }
    }

    /// <summary>Moves the transforms of bodies the step moved.</summary>
    internal void WriteBack()
    {
        var bodies = registry.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var n = b.Native!;
            if (n.MotionType == MotionType.Static || !n.IsActive)
            {
                continue;
            }

            if (n.MotionType == MotionType.Kinematic && n.Velocity.LengthSquared() == 0f && n.AngularVelocity.LengthSquared() == 0f)
            {
                continue;
            }

            Quaternion rot = n.Orientation;
            var pos = (Vector3)n.Position - Vector3.Transform(b.CenterOfMass, rot);
            var t = b.Transform;
            t.Position = pos;
            if (!b.FreezeRotation)
            {
                t.Rotation = rot;
            }
        }

        // Writing a parent moves its children, so versions are taken only once all are written.
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            b.SyncedVersion = b.Transform.Version;
            foreach (var c in b.Colliders)
            {
                c.SyncedVersion = c.Transform.Version;
            }
        }
    }
}
