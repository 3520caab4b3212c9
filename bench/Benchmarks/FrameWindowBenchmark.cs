using System.Diagnostics;
using System.Numerics;
using PocketArcade.App.Hosting;
using PocketArcade.Desktop;
using PocketArcade.Desktop.Display;
using PocketArcade.Desktop.Rendering;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Rendering;
using Raylib_cs;

namespace PocketArcade.Bench.Benchmarks;

/// <summary>
/// Every scene of the build list played in a real window at the default layout size with the
/// frame cap off: median and 99th percentile frame time and the draw calls per scene, the sniper
/// game once more looking through the scope, and the sniper game's median against a bare raylib
/// loop drawing the same meshes with the same shader in the same window.
/// </summary>
public sealed class FrameWindowBenchmark : IBenchmark
{
    private const int Width = Screen.DefaultWidth;
    private const int Height = Screen.DefaultHeight;
    private const int Warmup = 60;
    private const int Frames = 300;
    private const double Budget = 16.7;
    private const string SniperScene = "Sniper";

    public string Name => "frame-window";

    public void Run(BenchReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        using var display = VirtualDisplay.Ensure(out var whyNot);
        if (display == null)
        {
            report.Skipped(Name, whyNot ?? "no display");
            return;
        }

        var prefs = Path.Combine(Path.GetTempPath(), $"pocket-arcade-bench-{Environment.ProcessId}.json");
        try
        {
            var scenes = SceneNames();
            for (var i = 0; i < scenes.Count; i++)
            {
                RunScene(report, i, scenes[i], prefs);
            }
        }
        finally
        {
            File.Delete(prefs);
        }
    }

    /// <summary>The scene names of the application's build list, in order.</summary>
    internal static List<string> SceneNames()
    {
        var runtimeHost = new RuntimeHost(new RuntimeOptions { Seed = 1 });
        var runtime = runtimeHost.Runtime;
        BuildList.Register(runtime);
        return runtime.BuildList.Select(s => s.Name).ToList();
    }

    private void RunScene(BenchReport report, int index, string name, string prefs)
    {
        File.Delete(prefs);
        var runtimeHost = new RuntimeHost(new RuntimeOptions { Seed = 1, PreferencesPath = prefs, ScreenWidth = Width, ScreenHeight = Height });
        var runtime = runtimeHost.Runtime;
        BuildList.Register(runtime);
        runtime.Start(index);
        using var host = new DesktopHost(runtimeHost, new DesktopOptions { Audio = false, Uncapped = true, WindowWidth = Width, WindowHeight = Height });
        var label = $"{Name} {name}";
        var played = Play(host, runtime);
        Print(report, label, played);
        if (name != SniperScene || runtime.QuitRequested)
        {
            return;
        }

        // The bare loop replays the meshes of one frame of the game, drawn as the game drew them.
        var bare = BareLoop.Capture(host, runtime);
        var bareTimes = new FrameStatistics();
        for (var i = 0; i < Warmup + Frames; i++)
        {
            var t = Stopwatch.GetTimestamp();
            bare.Frame();
            if (i >= Warmup)
            {
                bareTimes.Add(FrameSample.UpdateOnly(Stopwatch.GetElapsedTime(t).TotalMilliseconds));
            }
        }

        var bareMedian = bareTimes.Summarize().P50;
        report.Figure($"{Name} bare raylib {bare.Count} meshes p50", bareMedian, "ms/frame");
        report.Ratio($"{Name} {SniperScene} ratio to bare raylib", played.P50 / bareMedian);

        // The scope: right mouse brings the rifle up; the view narrows and the scope art covers the screen.
        var centre = new Vector2(Width / 2f, Height / 2f);
        runtimeHost.Input.MovePointer(centre);
        runtimeHost.Input.PressPointer(PointerButton.Right, centre);
        host.Step();
        runtimeHost.Input.ReleasePointer(PointerButton.Right, centre);
        Print(report, $"{label} scope", Play(host, runtime));
    }

    private static FrameSummary Play(DesktopHost host, Runtime runtime)
    {
        var stats = new FrameStatistics();
        for (var i = 0; i < Warmup + Frames && !runtime.QuitRequested; i++)
        {
            var t = Stopwatch.GetTimestamp();
            if (!host.Step())
            {
                break;
            }

            if (i >= Warmup)
            {
                var draws = host.Renderer.DrawCalls;
                stats.Add(new FrameSample(Stopwatch.GetElapsedTime(t).TotalMilliseconds, 0, 0, 0, 0, draws, host.Renderer.Triangles));
            }
        }

        return stats.Summarize();
    }

    private static void Print(BenchReport report, string label, FrameSummary s)
    {
        if (s.Frames == 0)
        {
            report.Skipped(label, "the scene ended before it was measured");
            return;
        }

        report.Figure($"{label} p50", s.P50, "ms/frame", Budget);
        report.Figure($"{label} p99", s.P99, "ms/frame", Budget);
        report.Figure($"{label} draws", s.DrawCalls, "calls/frame");
        report.Figure($"{label} triangles", s.Triangles, "triangles/frame");
    }

    /// <summary>
    /// Draws a captured frame's meshes with the lit shader and nothing else (no scene, sky,
    /// particles or overlay), each lit by the frame's lights nearest the eye, as a plain loop would.
    /// </summary>
    private sealed class BareLoop
    {
        private readonly List<(Raylib_cs.Mesh Mesh, Raylib_cs.Material Material, Matrix4x4 Transform)> draws;
        private readonly Camera3D camera;
        private readonly LitShader shader;
        private readonly LightSet lights = new();
        private readonly Camera source;
        private readonly Runtime runtime;

        private BareLoop(List<(Raylib_cs.Mesh, Raylib_cs.Material, Matrix4x4)> draws, Camera3D camera, LitShader shader, Camera source, Runtime runtime)
        {
            this.draws = draws;
            this.camera = camera;
            this.shader = shader;
            this.source = source;
            this.runtime = runtime;
        }

        public int Count => draws.Count;

        public static BareLoop Capture(DesktopHost host, Runtime runtime)
        {
            var draws = new List<(Raylib_cs.Mesh, Raylib_cs.Material, Matrix4x4)>();
            host.Renderer.DrawCapture = draws;
            host.Step();
            host.Renderer.DrawCapture = null;
            // A plain loop draws everything with the one general program, whatever its lights.
            for (var i = 0; i < draws.Count; i++)
            {
                var (mesh, material, transform) = draws[i];
                material.Shader = host.Renderer.Shader.Shader;
                draws[i] = (mesh, material, transform);
            }

            var cam = runtime.Scene.Components.OfType<Camera>().Where(c => c.IsActiveAndEnabled).MinBy(c => c.Depth)!;
            var eye = cam.Transform.Position;
            var camera = new Camera3D(eye, eye + cam.Transform.Forward, cam.Transform.Up, cam.FieldOfView, CameraProjection.Perspective);
            return new BareLoop(draws, camera, host.Renderer.Shader, cam, runtime);
        }

        public void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(20, 22, 30, 255));
            Raylib.BeginMode3D(camera);
            lights.Gather(runtime.Scene.Components, camera.Position, source.CullingMask);
            var fog = source.FogColor;
            shader.SetFrame(camera.Position, lights.Ambient, lights.Ambient * 0.55f, lights, new Vector3(fog.R, fog.G, fog.B), new Vector2(source.FogStart, source.FogEnd));
            foreach (var (mesh, material, transform) in draws)
            {
                Raylib.DrawMesh(mesh, material, transform);
            }

            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }
    }
}
