using System.Diagnostics;
using System.Numerics;
using PocketArcade.Desktop.Rendering;
using PocketArcade.Engine.Core;
using Raylib_cs;
using Texture = PocketArcade.Engine.Rendering.Texture;

namespace PocketArcade.Desktop.Loading;

/// <summary>
/// Runs a scene load on a worker thread while the window keeps drawing: after a short while a
/// loading picture (a turning ring of lights) is shown, redrawn every frame, and once the scene is
/// built its meshes and textures are sent to the graphics card a slice per frame, so the first
/// frame of the new scene draws without a stall. The engine waits for all of it before its frame
/// goes on, so the frames it runs are the same as without a window.
/// </summary>
internal sealed class BackgroundSceneLoads(SceneRenderer renderer, MainThreadCalls calls, Runtime runtime) : ISceneLoadRunner
{
    // A load that ends sooner than this shows no loading picture: the last frame simply stays up.
    private const double PictureAfterMs = 40;
    private const double UploadSliceMs = 12;

    // A picture still painting after this long is left to the first frame that reads it.
    private const double PaintWaitMs = 2000;
    private const int Dots = 10;

    /// <summary>Loading pictures drawn since the window opened (for tests and the benchmarks).</summary>
    public int PicturesDrawn { get; private set; }

    /// <inheritdoc/>
    public void Run(Action load)
    {
        ArgumentNullException.ThrowIfNull(load);
        var started = Stopwatch.GetTimestamp();
        var building = Task.Run(load);
        while (!building.Wait(2))
        {
            calls.Pump();
            if (Stopwatch.GetElapsedTime(started).TotalMilliseconds >= PictureAfterMs)
            {
                DrawPicture(started);
            }
        }

        calls.Pump();
        building.GetAwaiter().GetResult();

        // Pictures the new scene asked to have painted soon are painted behind the loading picture.
        while (Texture.PaintsUnderway > 0 && Stopwatch.GetElapsedTime(started).TotalMilliseconds < PaintWaitMs)
        {
            Thread.Sleep(2);
            calls.Pump();
            if (Stopwatch.GetElapsedTime(started).TotalMilliseconds >= PictureAfterMs)
            {
                DrawPicture(started);
            }
        }

        // The scene is built and nothing else runs now: its meshes go up in slices between pictures.
        var first = true;
        while (!renderer.Prepare(runtime, Stopwatch.GetTimestamp() + (long)(UploadSliceMs * Stopwatch.Frequency / 1000.0)))
        {
            if (first && Stopwatch.GetElapsedTime(started).TotalMilliseconds < PictureAfterMs)
            {
                first = false;
                continue;
            }

            DrawPicture(started);
        }

        // The programs the new scene draws with are compiled now rather than in its first frame;
        // a load long enough to show the loading picture shows it once more after that.
        renderer.Rehearse(runtime);
        if (Stopwatch.GetElapsedTime(started).TotalMilliseconds >= PictureAfterMs)
        {
            DrawPicture(started);
        }
    }

    private void DrawPicture(long started)
    {
        PicturesDrawn++;
        var box = renderer.Box;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawRectangle(box.X, box.Y, box.Width, box.Height, new Color(10, 12, 22, 255));
        var centre = new Vector2(box.X + (box.Width / 2f), box.Y + (box.Height / 2f));
        var radius = MathF.Max(8f, box.Height * 0.065f);
        var turn = (float)Stopwatch.GetElapsedTime(started).TotalSeconds * 1.6f;
        for (var i = 0; i < Dots; i++)
        {
            var a = (i / (float)Dots * MathF.Tau) + (turn * MathF.Tau);
            var lead = i / (float)(Dots - 1);
            var at = centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            Raylib.DrawCircleV(at, radius * (0.08f + (0.1f * lead)), new Color((byte)120, (byte)200, (byte)255, (byte)(40 + (215 * lead))));
        }

        Raylib.EndDrawing();
        renderer.Pictures.Shown();
    }
}
