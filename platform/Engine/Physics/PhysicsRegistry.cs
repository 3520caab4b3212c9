using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Physics;

/// <summary>
/// Components joining and leaving the world: bodies, colliders and joints are queued as they
/// change and made, moved between bodies or taken out of the physics engine together at the next
/// sync. Holds who is in the world, for the sync, the queries and the trigger search.
/// </summary>
internal sealed class PhysicsRegistry
{
    /// <summary>Triangles inserted one by one make a poor tree for rays; a mesh this large (other than a terrain whose rays walk its grid) gets the tree regrouped.</summary>
    private const int RegroupAfterShapes = 64;

    private readonly World world;
    private readonly TriggerTracker triggers;
    private readonly TerrainRays terrainRays;

    /// <summary>Bodies in the world, parents before children so write-backs compose.</summary>
    private readonly List<RigidBody> bodies = [];

    /// <summary>Colliders in the world that have a static or kinematic body of their own.</summary>
    private readonly List<Collider> loose = [];

    private readonly List<Joint> joints = [];
    private readonly List<Collider> dirtyColliders = [];
    private readonly List<RigidBody> dirtyBodies = [];
    private int nextColliderId;
    private bool treeNeedsRegrouping;
    private uint regroupSeed = 0x9E3779B9u;

    internal PhysicsRegistry(World world, TriggerTracker triggers, TerrainRays terrainRays)
    {
        this.world = world;
        this.triggers = triggers;
        this.terrainRays = terrainRays;
    }

    /// <summary>Bodies in the world, parents before children.</summary>
    internal List<RigidBody> Bodies => bodies;

    /// <summary>Colliders in the world with a static or kinematic body of their own.</summary>
    internal List<Collider> Loose => loose;

    /// <summary>Whether components joined, left or changed since the last <see cref="RefreshTopology"/>.</summary>
    internal bool TopologyDirty { get; private set; }

    /// <summary>Whether joints wait to be built.</summary>
    internal bool JointsDirty { get; private set; }

    internal void Register(Collider c)
    {
        c.Id = ++nextColliderId;
        c.Registered = true;
        MarkDirty(c);
    }

    internal void Unregister(Collider c)
    {
        c.Registered = false;
        MarkDirty(c);
    }

    internal void MarkDirty(Collider c)
    {
        if (!c.Queued)
        {
            c.Queued = true;
            dirtyColliders.Add(c);
        }

        TopologyDirty = true;
        if (!IsLive(c))
        {
            triggers.EndOverlapsOf(c);
        }
    }

    internal void Register(RigidBody b)
    {
        b.Registered = true;
        MarkDirty(b);
    }

    internal void Unregister(RigidBody b)
    {
        b.Registered = false;
        MarkDirty(b);
    }

    internal void MarkDirty(RigidBody b)
    {
        if (!b.Queued)
        {
            b.Queued = true;
            dirtyBodies.Add(b);
        }

        TopologyDirty = true;
    }

    internal void Register(Joint j)
    {
        j.Registered = true;
        joints.Add(j);
        JointsDirty = true;
    }

    internal void Unregister(Joint j)
    {
        j.Registered = false;
        j.Tear(world);
        joints.Remove(j);
    }

    internal void MarkDirty(Joint j)
    {
        j.Tear(world);
        JointsDirty = true;
    }

    /// <summary>Gives a dynamic body its mass, with inertia from its solid (non-trigger) shapes.</summary>
    internal static void SetMass(RigidBody b)
    {
        var n = b.Native;
        if (n == null || n.MotionType != MotionType.Dynamic)
        {
            return;
        }

        var total = 0f;
        var inertia = JSymmetricMatrix.Zero;
        foreach (var s in n.Shapes)
        {
            if (s is IColliderShape { Owner.IsTrigger: true })
            {
                continue;
            }

            s.CalculateMassInertia(out var si, out _, out var sm);
            total += sm;
            inertia = Add(inertia, si);
        }

        if (total > 1e-9f)
        {
            inertia = Scale(inertia, b.Mass / total);
        }
        else
        {
            // A body with no solid shape turns like a ball of half a unit.
            var i = 0.1f * b.Mass;
            inertia = new JSymmetricMatrix(i, 0f, 0f, i, 0f, i);
        }

        n.SetMassInertia(in inertia, b.Mass, false);
    }

    private static JSymmetricMatrix Add(JSymmetricMatrix a, JSymmetricMatrix b) =>
        new(a.M11 + b.M11, a.M12 + b.M12, a.M13 + b.M13, a.M22 + b.M22, a.M23 + b.M23, a.M33 + b.M33);

    private static JSymmetricMatrix Scale(JSymmetricMatrix a, float k) =>
        new(a.M11 * k, a.M12 * k, a.M13 * k, a.M22 * k, a.M23 * k, a.M33 * k);

    /// <summary>Applies the queued joins, leaves and changes.</summary>
    internal void RefreshTopology()
    {
        TopologyDirty = false;
        var bodiesChanged = dirtyBodies.Count > 0;
        for (var i = 0; i < dirtyBodies.Count; i++)
        {
            var b = dirtyBodies[i];
            b.Queued = false;
            var live = IsLive(b);
            if (live && b.Native == null)
            {
                CreateNative(b);
            }
            else if (!live && b.Native != null)
            {
                DestroyNative(b);
            }

            b.ShapesDirty = true;

            // The nearest body of every collider below may have changed.
            foreach (var c in b.Colliders)
            {
                QueueCollider(c);
            }

            if (!b.Object.IsRemoved)
            {
                foreach (var c in b.Object.GetComponentsInChildren<Collider>(includeInactive: true))
                {
                    QueueCollider(c);
                }
            }
        }

        dirtyBodies.Clear();
        for (var i = 0; i < dirtyColliders.Count; i++)
        {
            var c = dirtyColliders[i];
            c.Queued = false;
            RefreshCollider(c);
        }

        dirtyColliders.Clear();
        if (treeNeedsRegrouping)
        {
            RegroupTree();
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].ShapesDirty)
            {
                RebuildShapes(bodies[i]);
            }
        }

        if (bodiesChanged)
        {
            JointsDirty = true;
        }
    }

    private void RegroupTree()
    {
        treeNeedsRegrouping = false;

        // A fixed sequence keeps the regrouping, and so every later step, reproducible.
        regroupSeed = 0x9E3779B9u;
        world.DynamicTree.Optimize(NextRegroupRandom, 1, 1f, false);
    }

    private double NextRegroupRandom()
    {
        regroupSeed ^= regroupSeed << 13;
        regroupSeed ^= regroupSeed >> 17;
        regroupSeed ^= regroupSeed << 5;
        return regroupSeed / 4294967296.0;
    }

    private void QueueCollider(Collider c)
    {
        if (!c.Queued)
        {
            c.Queued = true;
            dirtyColliders.Add(c);
        }
    }

    private void CreateNative(RigidBody b)
    {
        var n = world.CreateRigidBody();
        n.Tag = b;
        n.Damping = (0f, n.Damping.Item2);
        b.Native = n;
        b.ApplySettings();
        n.Velocity = b.StoredVelocity;
        b.StoredVelocity = Vector3.Zero;
        b.SyncedVersion = -1;
        var depth = 0;
        for (var o = b.Object.Parent; o != null; o = o.Parent)
        {
            depth++;
        }

        b.Depth = depth;
        var at = bodies.Count;
        while (at > 0 && bodies[at - 1].Depth > depth)
        {
            at--;
        }

        bodies.Insert(at, b);
    }

    private void DestroyNative(RigidBody b)
    {
        foreach (var j in joints)
        {
            if (j.Built && (ReferenceEquals(j.BuiltOwn, b.Native) || ReferenceEquals(j.BuiltOther, b.Native)))
            {
                j.Tear(world);
                JointsDirty = true;
            }
        }

        world.Remove(b.Native!);
        b.Native = null;
        b.StoredVelocity = Vector3.Zero;
        bodies.Remove(b);
    }

    private void RefreshCollider(Collider c)
    {
        if (c.InWorld)
        {
            if (c.Host != null)
            {
                c.Host.Colliders.Remove(c);
                c.Host.ShapesDirty = true;
            }
            else if (c.OwnBody != null)
            {
                world.Remove(c.OwnBody);
                c.OwnBody = null;
                loose.Remove(c);
            }

            triggers.Leave(c);
            if (c is TerrainCollider gone)
            {
                terrainRays.Leave(gone);
            }

            c.Shapes.Clear();
            c.Host = null;
            c.InWorld = false;
        }

        if (!IsLive(c))
        {
            return;
        }

        c.InWorld = true;
        if (c.IsTrigger)
        {
            triggers.Join(c);
        }

        var host = c.StaticOnly ? null : NearestBody(c);
        if (host != null)
        {
            c.Host = host;
            host.Colliders.Add(c);
            host.ShapesDirty = true;
            return;
        }

        var t = c.Transform;
        var own = world.CreateRigidBody();
        own.MotionType = MotionType.Static;
        own.Tag = c;
        c.OwnBody = own;
        c.BuiltScale = t.LossyScale;
        c.CreateShapes(c.BuiltScale, Vector3.Zero, Quaternion.Identity, c.Shapes);

        // Posed before its shapes join the tree: each pose setter refits every shape already in it.
        own.Position = t.Position;
        own.Orientation = t.Rotation;
        if (c.Shapes.Count > 0)
        {
            own.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        }

        c.SyncedVersion = t.Version;
        loose.Add(c);
        if (c is TerrainCollider terrain)
        {
            terrainRays.Join(terrain);
        }

        // Rays walk a terrain's grid, not the tree, and the tree its rows of triangles make as they
        // are inserted serves contacts and sweeps as well as a regrouped one.
        treeNeedsRegrouping |= c.Shapes.Count >= RegroupAfterShapes && c is not TerrainCollider { MarchesRays: true };
    }

    private static RigidBody? NearestBody(Collider c)
    {
        for (var o = c.Object; o != null; o = o.Parent)
        {
            var b = o.GetComponent<RigidBody>();
            if (b is { Native: not null })
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>Rebuilds a body's compound shape from its colliders, centred on their centre of mass.</summary>
    internal static void RebuildShapes(RigidBody b)
    {
        b.ShapesDirty = false;
        var n = b.Native!;
        n.ClearShapes(MassInertiaUpdateMode.Preserve);
        var bt = b.Transform;
        var bodyPos = bt.Position;
        var bodyRot = bt.Rotation;
        var inv = Quaternion.Conjugate(bodyRot);
        var massSum = 0f;
        var comSum = Vector3.Zero;
        foreach (var c in b.Colliders)
        {
            var ct = c.Transform;
            c.Shapes.Clear();
            c.BuiltScale = ct.LossyScale;
            c.OffsetPosition = Vector3.Transform(ct.Position - bodyPos, inv);
            c.OffsetRotation = Quaternion.Normalize(inv * ct.Rotation);
            c.SyncedVersion = ct.Version;
            c.CreateShapes(c.BuiltScale, c.OffsetPosition, c.OffsetRotation, c.Shapes);
            if (c.IsTrigger)
            {
                continue;
            }

            foreach (var s in c.Shapes)
            {
                s.CalculateMassInertia(out _, out var com, out var m);
                massSum += m;
                comSum += (Vector3)com * m;
            }
        }

        var center = massSum > 1e-9f ? comSum / massSum : Vector3.Zero;
        JVector shift = center;
        foreach (var c in b.Colliders)
        {
            foreach (var s in c.Shapes)
            {
                if (s is TransformedShape ts)
                {
                    ts.Translation -= shift;
                }
            }

            if (c.Shapes.Count > 0)
            {
                n.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            }
        }

        b.CenterOfMass = center;
        SetMass(b);
        n.Position = bodyPos + Vector3.Transform(center, bodyRot);
        n.Orientation = bodyRot;
        b.SyncedVersion = bt.Version;
    }

    /// <summary>Builds the joints whose bodies are now in the world.</summary>
    internal void BuildJoints()
    {
        JointsDirty = false;
        foreach (var j in joints)
        {
            if (j.Built || !IsLive(j))
            {
                continue;
            }

            var own = j.GetComponent<RigidBody>()?.Native;
            var other = j.ConnectedBody is { } cb ? cb.Native : world.NullBody;
            if (own != null && other != null && !ReferenceEquals(own, other))
            {
                j.Build(world, own, other);
            }
        }
    }

    private static bool IsLive(Joint j) => j.Registered && j.IsActiveAndEnabled;

    private static bool IsLive(Component c) => !c.IsRemoved && c.Object.ActiveInHierarchy;

    private static bool IsLive(Collider c) => c.Registered && c.IsActiveAndEnabled;

    private static bool IsLive(RigidBody b) => b.Registered && IsLive((Component)b);
}
