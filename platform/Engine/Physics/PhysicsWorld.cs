using System.Numerics;
using Jitter2;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Engine.Physics;

/// <summary>
/// The physics of the loaded scene, stepped in the engine's fixed step. It maps rigid bodies,
/// colliders and joints onto the physics engine, keeps bodies and transforms in step both ways,
/// answers ray and sphere casts, and finds trigger overlaps.
/// </summary>
public sealed partial class PhysicsWorld
{
    private const int Substeps = 2;

    private readonly Runtime runtime;
    private readonly World world;

    /// <summary>Bodies in the world, parents before children so write-backs compose.</summary>
    private readonly List<RigidBody> bodies = [];

    /// <summary>Colliders in the world that have a static or kinematic body of their own.</summary>
    private readonly List<Collider> loose = [];

    private readonly List<Collider> triggers = [];
    private readonly List<Joint> joints = [];
    private readonly List<Collider> dirtyColliders = [];
    private readonly List<RigidBody> dirtyBodies = [];
    private bool topologyDirty;
    private bool jointsDirty;
    private int nextColliderId;
    private Scene? syncedScene;
    private int syncedEpoch = -1;

    internal PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        // In the regular solve mode the order in which contacts are solved is not the same from
        // one process to the next: the same seed and input give other results from the first
        // step with contacts on. The deterministic mode solves in a fixed order.
        world = new World
        {
            SubstepCount = Substeps,
            ThreadModel = World.ThreadModelType.Regular,
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = new ContactFilter(),
        };
        rayPre = AcceptForRay;
        rayNearestPost = AcceptNearestRay;
        rayAllPost = CollectRay;
        sweepPre = AcceptForSweep;
        sweepPost = AcceptSweep;
    }

    /// <summary>The pull of gravity on bodies that use it, in units per second squared.</summary>
    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>How many bodies are in the world (for diagnostics).</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Advances the world by one fixed step.</summary>
    internal void Step(float dt)
    {
        Sync();

        // Without rigid bodies nothing moves and no trigger pair can exist (a pair needs a body),
        // so the library's step, which costs tens of microseconds even when empty, is skipped.
        if (bodies.Count > 0)
        {
            ApplyDrag(dt);
            world.Step(dt, multiThread: false);
            shapeTreeDirty = true;
            WriteBack();
        }

        FindTriggerOverlaps();
    }

    private void ApplyDrag(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var n = b.Native!;
            if (b.Drag > 0f && n.MotionType == Jitter2.Dynamics.MotionType.Dynamic && n.IsActive)
            {
                n.Velocity *= 1f / (1f + (b.Drag * dt));
            }
        }
    }

    private static bool IsLive(Component c) => !c.IsRemoved && c.Object.ActiveInHierarchy;

    private static bool IsLive(Collider c) => c.Registered && c.IsActiveAndEnabled;

    private static bool IsLive(RigidBody b) => b.Registered && IsLive((Component)b);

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
}
