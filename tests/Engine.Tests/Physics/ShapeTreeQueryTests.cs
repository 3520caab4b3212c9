/*
 * Runs the same queries twice on one PhysicsWorld, once with UseShapeTree off as the reference and
 * once with it on, and requires equal answers. Build makes an arena mixing shapes, layers,
 * triggers, bodies and bare bones; MoveHitZones then shifts the bones without a step, so that the
 * shape tree has to catch up by itself. Random and hand-picked queries go through
 * AssertSameAnswers for rays and AssertSameSweep for spheres, which first drop reference hits that
 * IsPhantom rejects. A last test checks the shape tree alone while a collider comes, goes and
 * moves.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Physics;

/// <summary>Rays and sphere sweeps walking our own shape tree must find exactly what walking the physics engine's tree finds.</summary>
public class ShapeTreeQueryTests
{
    private const int Zones = 5;

    /// <summary>
    /// Keeps the enemies beside the world, so that MoveHitZones can reach their bones after the
    /// scene is built.
    /// </summary>
    private sealed class Arena
    {
        public required TestWorld World { get; init; }

        public required List<SceneObject> Enemies { get; init; }

        public PhysicsWorld Physics => World.Runtime.Physics;
    }

    /// <summary>
    /// Bumpy terrain; crates, balls and capsules on bodies (one with a child zone); static pillars,
    /// one turned and scaled; trigger boxes; a plain mesh ramp; enemies whose hit zones hang on bones
    /// without bodies, some on their own layer.
    /// </summary>
    private static Arena Build()
    {
        var enemies = new List<SceneObject>();
        var w = PhysicsFixture.World(s =>
        {
            s.CreateObject("Ground").AddComponent<TerrainCollider>()
                .SetHeights(40f, 40f, 20, static (x, z) => 0.7f * MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.2f));
            // Four columns by three rows, each row one unit higher: i = 5 lands at (-2, 2.5, -2).
            // The division by 4 is a whole-number one, so a row shares its height and z.
            for (var i = 0; i < 12; i++)
            {
                var o = s.CreateObject("Body" + i);
                o.Transform.Position = new Vector3(((i % 4) * 4f) - 6f, 1.5f + (i / 4), ((i / 4) * 4f) - 6f);
                // A different turn for each body keeps boxes and capsules off the world axes,
                // where their bounds would fit them exactly.
                o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.7f, i * 0.3f, 0f);
                switch (i % 3)
                {
                    case 0:
                        o.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.6f, 1.4f);
                        break;
                    case 1:
                        o.AddComponent<SphereCollider>().Radius = 0.45f;
                        break;
                    default:
                        o.AddComponent<CapsuleCollider>().Height = 1.6f;
                        break;
                }

                o.AddComponent<RigidBody>();
            }

            var carrier = s.CreateObject("Carrier");
            carrier.Transform.Position = new Vector3(8f, 3f, 8f);
            carrier.AddComponent<BoxCollider>();
            carrier.AddComponent<RigidBody>();
            // The child has a collider but no body of its own, so it rides on the carrier's body
            // with an offset.
            carrier.CreateChild("Antenna", new Vector3(0f, 0.9f, 0f)).AddComponent<SphereCollider>().Radius = 0.3f;

            PhysicsFixture.Box(s, "Pillar", new Vector3(-10f, 2f, 4f), new Vector3(1f, 4f, 1f));
            // Turned, unevenly scaled and on layer 4, so the masked queries below leave it out.
            var turned = PhysicsFixture.Box(s, "Turned", new Vector3(10f, 1f, -8f), new Vector3(2f, 1f, 3f), layer: 4);
            turned.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.2f, 0.4f);
            turned.Transform.LocalScale = new Vector3(1.5f, 2f, 0.7f);
            PhysicsFixture.Box(s, "Zone", new Vector3(0f, 1f, 10f), new Vector3(6f, 3f, 2f)).GetComponent<BoxCollider>()!.IsTrigger = true;
            PhysicsFixture.Box(s, "Gate", new Vector3(-4f, 1f, -12f), new Vector3(1f, 2f, 1f)).GetComponent<BoxCollider>()!.IsTrigger = true;

            var ramp = s.CreateObject("Ramp");
            ramp.Transform.Position = new Vector3(-12f, 0f, -12f);
            ramp.AddComponent<MeshCollider>().SetTriangles(
                [new(-3f, 0f, -3f), new(-3f, 3f, 3f), new(3f, 0f, -3f), new(3f, 3f, 3f)], [0, 1, 2, 2, 1, 3]);

            for (var e = 0; e < 4; e++)
            {
                var enemy = s.CreateObject("Enemy" + e);
                enemy.Transform.Position = new Vector3((e * 5f) - 8f, 0.5f, 14f);
                enemies.Add(enemy);
                // The hips must stay the enemy's first child, since MoveHitZones takes them by
                // index 0.
                var hips = enemy.CreateChild("Hips", new Vector3(0f, 1f, 0f));
                for (var z = 0; z < Zones; z++)
                {
                    // Three bones in the lower row and two above: z = 4 gives (0, 0.4, 0).
                    var bone = hips.CreateChild("Bone" + z, new Vector3(((z % 3) - 1) * 0.35f, (z / 3) * 0.4f, 0f));
                    // The zone hangs 0.15 off its bone, so turning the bone moves the zone as well
                    // as rotating it.
                    var zone = bone.CreateChild("HitZone" + e + "." + z, new Vector3(0f, 0.15f, 0f));
                    // One zone on each enemy gets layer 6, which lets a mask hide part of an enemy
                    // and still hit the rest.
                    zone.Layer = z == 0 ? 6 : 0;
                    if (z % 2 == 0)
                    {
                        var capsule = zone.AddComponent<CapsuleCollider>();
                        capsule.Height = 0.45f;
                        capsule.Radius = 0.12f;
                    }
                    else
                    {
                        zone.AddComponent<SphereCollider>().Radius = 0.14f;
                    }
                }
            }
        });
        return new Arena { World = w, Enemies = enemies };
    }

    /// <summary>Walk the enemies and swing their bones, as animation would, without a physics step.</summary>
    private static void MoveHitZones(Arena a, float t)
    {
        for (var e = 0; e < a.Enemies.Count; e++)
        {
            var enemy = a.Enemies[e].Transform;
            // The step of 0.7 along x adds up over calls, while z is set afresh from t: enemy 0 at
            // t = 1.3 goes to z = 14 - 3 * 0.96, about 11.1.
            enemy.Position = new Vector3(enemy.Position.X + 0.7f, enemy.Position.Y, 14f - (3f * MathF.Sin(t + e)));
            var hips = a.Enemies[e].Children[0];
            // Adding e gives each enemy its own pose, so their bounds don't all change alike.
            hips.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t + e);
            foreach (var bone in hips.Children)
            {
                bone.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.8f * MathF.Sin((t * 3f) + e));
            }
        }
    }

    /// <summary>
    /// The names select the branches of the test below by exact text; change both together.
    /// </summary>
    public static TheoryData<string> States => new() { "as built", "after falling", "hit zones moved" };

    [Theory]
    [MemberData(nameof(States))]
    public void RandomRaysAndSweepsFindTheSameHitsAsTheEngineTree(string state)
    {
        var a = Build();
        if (state != "as built")
        {
            // 40 steps are 0.8 s, enough for bodies to fall and turn away from where they were
            // built.
            a.World.Steps(40);
        }

        if (state == "hit zones moved")
        {
            // A query first, so the trees are up to date before the move.
            a.Physics.RayCast(Vector3.Zero, Vector3.UnitY, out _);
            // No step may follow this move: the test is about queries that find stale trees and
            // must refresh them.
            MoveHitZones(a, 1.3f);
        }

        // The fixed seed repeats the same sequence for each state, so a failure can be run again.
        var random = new Random(4711);
        float Next(float lo, float hi) => lo + ((float)random.NextDouble() * (hi - lo));
        for (var i = 0; i < 600; i++)
        {
            // Origins reach to 22 while the ground ends at 20, and down to y = -1, so some rays
            // start outside or beneath the terrain.
            var origin = new Vector3(Next(-22f, 22f), Next(-1f, 8f), Next(-22f, 22f));
            var target = new Vector3(Next(-15f, 15f), Next(-1f, 4f), Next(-15f, 18f));
            // A third of the queries are unlimited, a third reach 1 to 30 units and often stop
            // short, and a third reach 60.
            var reach = (i % 3) switch { 0 => float.PositiveInfinity, 1 => Next(1f, 30f), _ => 60f };
            // Each fifth query leaves out layers 4 and 6, the turned box and the first zone of
            // each enemy.
            var mask = i % 5 == 0 ? ~((1 << 6) | (1 << 4)) : Layers.All;
            AssertSameAnswers(a.Physics, origin, target - origin, reach, mask, includeTriggers: i % 2 == 0);
            // Radii run from 0.05 to 0.95 in steps of 0.15. The direction isn't normalised here,
            // so both trees have to cope with its length.
            AssertSameSweep(a.Physics, origin, 0.05f + ((i % 7) * 0.15f), target - origin, reach, mask);
        }
    }

    /// <summary>
    /// No row states an expected hit; the two trees only have to agree. The pillar's faces lie at x
    /// = -10.5 and -9.5, so from x = -15 the near one is 4.5 away, and the next reach goes just
    /// past it.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> EdgeRays => new()
    {
        { new Vector3(-10f, 2f, 4f), Vector3.UnitX, float.PositiveInfinity }, // starts inside the pillar
        { new Vector3(-10.5f, 2f, 10f), -Vector3.UnitZ, float.PositiveInfinity }, // along the pillar's face
        { new Vector3(-15f, 2f, 4f), Vector3.UnitX, 4.5f }, // reach ends exactly at the pillar's face
        { new Vector3(-15f, 2f, 4f), Vector3.UnitX, 4.50001f },
        { new Vector3(0f, 1f, 20f), -Vector3.UnitZ, float.PositiveInfinity }, // through the trigger zone first
        { new Vector3(-12f, 8f, -12f), -Vector3.UnitY, float.PositiveInfinity }, // down onto the ramp
        { new Vector3(-8f, 1.6f, 25f), -Vector3.UnitZ, 20f }, // level through an enemy
        { new Vector3(0f, 30f, 0f), -Vector3.UnitY, float.PositiveInfinity }, // straight down through bodies to the ground
        { new Vector3(25f, 5f, 25f), Vector3.UnitX, float.PositiveInfinity }, // away from everything
    };

    [Theory]
    [MemberData(nameof(EdgeRays))]
    public void HandPickedRaysAndSweepsFindTheSameHitsAsTheEngineTree(Vector3 origin, Vector3 direction, float reach)
    {
        var a = Build();
        a.World.Steps(5);
        // The answer doesn't matter; the query brings the trees up to date, so that the move
        // afterwards makes them stale.
        a.Physics.RayCast(Vector3.Zero, Vector3.UnitY, out _);
        MoveHitZones(a, 0.4f);
        foreach (var triggers in new[] { false, true })
        {
            AssertSameAnswers(a.Physics, origin, direction, reach, Layers.All, triggers);
        }

        foreach (var radius in new[] { 0.1f, 0.5f })
        {
            AssertSameSweep(a.Physics, origin, radius, direction, reach, Layers.All);
        }
    }

    [Fact]
    public void TheShapeTreeFollowsCollidersThatJoinLeaveOrAreSwitchedOff()
    {
        var a = Build();
        var physics = a.Physics;
        var down = -Vector3.UnitY;
        var above = new Vector3(20f, 5f, 20f);
        // The ray ends at y = 1, above the ground here (about 0.13), so only the box added below
        // can be hit.
        Assert.False(physics.RayCast(above, down, out _, 4f));

        // Joins after a query has already run. Its top at y = 2.5 is well within reach.
        var late = PhysicsFixture.Box(a.World.Scene, "Late", new Vector3(20f, 2f, 20f), Vector3.One);
        Assert.True(physics.RayCast(above, down, out var hit, 4f));
        Assert.Same(late.Transform, hit.Transform);

        // Switching it off must take effect at the next query, without a step in between.
        late.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(physics.RayCast(above, down, out _, 4f));
        late.GetComponent<BoxCollider>()!.Enabled = true;
        // Now far beneath the ray's end at y = 1: a tree still holding the old bounds or pose
        // would be caught here.
        late.Transform.Position = new Vector3(20f, -10f, 20f);
        Assert.False(physics.RayCast(above, down, out _, 4f));

        // Moved once, it is among the shapes that move; moved again, it is still found where it is.
        late.Transform.Position = new Vector3(20f, 2f, 20f);
        Assert.True(physics.RayCast(above, down, out hit, 4f));
        Assert.Same(late.Transform, hit.Transform);
    }

    private static void AssertSameAnswers(PhysicsWorld physics, Vector3 origin, Vector3 direction, float reach, int mask, bool includeTriggers)
    {
        var ours = Cast(physics, origin, direction, reach, mask, includeTriggers, shapeTree: true);
        var engine = Cast(physics, origin, direction, reach, mask, includeTriggers, shapeTree: false);
        // The reference is cleaned, not ours, so a phantom reported by the shape tree still fails.
        // A ray has no width, hence radius 0 and the hit point itself.
        engine.Hit &= !IsPhantom(engine.Nearest, engine.Nearest.Point, 0f);
        engine.All.RemoveAll(h => IsPhantom(h, h.Point, 0f));
        var ray = $"ray {origin} {direction} reach {reach} mask {mask:x} triggers {includeTriggers}";
        // Compared before the details, because after a miss there is no hit to compare.
        Assert.True(engine.Hit == ours.Hit, $"{ray}: hit {engine.Hit} vs {ours.Hit} {ours.Nearest}");
        if (engine.Hit)
        {
            AssertSame(engine.Nearest, ours.Nearest, ray);
        }

        Assert.True(engine.All.Count == ours.All.Count, $"{ray}: {engine.All.Count} hits vs {ours.All.Count}");
        // Going by index checks the order of the hits too, not just which ones were found.
        for (var i = 0; i < engine.All.Count; i++)
        {
            AssertSame(engine.All[i], ours.All[i], ray);
        }
    }

    private static void AssertSameSweep(PhysicsWorld physics, Vector3 origin, float radius, Vector3 direction, float reach, int mask)
    {
        physics.UseShapeTree = false;
        var engineHit = physics.SphereCast(origin, radius, direction, out var engine, reach, mask);
        // The contact point lies on the shape's surface, so the test uses the sphere's centre at
        // the moment of the hit instead. The direction has to be normalised first, as the distance
        // is in world units.
        engineHit &= !IsPhantom(engine, origin + (Vector3.Normalize(direction) * engine.Distance), radius);
        physics.UseShapeTree = true;
        var oursHit = physics.SphereCast(origin, radius, direction, out var ours, reach, mask);
        var sweep = $"sweep {origin} radius {radius} {direction} reach {reach} mask {mask:x}";
        Assert.True(engineHit == oursHit, $"{sweep}: hit {engineHit} vs {oursHit}: {engine} {engine.Normal} vs {ours}");
        if (engineHit)
        {
            AssertSame(engine, ours, sweep);
        }
    }

    /// <summary>
    /// The engine's per-shape casts now and then report a hit far off along a ray that passes the
    /// shape by; its tree passes them on, ours does not. A hit is real only where the ray (or the
    /// swept sphere's centre) is then inside the collider's box, widened by the sphere's radius.
    /// </summary>
    private static bool IsPhantom(RayHit hit, Vector3 at, float radius)
    {
        // Without a collider there is no box to test, and hits on mesh colliders are kept as
        // reported.
        if (hit.Collider is null or MeshCollider)
        {
            return false;
        }

        var b = hit.Collider.Bounds;
        // The extra 0.001 keeps true hits on a face from being thrown out by rounding; radius 0.5
        // widens the box by 0.501 on each side.
        var pad = new Vector3(radius + 1e-3f);
        return !new Bounds(b.Min - pad, b.Max + pad).Contains(at);
    }

    private static (bool Hit, RayHit Nearest, List<RayHit> All) Cast(PhysicsWorld physics, Vector3 origin, Vector3 direction, float reach, int mask, bool includeTriggers, bool shapeTree)
    {
        // The switch is state on the shared world, so it is set before both queries and turned on
        // again afterwards for whatever runs next.
        physics.UseShapeTree = shapeTree;
        var hit = physics.RayCast(origin, direction, out var nearest, reach, mask, includeTriggers);
        var all = new List<RayHit>();
        physics.RayCastAll(origin, direction, all, reach, mask, includeTriggers);
        physics.UseShapeTree = true;
        return (hit, nearest, all);
    }

    private static void AssertSame(RayHit expected, RayHit actual, string ray)
    {
        Assert.True(ReferenceEquals(expected.Collider, actual.Collider), $"{ray}: {expected} vs {actual}");
        // Exact equality with no tolerance: which tree finds a shape must not alter a single bit
        // of the distance, point or normal's value.
        Assert.True(expected.Distance == actual.Distance && expected.Point == actual.Point && expected.Normal == actual.Normal, $"{ray}: {expected} {expected.Normal} vs {actual} {actual.Normal}");
    }
}
