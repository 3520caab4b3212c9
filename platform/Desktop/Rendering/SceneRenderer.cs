using System.Diagnostics;
using PocketArcade.Desktop.Display;
using PocketArcade.Desktop.Text;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace PocketArcade.Desktop.Rendering;

/// <summary>
/// Draws each frame into the window: the layout screen letterboxed at the window's own
/// resolution, the cameras' views of the scene (sky, lit meshes, transparent meshes back to
/// front, particles), then the 2D overlay of the retained UI and GUI passes.
/// </summary>
internal sealed partial class SceneRenderer : IFrameRenderer, IDisposable
{
    private readonly GpuResources gpu;
    private readonly FontLibrary fonts;
    private readonly Log log;
    private readonly LightSet lights = new();
    private readonly Engine.Rendering.Texture particleSpot = Engine.Assets.Textures.SoftSpot(32);
    private string? screenshotPath;
    private float lastScale;

    public SceneRenderer(FontLibrary fonts, Log log)
    {
        this.fonts = fonts;
        this.log = log;
        Shaders = new LitShaderSet();
        gpu = new GpuResources(Shader, fonts);
    }

    /// <summary>The general lit program (any number of lights), what materials are made with.</summary>
    public LitShader Shader => Shaders.General;

    /// <summary>The lit programs, one per count of lights.</summary>
    public LitShaderSet Shaders { get; }

    public GpuResources Gpu => gpu;

    /// <summary>The device drawn around the screen (the emulated handset), or null for the screen alone.</summary>
    public WindowFrame? Frame { get; set; }

    /// <summary>Where the layout screen was drawn in the last frame.</summary>
    public Letterbox Box { get; private set; }

    /// <summary>Draw calls issued for meshes in the last frame.</summary>
    public int MeshDraws { get; private set; }

    /// <summary>Triangles drawn in the last frame (meshes and particles).</summary>
    public long Triangles { get; private set; }

    /// <summary>Draw calls issued in the last frame: meshes, particle batches and the sky.</summary>
    public int DrawCalls => MeshDraws + ParticleBatches + SkyDraws;

    /// <summary>
    /// Makes each pass wait for the GPU before it ends, so that <see cref="LastPasses"/> gives
    /// the drawing work to the pass that asked for it, not to the present that flushes it.
    /// </summary>
    public bool TimePasses { get; set; }

    /// <summary>How long the last frame's passes took.</summary>
    public PassTimes LastPasses { get; private set; }

    /// <summary>When set, every mesh draw of the frames drawn is added to it (a benchmark replays them).</summary>
    public List<(Raylib_cs.Mesh Mesh, Raylib_cs.Material Material, System.Numerics.Matrix4x4 Transform)>? DrawCapture { get; set; }

    private int ParticleBatches { get; set; }

    private int SkyDraws { get; set; }

    /// <summary>When the window last showed a picture, this renderer's frames and the loading pictures alike.</summary>
    public PictureClock Pictures { get; } = new();

    /// <summary>The last saved screenshot, or null.</summary>
    public string? LastScreenshot { get; private set; }

    /// <summary>Saves the next drawn frame as PNG to a path.</summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    /// <inheritdoc/>
    public void Draw(Runtime runtime)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RColor.Black);
        var area = Frame?.Area();
        Box = BoxFor(runtime.Screen, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (Box.Scale != lastScale)
        {
            // Fonts were loaded for the old scale's pixel sizes. Before the first draw there was
            // none: what is loaded then was loaded for measuring, at sizes the first draw uses too.
            if (lastScale != 0f)
            {
                fonts.ReleaseAll();
            }

            lastScale = Box.Scale;
        }

        if (Frame != null && area is { } device)
        {
            DrawFrame(Frame, device);
        }

        MeshDraws = 0;
        ParticleBatches = 0;
        SkyDraws = 0;
        Triangles = 0;
        var start = Stopwatch.GetTimestamp();
        var drewWorld = false;
        foreach (var camera in CamerasInOrder(runtime))
        {
            DrawWorld(runtime, camera, clear: !drewWorld);
            drewWorld = true;
        }

        if (!drewWorld)
        {
            Raylib.DrawRectangle(Box.X, Box.Y, Box.Width, Box.Height, new RColor(20, 22, 30, 255));
        }

        var worldDone = EndPass();
        DrawOverlay(runtime.Overlay);
        DrawStatsPanel();
        if (screenshotPath != null)
        {
            SaveScreenshot(screenshotPath);
            screenshotPath = null;
        }

        var overlayDone = EndPass();
        Raylib.EndDrawing();
        Pictures.Shown();
        var presented = Stopwatch.GetTimestamp();
        LastPasses = new PassTimes(Milliseconds(start, worldDone), Milliseconds(worldDone, overlayDone), Milliseconds(overlayDone, presented));
    }

    /// <summary>Where the layout screen goes in a window of this size: letterboxed alone, or inside the device frame.</summary>
    public Letterbox BoxFor(Screen screen, int windowWidth, int windowHeight) => Frame is { } frame
        ? Letterbox.Around(screen.Width, screen.Height, frame.Area(), windowWidth, windowHeight)
        : Letterbox.Fit(screen.Width, screen.Height, windowWidth, windowHeight);

    public void Dispose()
    {
        gpu.Dispose();
        Shaders.Dispose();
    }

    private static double Milliseconds(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    // The GPU is waited for only while passes are timed: the wait costs a little overlap.
    private long EndPass()
    {
        if (TimePasses)
        {
            Rlgl.DrawRenderBatchActive();
            GlDriver.Wait();
        }

        return Stopwatch.GetTimestamp();
    }

    private static List<Camera> CamerasInOrder(Runtime runtime)
    {
        var list = new List<Camera>(2);
        foreach (var c in runtime.Scene.Components)
        {
            if (c is Camera cam && cam.IsActiveAndEnabled)
            {
                list.Add(cam);
            }
        }

        list.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        return list;
    }

    private void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, Path.GetFullPath(path));
            Raylib.UnloadImage(image);
            if (ok)
            {
                LastScreenshot = Path.GetFullPath(path);
                log.Info($"Screenshot saved to {LastScreenshot}");
            }
            else
            {
                log.Warning($"The screenshot could not be written to {path}.");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The screenshot could not be written to {path}: {ex.Message}");
        }
    }
}
