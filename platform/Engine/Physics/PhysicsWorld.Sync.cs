using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace PocketArcade.Engine.Physics;

/// <summary>Keeping bodies and transforms in step: code moves carry bodies, steps carry transforms.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Brings the physics world up to date with the scene: joins and leaves, then poses moved by
    /// code or animation. Nearly free when nothing changed since the last call.
    /// </summary>
    internal void Sync()
    {
        if (topologyDirty)
        {
            RefreshTopology();
        }

        var scene = runtime.Scene;
        if (ReferenceEquals(syncedScene, scene) && syncedEpoch == scene.PoseEpoch && !jointsDirty)
        {
            return;
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            SyncBody(bodies[i]);
        }

        for (var i = 0; i < loose.Count; i++)
        {
            SyncLoose(loose[i]);
        }

        if (jointsDirty)
        {
            BuildJoints();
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
            RebuildShapes(b);
        }
    }

    private static void SyncLoose(Collider c)
    {
        var t = c.Transform;
        if (t.Version == c.SyncedVersion)
        {
            return;
        }

        c.SyncedVersion = t.Version;
        var n = c.OwnBody!;
        var scale = t.LossyScale;
        if (scale != c.BuiltScale)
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
                UpdateMarching(terrain);
            }
        }

        // A collider that code or animation moves becomes kinematic, which wakes what it runs into.
        if (n.MotionType == MotionType.Static)
        {
            n.MotionType = MotionType.Kinematic;
        }

        // Each pose setter refits the body's shapes in the tree; the turn is written raw so the
        // position setter refits once for both.
        n.Data.Orientation = t.Rotation;
        n.Position = t.Position;
    }

    /// <summary>Moves the transforms of bodies the step moved.</summary>
    private void WriteBack()
    {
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

    internal Bounds BoundsOf(Collider c)
    {
        Sync();
        if (!c.InWorld || c.Shapes.Count == 0)
        {
            var p = c.Transform.Position;
            return new Bounds(p, p);
        }

        var body = c.Shapes[0].RigidBody;
        JQuaternion rot = body.Orientation;
        JVector pos = body.Position;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var s in c.Shapes)
        {
            s.CalculateBoundingBox(in rot, in pos, out var box);
            min = Vector3.Min(min, box.Min);
            max = Vector3.Max(max, box.Max);
        }

        return new Bounds(min, max);
    }
}
