using PocketArcade.TestSupport;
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
/// engine's frames are the ones it would run without a window. Pictures it asked to have painted
/// soon are painted and its programs compiled before its first frame.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BackgroundLoadWindowTests
{
    [Fact]
    public void ASlowSceneBuildsOnAWorkerBehindTheLoadingPictureWithinTheFrameThatAskedForIt()
    {
        using var display = WindowTestNeeds.Display(VirtualDisplay.Ensure(out var whyNot), whyNot);

        var host = new RuntimeHost(new RuntimeOptions { Seed = 3 });
        var runtime = host.Runtime;
        var buildThread = 0;
        var measured = Vector2.Zero;
        var mesh = Meshes.Box(2f);
        var picture = new Texture("slow picture", 8, 8, _ => Thread.Sleep(300));
        runtime.AddScene(new SceneDefinition("Start", ShowcaseScene.Build));
        runtime.AddScene(new SceneDefinition("Slow", scene =>
        {
            buildThread = Environment.CurrentManagedThreadId;
            measured = scene.Runtime.TextMeasurer.Measure("Loading at an odd size", 37f, FontStyle.Bold);
            scene.CreateRenderer("Crate", mesh, new Material("Crate", Color.White));
            var eye = scene.CreateObject("Eye");
            eye.Transform.Position = new Vector3(0f, 1f, -6f);
            eye.Transform.LookAt(Vector3.Zero);
            eye.AddComponent<Camera>();

            // Seven lamps on the crate: a count of lights no program was compiled for yet.
            for (var i = 0; i < 7; i++)
            {
                scene.CreateLight("Lamp" + i, LightKind.Point, Color.White, 1f, new Vector3(i - 3f, 2f, -2f));
            }

            picture.PaintSoon();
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
        var programsBefore = window.Renderer.Shaders.Count;
        Assert.True(window.Step());

        // The load finished inside that one frame, and the new scene's mesh went up before it draws.
        Assert.Equal("Slow", runtime.Scene.Name);
        Assert.Equal(framesBefore + 1, runtime.Time.FrameCount);
        Assert.NotEqual(Environment.CurrentManagedThreadId, buildThread);
        Assert.True(window.Renderer.Gpu.HasMesh(mesh));
        Assert.True(window.SceneLoads.PicturesDrawn > 0, "no loading picture while the scene took a quarter of a second");

        // The picture asked for soon was painted behind the loading picture, and the program the
        // crate draws with was compiled by drawing the scene unseen, both before its first frame.
        Assert.False(picture.Unpainted);
        Assert.True(window.Renderer.Shaders.Count > programsBefore, $"{window.Renderer.Shaders.Count} programs before the first frame, {programsBefore} before the load");

        // Measured through the window's fonts, as the window's thread measures it.
        Assert.True(measured.X > 100f, $"measured {measured}");
        Assert.Equal(measured, runtime.TextMeasurer.Measure("Loading at an odd size", 37f, FontStyle.Bold));
        Assert.True(window.Step());
    }
}
