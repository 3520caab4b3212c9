/*
 * Compares the cost of a frame drawn by the engine with the same picture drawn by direct raylib
 * calls, and skips itself when no display can be had. The scene is started first, then the desktop
 * host is made, and last BareLoop, which copies its camera, matrices and materials from the live
 * scene and borrows the host renderer's shader and meshes. Both sides are warmed up and then timed
 * in alternate rounds. The medians of the rounds give the ratio, which is reported against 1.3,
 * meaning 30 percent over the bare loop.
 */
using System.Diagnostics;
using System.Numerics;
using PocketArcade.Desktop;
using PocketArcade.Desktop.Display;
using PocketArcade.Desktop.Rendering;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;
using Raylib_cs;
using Color = PocketArcade.Engine.Rendering.Color;
using EngineMesh = PocketArcade.Engine.Rendering.Mesh;
using Material = PocketArcade.Engine.Rendering.Material;

namespace PocketArcade.Bench.Benchmarks;

/// <summary>
/// 500 lit meshes drawn through the engine (scene graph, renderers, the desktop host's frame)
/// against the same meshes, shader and lights drawn by a bare raylib loop in the same window.
/// </summary>
public sealed class Render500Benchmark : IBenchmark
{
    /// <summary>
    /// Sizes the scene and also BareLoop's arrays, so the scene must hold exactly this many mesh
    /// renderers; one more would run past the end of the arrays.
    /// </summary>
    private const int Count = 500;
    private const int Warmup = 30;
    private const int Rounds = 7;
    private const int FramesPerRound = 40;

    public string Name => "render-500";

    public void Run(BenchReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        using var display = VirtualDisplay.Ensure(out var whyNot);
        if (display == null)
        {
            report.Skipped(Name, whyNot ?? "no display");
            return;
        }

        var meshes = new[] { Meshes.Box(), Meshes.Sphere(0.5f, 16), Meshes.Cylinder(0.4f, 1f), Meshes.Cone(0.5f, 1f), Meshes.Capsule(0.35f, 1f) };
        // Blends at 0, 0.25, 0.5, 0.75 and 1, giving five separate materials.
        var materials = Enumerable.Range(0, 5).Select(i => new Material($"M{i}", Color.Lerp(new Color(0.9f, 0.4f, 0.3f), new Color(0.3f, 0.6f, 0.9f), i / 4f))).ToArray();
        var runtimeHost = new RuntimeHost(new RuntimeOptions { Seed = 1 });
        var runtime = runtimeHost.Runtime;
        runtime.Time.TargetFrameRate = 0;
        runtime.AddScene(new SceneDefinition("Render500", scene => Build(scene, meshes, materials)));
        runtime.Start(0);

        using var host = new DesktopHost(runtimeHost, new DesktopOptions { Audio = false, WindowWidth = 1280, WindowHeight = 720 });
        var camera = runtime.Scene.FindSingle<Camera>()!;
        // Needs the host's renderer, so it comes after the host; the using declarations unwind in
        // reverse, so it is also disposed before it.
        using var bare = new BareLoop(host.Renderer, camera, runtime);
        Time(() => host.Step(), Warmup);
        Time(bare.Frame, Warmup);

        // Rounds alternate so that load from elsewhere on the machine falls on both sides alike.
        var engineRounds = new List<double>();
        var bareRounds = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            engineRounds.Add(Time(() => host.Step(), FramesPerRound));
            bareRounds.Add(Time(bare.Frame, FramesPerRound));
        }

        var engineMs = Median(engineRounds);
        var bareMs = Median(bareRounds);
        var draws = host.Renderer.MeshDraws;

        report.Figure("render-500 engine", engineMs, "ms/frame");
        report.Figure("render-500 bare raylib", bareMs, "ms/frame");
        report.Figure("render-500 draws", draws, "meshes/frame");
        report.Ratio("render-500 ratio", engineMs / bareMs, 1.3);
    }

    /// <summary>
    /// Returns the mean over the round, so one slow frame raises that round's value only, and the
    /// median over the rounds can then pass over it.
    /// </summary>
    private static double Time(Action frame, int frames)
    {
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            frame();
        }

        return sw.Elapsed.TotalMilliseconds / frames;
    }

    /// <summary>
    /// Sorts the caller's list in place. Seven rounds give index 3, the fourth smallest; an even
    /// count would give the upper of the two middle values, and an empty list throws.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static void Build(Scene scene, EngineMesh[] meshes, Material[] materials)
    {
        var cam = scene.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0f, 18f, 26f);
        cam.Transform.LookAt(new Vector3(0f, 0f, -2f));
        cam.AddComponent<Camera>().FieldOfView = 60f;
        var sun = scene.CreateObject("Sun").AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        sun.Transform.Forward = Vector3.Normalize(new Vector3(0.3f, -1f, -0.4f));
        for (var i = 0; i < 4; i++)
        {
            var p = scene.CreateObject("Lamp " + i);
            // Lamps stand at x = -12, -4, 4 and 12; the spacing equals their range, so the reach
            // of neighbours overlaps.
            p.Transform.Position = new Vector3(-12f + (i * 8f), 2f, 0f);
            var l = p.AddComponent<Light>();
            l.Range = 8f;
            l.Color = new Color(1f, 0.8f, 0.5f);
        }

        for (var i = 0; i < Count; i++)
        {
            var o = scene.CreateObject("Thing " + i);
            // A grid of 25 columns and 20 rows at 1.4 spacing: thing 137 is column 12, row 5, and
            // lands at (0, 0, -7).
            o.Transform.Position = new Vector3(((i % 25) - 12) * 1.4f, 0f, ((i / 25) - 10) * 1.4f);
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.37f);
            var r = o.AddComponent<MeshRenderer>();
            // The mesh changes with each object and the material after five, so all 25 pairings
            // occur: thing 7 gets mesh 2 and material 1.
            r.Mesh = meshes[i % meshes.Length];
            r.Material = materials[(i / 5) % materials.Length];
        }
    }

    /// <summary>The same draws without the engine: matrices worked out once, one DrawMesh each.</summary>
    private sealed unsafe class BareLoop : IDisposable
    {
        /// <summary>
        /// Borrowed from the renderer, so it is not released here.
        /// </summary>
        private readonly LitShader shader;
        private readonly Camera3D camera;
        private readonly Raylib_cs.Mesh[] meshes = new Raylib_cs.Mesh[Count];
        private readonly Raylib_cs.Material[] materials;
        private readonly Matrix4x4[] transforms = new Matrix4x4[Count];
        private readonly int[] materialOf = new int[Count];
        private readonly LightSet lights = new();
        private readonly Runtime runtime;
        private readonly Vector3 eye;

        /// <summary>
        /// Takes a snapshot: objects or a camera moved afterwards would not move in this loop's
        /// picture.
        /// </summary>
        public BareLoop(SceneRenderer renderer, Camera engineCamera, Runtime runtime)
        {
            shader = renderer.Shader;
            this.runtime = runtime;
            eye = engineCamera.Transform.Position;
            // Camera3D wants a point to look at, not a direction, hence the eye plus the forward
            // vector.
            camera = new Camera3D(eye, eye + engineCamera.Transform.Forward, engineCamera.Transform.Up, engineCamera.FieldOfView, CameraProjection.Perspective);
            var sourceMaterials = runtime.Scene.FindAll<MeshRenderer>().Select(r => r.Material!).Distinct().ToList();
            materials = sourceMaterials.Select(m =>
            {
                // The default material brings its own natively allocated maps, which Dispose has
                // to free. Maps is a pointer, so the colour is written to that memory, while the
                // shader is set on the struct that is returned.
                var rm = Raylib.LoadMaterialDefault();
                rm.Shader = shader.Shader;
                rm.Maps[(int)MaterialMapIndex.Albedo].Color = GpuResources.ToBytes(m.Color);
                return rm;
            }).ToArray();
            var i = 0;
            foreach (var r in runtime.Scene.FindAll<MeshRenderer>())
            {
                // Only the first entry is used, so the comparison holds for meshes that the
                // renderer keeps as a single one.
                meshes[i] = renderer.Gpu.Mesh(r.Mesh!)[0].Mesh;
                materialOf[i] = sourceMaterials.IndexOf(r.Material!);
                // System.Numerics keeps the translation in the fourth row, raylib in the fourth
                // column; untransposed, the objects would be misplaced.
                transforms[i] = Matrix4x4.Transpose(r.Transform.LocalToWorld);
                i++;
            }

        }

        public void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(30, 34, 46, 255));
            Raylib.BeginMode3D(camera);
            // Gathered and sent to the shader in each frame although nothing moves, so the bare
            // side bears the cost of lighting setup too. It must come before the draws that use
            // it.
            lights.Gather(runtime.Scene.Components, eye, Layers.All);
            shader.SetFrame(eye, new Vector3(0.32f, 0.34f, 0.4f), new Vector3(0.18f), lights, Vector3.One, Vector2.Zero);
            for (var i = 0; i < Count; i++)
            {
                Raylib.DrawMesh(meshes[i], materials[materialOf[i]], transforms[i]);
            }

            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            foreach (var m in materials)
            {
                // Frees just the maps array. Raylib's UnloadMaterial would also unload the shader,
                // which the renderer still uses.
                Raylib.MemFree(m.Maps);
            }
        }
    }
}
