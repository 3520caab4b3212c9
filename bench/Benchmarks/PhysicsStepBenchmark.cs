/*
 * Measures two copies of one scene built from the same seed, one casting 1,000 rays per physics
 * step and one casting none, and reports the difference as the price of the rays. Build wraps
 * Populate in a scene definition and starts it; Populate creates the objects and hands their
 * transforms and bodies to the Driver. From then on the Driver does the moving from inside the
 * physics step, so its work is part of both timings and cancels out in the subtraction.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Bench.Benchmarks;

/// <summary>
/// One fixed step of a busy scene: 30 walking enemies with 10 hit zones each on swinging bones
/// (300 code-moved colliders), 60 falling and resting bodies on terrain, and 1,000 ray casts.
/// </summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    /// <summary>
    /// Used both as the frame time given to the host and as the seconds the driver's clock gains
    /// per physics step, so changing it alters the load and the motion together.
    /// </summary>
    private const float Step = 0.02f;

    /// <inheritdoc/>
    public string Name => "physics-step";

    /// <inheritdoc/>
    public void Run(BenchReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        var full = Build(rays: 1000);
        var (ms, bytes) = Measure.PerIteration(() => full.Frame(Step), warmup: 300, iterations: 1000);
        report.Figure("physics-step", ms, "ms/step", 2);
        report.Figure("physics-step-alloc", bytes, "bytes/step", 0);

        // The same scene without queries shows what the rays cost.
        var noRays = Build(rays: 0);
        var (stepOnly, _) = Measure.PerIteration(() => noRays.Frame(Step), warmup: 300, iterations: 1000);
        report.Figure("physics-step-without-rays", stepOnly, "ms/step");
        report.Figure("physics-step-1000-rays", ms - stepOnly, "ms");
    }

    private static RuntimeHost Build(int rays)
    {
        var runtimeHost = new RuntimeHost(new RuntimeOptions { Seed = 7 });
        var runtime = runtimeHost.Runtime;
        runtime.AddScene(new SceneDefinition("bench", s => Populate(s, rays)));
        runtime.Start(0);
        return runtimeHost;
    }

    private static void Populate(Scene s, int rays)
    {
        var ground = s.CreateObject("Ground");
        // Heights stay within 0.6 of zero, so the bodies, placed at 2 or higher, start above the
        // ground.
        ground.AddComponent<TerrainCollider>().SetHeights(80f, 80f, 40, static (x, z) => 0.6f * MathF.Sin(x * 0.2f) * MathF.Cos(z * 0.15f));

        var bodies = new List<RigidBody>();
        for (var i = 0; i < 60; i++)
        {
            var o = s.CreateObject("Body" + i);
            // Ten columns by six rows, each row one unit higher: body 37 is column 7, row 3, so it
            // starts at (6, 5, 0).
            o.Transform.Position = new Vector3(((i % 10) * 3f) - 15f, 2f + (i / 10), ((i / 10) * 3f) - 9f);
            // The remainder deals the shapes out evenly, 20 bodies of each.
            switch (i % 3)
            {
                case 0:
                    o.AddComponent<SphereCollider>();
                    break;
                case 1:
                    o.AddComponent<BoxCollider>();
                    break;
                default:
                    o.AddComponent<CapsuleCollider>();
                    break;
            }

            bodies.Add(o.AddComponent<RigidBody>());
        }

        var bones = new List<Transform>();
        var walkers = new List<Transform>();
        for (var e = 0; e < 30; e++)
        {
            var enemy = s.CreateObject("Enemy" + e);
            enemy.Transform.Position = new Vector3(((e % 6) * 6f) - 15f, 0.6f, ((e / 6) * 6f) + 12f);
            walkers.Add(enemy.Transform);
            var hips = enemy.CreateChild("Hips", new Vector3(0f, 1f, 0f));
            for (var z = 0; z < 10; z++)
            {
                // Three columns wide, filled from the bottom: bone 5 is at (0.3, 0.3, 0) and bone
                // 9 starts a fourth row at (-0.3, 0.9, 0).
                var bone = hips.CreateChild("Bone" + z, new Vector3(((z % 3) - 1) * 0.3f, (z / 3) * 0.3f, 0f));
                // The collider hangs off the bone's pivot, so turning the bone moves the zone as
                // well as tilting it.
                var zone = bone.CreateChild("Zone", new Vector3(0f, 0.15f, 0f));
                if (z % 2 == 0)
                {
                    zone.AddComponent<CapsuleCollider>().Height = 0.4f;
                    zone.GetComponent<CapsuleCollider>()!.Radius = 0.1f;
                }
                else
                {
                    zone.AddComponent<SphereCollider>().Radius = 0.12f;
                }

                bones.Add(bone.Transform);
            }
        }

        var driver = s.CreateObject("Driver").AddComponent<Driver>();
        driver.Bodies = bodies;
        driver.Bones = bones;
        driver.Walkers = walkers;
        driver.Rays = rays;
    }

    /// <summary>Walks the enemies, swings their bones, drops bodies again and casts the rays, each physics step.</summary>
    private sealed class Driver : Behaviour
    {
        private int step;

        public List<RigidBody> Bodies { get; set; } = [];

        public List<Transform> Bones { get; set; } = [];

        public List<Transform> Walkers { get; set; } = [];

        public int Rays { get; set; }

        public int Hits { get; private set; }

        /// <summary>
        /// Time comes from the step count and not from a clock, which makes the motion repeat from
        /// run to run.
        /// </summary>
        protected override void OnPhysicsStep()
        {
            step++;
            var t = step * Step;
            for (var i = 0; i < Walkers.Count; i++)
            {
                var w = Walkers[i];
                // Z is set outright, between 9 and 15, with the index as phase so that the walkers
                // are spread out.
                w.Position = new Vector3(w.Position.X, w.Position.Y, 12f + (3f * MathF.Sin((t * 0.3f) + i)));
            }

            for (var i = 0; i < Bones.Count; i++)
            {
                Bones[i].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f * MathF.Sin((t * 4f) + i));
            }

            // Takes the bodies in turn, so each is dropped again after 60 steps and the scene
            // keeps falling bodies in it. The list must be filled before the first step, as an
            // empty one makes the remainder throw.
            var dropped = Bodies[step % Bodies.Count];
            dropped.Transform.Position = new Vector3(dropped.Transform.Position.X, 6f, dropped.Transform.Position.Z);
            // Without this the body would start its new fall with the speed it had before.
            dropped.Velocity = Vector3.Zero;

            var physics = Runtime.Physics;
            for (var r = 0; r < Rays; r++)
            {
                // 37 and 53 share no factor with 60, so each coordinate visits 60 whole values
                // before repeating, the same in each step: ray 2 starts at x = -16, z = 31.
                var x = ((r * 37) % 60) - 30f;
                var z = ((r * 53) % 60) - 15f;
                // One ray in four points steeply down; the rest run almost level towards -z,
                // fanned sideways from -0.6 to 0.6.
                var dir = r % 4 == 0 ? new Vector3(0.1f, -1f, 0.05f) : new Vector3(0.2f * ((r % 7) - 3), -0.1f, -1f);
                if (physics.RayCast(new Vector3(x, 3f, z), dir, out _, 60f))
                {
                    Hits++;
                }
            }
        }
    }
}
