/*
 * Checks the layout of the device frame round the game screen and the text drawn in it. Two tests
 * compute DeviceFrame from sizes alone. The third runs a runtime with an empty scene, advancing it
 * through a local function that returns the frame's texts. The screen's top left is the origin, so
 * parts of the frame have negative coordinates.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;
using PocketArcade.Handset.Emulation;

namespace PocketArcade.Handset.Tests.Emulation;

public sealed class EmulatedHandsetDrawingTests
{
    [Theory]
    [InlineData(854, 480, 1000, 400)]
    [InlineData(640, 480, 1000, 400)]
    [InlineData(1920, 1080, 1200, 400)]
    [InlineData(854, 480, 400, 400)]
    [InlineData(160, 120, 300, 1000)]
    public void TheFrameHoldsItsPartsOffTheScreenAndThePadInItsShape(int w, int h, int padW, int padH)
    {
        var frame = DeviceFrame.For(w, h, new Vector2(padW, padH));

        Assert.Equal(new Rect(0, 0, w, h), frame.Screen);
        // Every part must lie outside the screen yet inside the body, at wide, square and tall pad
        // shapes alike.
        foreach (var part in new[] { frame.KeypadSlot, frame.PadSlot, frame.Pad.Bounds, frame.StateLine, frame.HelpLine })
        {
            Assert.False(part.Overlaps(frame.Screen), $"{part} lies on the screen");
            Assert.True(Inside(frame.Body, part), $"{part} leaves the body {frame.Body}");
        }

        Assert.False(frame.KeypadSlot.Overlaps(frame.PadSlot));
        Assert.True(Inside(frame.PadSlot, frame.Pad.Bounds));
        // The tolerance is 5% of the ratio: a 1000 x 400 pad has 2.5 and may be drawn up to 0.125
        // off.
        Assert.Equal(padW / (float)padH, frame.Pad.Bounds.Width / frame.Pad.Bounds.Height, padW / (float)padH * 0.05f);
        // Negative X and Y show a margin at the left and top, and XMax beyond the screen's width
        // shows one at the right.
        Assert.True(frame.Body.X < 0 && frame.Body.Y < 0 && frame.Body.XMax > w, "a bezel goes round the screen");
    }

    [Fact]
    public void ThePadsPanelMapsItsCornersToThePadsAndHasAStickSquareAtEachEnd()
    {
        var panel = DeviceFrame.For(854, 480, new Vector2(1000, 400)).Pad;

        Assert.Equal(Vector2.Zero, panel.ToPad(panel.Bounds.Position));
        Assert.Equal(new Vector2(1000, 400), panel.ToPad(new Vector2(panel.Bounds.XMax, panel.Bounds.YMax)));
        // A point beyond the panel is clamped to the pad's far corner.
        Assert.Equal(new Vector2(1000, 400), panel.ToPad(new Vector2(5000, 5000)));
        Assert.Equal(panel.Bounds.X, panel.LeftSquare.X);
        Assert.Equal(panel.Bounds.XMax, panel.RightSquare.XMax, 3);
        // 40% of the width makes a square here, because the pad is 400 high and 1000 wide.
        Assert.Equal(panel.Bounds.Width * 0.4f, panel.LeftSquare.Width, 3);
    }

    [Fact]
    public void TheFrameShowsTheKeypadsStateAndTheHelpAndTheKeypadSlidesShutInAQuarterSecond()
    {
        var runtimeHost = new RuntimeHost();
        var runtime = runtimeHost.Runtime;
        var handset = HandsetPlatform.Attach(runtimeHost);
        runtime.AddScene(new SceneDefinition("Empty", _ => { }));
        runtime.Start(0);
        // Each call advances the runtime by one frame before it collects the texts, so calls whose
        // result is dropped still move time on.
        List<string?> Texts(float dt = 0.05f)
        {
            runtimeHost.Frame(dt);
            return [.. handset.FrameDraws.Commands.Where(c => c.Kind == DrawCommandKind.Text).Select(c => c.Text)];
        }

        var first = Texts();
        Assert.Contains("Keypad open [F4]   Pad [F6]", first);
        Assert.Contains(HandsetKeys.HelpLine, first);
        Assert.Contains("START  Enter", first);
        // The handset's texts go to FrameDraws; the game's own overlay stays empty.
        Assert.Empty(runtime.Overlay.Commands);

        handset.SlideKeypad(false);
        // This frame of 0.05 s is a fifth of the slide, which is therefore still under way. Two
        // more of 0.1 s bring the total to 0.25 s and the slide to exactly 0.
        Texts();
        Assert.InRange(handset.KeypadSlide, 0.1f, 0.9f);
        Texts(0.1f);
        var shut = Texts(0.1f);
        Assert.Equal(0f, handset.KeypadSlide);
        Assert.Contains("Keypad shut [F4]   Pad [F6]", shut);
        Assert.Contains(HandsetKeys.HelpLine, shut);
        // The key captions disappear with the shut keypad, while the state and help lines remain.
        Assert.DoesNotContain("START  Enter", shut);

        // Long after the start the help stays: it lies in the frame, over nothing of the game.
        for (var i = 0; i < 300; i++)
        {
            // 300 frames of 0.05 s make 15 seconds.
            Texts();
        }

        Assert.Contains(HandsetKeys.HelpLine, Texts());
    }

    /// <summary>
    /// The right and bottom edges are sums of floats and get 0.01 of slack; the left and top are
    /// compared exactly.
    /// </summary>
    private static bool Inside(Rect outer, Rect inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax + 0.01f && inner.YMax <= outer.YMax + 0.01f;
}
