using System.Numerics;
using PocketArcade.Desktop.Display;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Desktop.Tests.Smoke;

/// <summary>
/// A scene change in a window: the new scene builds on a worker behind the loading picture, text it
/// measures is measured with the window's fonts, its meshes are up before its first frame, and the
/// engine's frames are the ones it would run without a window.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BackgroundLoadWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void A_slow_scene_builds_on_a_worker_behind_the_loading_picture_within_the_frame_that_asked_for_it()
    {
        using var display = VirtualDisplay.Ensure(out var whyNot);
        if (display == null)
        {
            output.WriteLine($"SKIPPED: the window test needs a display: {whyNot}.");
            return;
        }

        var host = new RuntimeHost(new RuntimeOptions { Seed = 3 });
        var runtime = host.Runtime;
        var buildThread = 0;
        var measured = Vector2.Zero;
        var mesh = Meshes.Box(2f);
        runtime.AddScene(new SceneDefinition("Start", ShowcaseScene.Build));
        runtime.AddScene(new SceneDefinition("Slow", scene =>
        {
            buildThread = Environment.CurrentManagedThreadId;
            measured = scene.Runtime.TextMeasurer.Measure("Loading at an odd size", 37f, FontStyle.Bold);
            scene.CreateRenderer("Crate", mesh, new Material("Crate", Color.White));
            Thread.Sleep(250);
        }));
        runtime.Start(0);
        using var window = new DesktopHost(host, new DesktopOptions { Audio = false });
        for (var i = 0; i < 3; i++)
        {
            Assert.True(window.Step());
        }

        runtime.LoadScene("Slow");
        var framesBefore = runtime.Time.FrameCount;
        Assert.True(window.Step());

        // The load finished inside that one frame, and the new scene's mesh went up before it draws.
        Assert.Equal("Slow", runtime.Scene.Name);
        Assert.Equal(framesBefore + 1, runtime.Time.FrameCount);
        Assert.NotEqual(Environment.CurrentManagedThreadId, buildThread);
        Assert.True(window.Renderer.Gpu.HasMesh(mesh));
        Assert.True(window.SceneLoads.PicturesDrawn > 0, "no loading picture while the scene took a quarter of a second");

        // Measured through the window's fonts, as the window's thread measures it.
        Assert.True(measured.X > 100f, $"measured {measured}");
        Assert.Equal(measured, runtime.TextMeasurer.Measure("Loading at an odd size", 37f, FontStyle.Bold));
        Assert.True(window.Step());
    }
}
