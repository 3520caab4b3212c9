using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Physics;

/// <summary>
/// The physics of the loaded scene, stepped in the engine's fixed step. It maps rigid bodies,
/// colliders and joints onto the physics engine, keeps bodies and transforms in step both ways,
/// answers ray and sphere casts, and finds trigger overlaps; each of these is a collaborator of
/// its own (<see cref="PhysicsRegistry"/>, <see cref="PoseSync"/>, <see cref="PhysicsQueries"/>,
/// <see cref="TriggerTracker"/>), and this class runs the step through them.
/// </summary>
public sealed class PhysicsWorld
{
    private const int Substeps = 2;

    /// <summary>Contacts the world is readied for when it is made (see <see cref="ReserveContacts"/>).</summary>
    private const int ReservedContacts = 1024;

    private readonly World world;
    private readonly PhysicsRegistry registry;
    private readonly PoseSync sync;
    private readonly ShapeIndex shapes;
    private readonly TerrainRays terrainRays = new();
    private readonly TriggerTracker triggers;
    private readonly PhysicsQueries queries;

    internal PhysicsWorld(Runtime runtime)
    {
        // In the regular solve mode the order in which contacts are solved is not the same from
        // one process to the next: the same seed and input give other results from the first
        // step with contacts on. The deterministic mode solves in a fixed order.
        world = new World
        {
            SubstepCount = Substeps,
            ThreadModel = World.ThreadModelType.Regular,
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = new ContactFilter(),
            NarrowPhaseFilter = new TerrainContactFilter(),
        };
        triggers = new TriggerTracker(runtime, world);
        registry = new PhysicsRegistry(world, triggers, terrainRays);
        shapes = new ShapeIndex(registry);
        sync = new PoseSync(runtime, registry, shapes);
        queries = new PhysicsQueries(world, sync, shapes, terrainRays);
        ReserveContacts(world, ReservedContacts);
    }

    /// <summary>
    /// Readies the library's contact table and its pool of contact records for this many contacts
    /// at once, so steps do not grow them: as many contacts as that are made between the world's
    /// fixed null body and itself under keys no shape pair uses, and removed again, newest first,
    /// which leaves the table empty and in the order a new one fills. No body is made, so the ids
    /// later bodies and shapes get are unchanged.
    /// </summary>
    private static void ReserveContacts(World world, int count)
    {
        var made = new Arbiter[count];
        var none = world.NullBody;
        for (var i = 0; i < count; i++)
        {
            world.GetOrCreateArbiter(ulong.MaxValue - (ulong)(2 * i), ulong.MaxValue - (ulong)(2 * i) - 1, none, none, out made[i]);
        }

        for (var i = count - 1; i >= 0; i--)
        {
            world.Remove(made[i]);
        }
    }

    /// <summary>The pull of gravity on bodies that use it, in units per second squared.</summary>
    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>How many bodies are in the world (for diagnostics).</summary>
    public int BodyCount => registry.Bodies.Count;

    /// <summary>Whether queries walk our tree for primitive shapes; off, they walk the physics engine's tree (for comparing the two).</summary>
    internal bool UseShapeTree
    {
        get => shapes.Enabled;
        set => shapes.Enabled = value;
    }

    /// <summary>Whether rays walk terrain grids; off, they test terrain triangles like any mesh's (for comparing the two).</summary>
    internal bool MarchTerrainRays
    {
        get => terrainRays.Enabled;
        set => terrainRays.Enabled = value;
    }

    /// <summary>Casts a ray and reports the nearest collider it hits on the masked layers.</summary>
    /// <param name="origin">Start of the ray in world space; colliders that contain it are not hit.</param>
    /// <param name="direction">Direction of the ray; need not be of unit length.</param>
    /// <param name="hit">The nearest hit, when there is one.</param>
    /// <param name="maxDistance">How far the ray reaches.</param>
    /// <param name="layerMask">Layers whose colliders can be hit (bit i for layer i).</param>
    /// <param name="includeTriggers">Whether trigger colliders can be hit.</param>
    public bool RayCast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All, bool includeTriggers = false) =>
        queries.RayCast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>
    /// Casts a ray and lists every collider it hits on the masked layers, nearest first, one hit per
    /// collider. <paramref name="results"/> is cleared first. Returns the number of hits.
    /// </summary>
    public int RayCastAll(Vector3 origin, Vector3 direction, List<RayHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All, bool includeTriggers = false) =>
        queries.RayCastAll(origin, direction, results, maxDistance, layerMask, includeTriggers);

    /// <summary>
    /// Sweeps a sphere along a direction and reports the first collider (not a trigger) on the
    /// masked layers that it touches. Colliders the sphere overlaps at its start are not hit.
    /// <see cref="RayHit.Distance"/> is how far the centre travelled; <see cref="RayHit.Point"/> is the point of contact.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All) =>
        queries.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask);

    /// <summary>Advances the world by one fixed step.</summary>
    internal void Step(float dt)
    {
        sync.Sync();

        // Without rigid bodies nothing moves and no trigger pair can exist (a pair needs a body),
        // so the library's step, which costs tens of microseconds even when empty, is skipped.
        if (registry.Bodies.Count > 0)
        {
            sync.ApplyDrag(dt);
            world.Step(dt, multiThread: false);
            shapes.InvalidateMoving();
            sync.WriteBack();
        }

        triggers.FindOverlaps();
    }

    /// <summary>
    /// Brings the physics world up to date with the scene: joins and leaves, then poses moved by
    /// code or animation. Nearly free when nothing changed since the last call.
    /// </summary>
    internal void Sync() => sync.Sync();

    /// <summary>Delivers trigger entered/left calls found by the last step, and left calls of colliders that went away.</summary>
    internal void DeliverTriggers() => triggers.DeliverCalls();

    internal void Register(Collider c) => registry.Register(c);

    internal void Unregister(Collider c) => registry.Unregister(c);

    internal void MarkDirty(Collider c) => registry.MarkDirty(c);

    internal void Register(RigidBody b) => registry.Register(b);

    internal void Unregister(RigidBody b) => registry.Unregister(b);

    internal void MarkDirty(RigidBody b) => registry.MarkDirty(b);

    internal void Register(Joint j) => registry.Register(j);

    internal void Unregister(Joint j) => registry.Unregister(j);

    internal void MarkDirty(Joint j) => registry.MarkDirty(j);

    /// <summary>Gives a dynamic body its mass, with inertia from its solid (non-trigger) shapes.</summary>
    internal static void SetMass(RigidBody b) => PhysicsRegistry.SetMass(b);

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
