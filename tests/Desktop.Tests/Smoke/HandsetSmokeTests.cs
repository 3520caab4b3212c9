/*
 * Runs the input debugger scene on the emulated handset for 20 frames, with a key and a finger
 * held down, and checks the result in the log, in the drawn GUI text and in the screenshot. The
 * handset is attached to the runtime host before the scene starts, and the key and touch are set
 * before the window runs. The window is shaped by the handset's body, so its picture covers the
 * whole device.
 */
using System.Numerics;
using PocketArcade.Desktop.Display;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Engine.Input;
using PocketArcade.Handset;
using PocketArcade.HandsetInput.Scenes;
using Raylib_cs;

namespace PocketArcade.Desktop.Tests.Smoke;

/// <summary>The input debugger on the emulated handset in a real window: the device frame around the screen, with the pad's panel and a finger on it.</summary>
[Collection(WindowCollection.Name)]
public sealed class HandsetSmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void The_debugger_on_the_handset_opens_in_the_device_frame_with_the_finger_on_its_pad()
    {
        using var display = VirtualDisplay.Ensure(out var whyNot);
        if (display == null)
        {
            output.WriteLine($"SKIPPED: the window smoke test needs a display: {whyNot}.");
            return;
        }

        var host = new RuntimeHost(new RuntimeOptions { Seed = 3, Handset = true });
        var handset = HandsetPlatform.Attach(host);
        host.Runtime.AddScene(InputDemoScene.Definition);
        host.Runtime.Start(0);
        // Nothing here releases the key or lifts the finger, so both should still show in the last
        // frame.
        host.Input.PressKey(Key.LeftShift);
        var pad = new Vector2(200, 200); // the centre of the left stick's square
        host.Input.SecondaryTouchpad.Begin(1, pad);
        var shot = Path.Combine(Path.GetTempPath(), $"pocket-arcade-handset-smoke-{Environment.ProcessId}.png");

        var frame = new WindowFrame(() => handset.Frame.Body, handset.FrameDraws);
        var code = DesktopHost.Run(host, new DesktopOptions { Frames = 20, ScreenshotPath = shot, Handset = true, Frame = frame, Audio = false });

        output.WriteLine($"screenshot: {shot}");
        Assert.Equal(0, code);
        Assert.DoesNotContain(host.Runtime.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(host.Runtime.Gui.LastFrameDraws, d => d.Text == "KeyCode.LeftShift");
        // The window opened around the whole device, the screen at its layout size.
        var finger = handset.Panel.ToScreen(pad) - handset.Frame.Body.Position;
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((handset.Frame.Body.Width, handset.Frame.Body.Height), (image.Width, image.Height));
            var c = Raylib.GetImageColor(image, (int)finger.X, (int)finger.Y);
            // Amber means strong red, fair green and little blue; white fails on blue and pure red
            // on green.
            Assert.True(c.R > 200 && c.G > 120 && c.B < 110, $"the finger's amber dot is missing at {finger}: ({c.R}, {c.G}, {c.B})");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
