/*
 * Runs the showcase scene for 120 frames through the host's one-call entry point and checks exit
 * code, frame count, log, live particles and the saved picture. The runtime is created here and
 * outlives the window, so its state can be read after the run. AssertPicture then judges the
 * screenshot by size and variety of colour, not against a stored image.
 */
using PocketArcade.Desktop.Display;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Engine.Scenes;
using Raylib_cs;

namespace PocketArcade.Desktop.Tests.Smoke;

/// <summary>Opens a real window (under Xvfb when there is no display) and runs a scene in it.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowSmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void A_lit_scene_with_particles_and_text_runs_120_frames_and_saves_a_screenshot()
    {
        using var display = VirtualDisplay.Ensure(out var whyNot);
        if (display == null)
        {
            output.WriteLine($"SKIPPED: the window smoke test needs a display: {whyNot}.");
            return;
        }

        var runtimeHost = new RuntimeHost(new RuntimeOptions { Seed = 7 });
        var runtime = runtimeHost.Runtime;
        runtime.AddScene(new SceneDefinition("Showcase", ShowcaseScene.Build));
        runtime.Start(0);
        var shot = Path.Combine(Path.GetTempPath(), $"pocket-arcade-smoke-{Environment.ProcessId}.png");

        // Audio is not switched off here, so a machine without a sound device may log the single
        // warning allowed below.
        var code = DesktopHost.Run(runtimeHost, new DesktopOptions { Frames = 120, ScreenshotPath = shot });

        output.WriteLine($"screenshot: {shot}");
        Assert.Equal(0, code);
        Assert.Equal(120, runtime.Time.FrameCount);
        Assert.DoesNotContain(runtime.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.True(runtime.Log.Entries.Count(e => e.Level == LogLevel.Warning) <= 1, "at most the one no-audio warning");
        // One emitter with live particles is enough, since a burst may have died out by the last
        // frame.
        Assert.Contains(runtime.Particles.Emitters, e => e.ParticleCount > 0);
        AssertPicture(shot, 854, 480);
    }

    /// <summary>
    /// Samples every 20th pixel from 5 on, which for 854 by 480 gives 43 columns and 24 rows, or
    /// 1032 samples.
    /// </summary>
    private static void AssertPicture(string path, int width, int height)
    {
        // Checked before loading, so that a missing file is reported by its path rather than as a
        // wrong size.
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((width, height), (image.Width, image.Height));
            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = 5; y < height; y += 20)
            {
                for (var x = 5; x < width; x += 20)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            }

            // A blank or single-colour window yields a handful of colours, while gradients, noise
            // and lighting yield far more than 100.
            Assert.True(colours.Count > 100, $"the picture looks blank: {colours.Count} colours in the sample grid");
        }
        finally
        {
            // The image lives in native memory, which the garbage collector does not free, so it
            // is released even when a check fails.
            Raylib.UnloadImage(image);
        }
    }
}
