/*
 * Tests what the immediate GUI draws: tint, style looks, text anchors, fonts, missing textures and
 * word wrap. Each test gives drawing callbacks to a GuiScene, which runs them in its probes and
 * steps a frame when built, so results can be read straight after construction. Two records are
 * checked: Gui.LastFrameDraws tells which controls were drawn, and Runtime.Overlay.Commands holds
 * the fills and texts they produced. To reach a later state, a test feeds input or changes what
 * its callback uses, then steps the world again.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Tests.Gui;

public class GuiDrawTests
{
    private static readonly Rect Where = new(10, 10, 200, 40);

    [Fact]
    public void TheTintAppliesToLaterDrawsOnlyAndNotToTheNextBehaviour()
    {
        var scene = new GuiScene(
            gui =>
            {
                gui.Label(Where, "before");
                gui.Color = Color.White.WithAlpha(0.25f);
                gui.Label(Where, "after");
            },
            gui => gui.Label(Where, "next behaviour"));

        var tints = scene.Draws("Label").Select(d => (d.Text, d.Tint.A)).ToList();
        // The second probe draws at full alpha although the first one never sets Gui.Color back.
        Assert.Equal([("before", 1f), ("after", 0.25f), ("next behaviour", 1f)], tints);
        var textAlphas = scene.World.Runtime.Overlay.Commands
            .Where(c => c.Kind == DrawCommandKind.Text && c.Text == "after")
            .Select(c => c.Color.A);
        Assert.All(textAlphas, a => Assert.True(a <= 0.25f));
    }

    [Fact]
    public void OnlyTheRepaintDrawsAndTheRecordHoldsTheLastFrame()
    {
        var scene = new GuiScene(gui => gui.Label(Where, "once"));

        // Typed text brings extra GUI passes into the frame, and the callback calls Label in each
        // of them.
        scene.Input.TypeText("abc");
        scene.World.Step();

        Assert.Single(scene.Gui.LastFrameDraws);
        // The alpha filter passes over any fainter text command with the same words, so a second
        // opaque one would mean the label was drawn twice.
        Assert.Single(scene.World.Runtime.Overlay.Commands, c => c.Kind == DrawCommandKind.Text && c.Text == "once" && c.Color.A == 1f);
    }

    [Theory]
    [InlineData(false, false, false, false, "normal")]
    [InlineData(true, false, false, false, "hover")]
    [InlineData(true, true, false, false, "active")]
    [InlineData(false, false, false, true, "focused")]
    [InlineData(false, false, true, false, "on")]
    public void DrawingAStyleUsesTheLookItsFlagsSelect(bool hover, bool active, bool on, bool focus, string expected)
    {
        // Each look has a background color of its own, so the color of the one fill command tells
        // which state was picked.
        var looks = new Dictionary<string, Color>
        {
            ["normal"] = Color.Red,
            ["hover"] = Color.Green,
            ["active"] = Color.Blue,
            ["focused"] = Color.Yellow,
            ["on"] = Color.Gray,
        };
        var style = new GuiStyle
        {
            Name = "Probe",
            Normal = new GuiStyleState(Color.White, looks["normal"]),
            Hover = new GuiStyleState(Color.White, looks["hover"]),
            Active = new GuiStyleState(Color.White, looks["active"]),
            Focused = new GuiStyleState(Color.White, looks["focused"]),
            OnNormal = new GuiStyleState(Color.White, looks["on"]),
        };
        var scene = new GuiScene(_ => style.Draw(Where, "Back", hover, active, on, focus));

        var fill = scene.World.Runtime.Overlay.Commands.Single(c => c.Kind == DrawCommandKind.FillRect);
        Assert.Equal(looks[expected], fill.Color);
        Assert.Equal(("Style", "Probe"), (scene.Gui.LastFrameDraws.Single().Kind, scene.Gui.LastFrameDraws.Single().Style));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.UpperCenter, 0.5f, 0f)]
    [InlineData(TextAnchor.UpperRight, 1f, 0f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 0.5f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.MiddleRight, 1f, 0.5f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 1f)]
    [InlineData(TextAnchor.LowerCenter, 0.5f, 1f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void TextSitsAtItsAnchorInsideThePadding(TextAnchor anchor, float fx, float fy)
    {
        var style = new GuiStyle { Alignment = anchor, Padding = GuiOffset.All(5) };
        var rect = new Rect(100, 100, 300, 100);
        var scene = new GuiScene(gui => gui.Label(rect, "Score", style));

        var text = scene.World.Runtime.Overlay.Commands.Single(c => c.Kind == DrawCommandKind.Text);
        var content = rect.Inset(5, 5, 5, 5);
        // fx and fy give the share of the spare room that goes before the text: 0 puts it at the
        // start, 0.5 in the middle and 1 against the far edge. The padding of 5 leaves a content
        // box of 290 by 90, and positions are rounded to whole pixels.
        Assert.Equal(MathF.Round(content.X + ((content.Width - text.Rect.Width) * fx)), text.Rect.X);
        Assert.Equal(MathF.Round(content.Y + ((content.Height - text.Rect.Height) * fy)), text.Rect.Y);
    }

    [Fact]
    public void AStyleWithoutAFontMeasuresWithTheSkinsFontWhileItIsSet()
    {
        // The callback runs in layout and repaint passes alike and adds three sizes each time; the
        // asserts read those of the first pass.
        var sizes = new List<float>();
        var big = new GuiFont(FontStyle.Bold, 48);
        var scene = new GuiScene(gui =>
        {
            sizes.Add(gui.Skin.Label.CalcSize("2:0").Y);
            var saved = gui.Skin.Font;
            gui.Skin.Font = big;
            sizes.Add(gui.Skin.Label.CalcSize("2:0").Y);
            gui.Label(Where, "2:0");
            // The skin's font goes back before the third measurement, so that one can be large
            // only through the copied style's own font.
            gui.Skin.Font = saved;
            sizes.Add(new GuiStyle(gui.Skin.Label) { Font = big }.CalcSize("2:0").Y);
        });

        Assert.True(sizes[1] > 2 * sizes[0]);
        Assert.Equal(sizes[1], sizes[2]);
        // The label was issued while the skin's font was swapped, so its command carries the big
        // font although the old one was restored later in the same pass.
        var text = scene.World.Runtime.Overlay.Commands.First(c => c.Kind == DrawCommandKind.Text);
        Assert.Equal((48f, FontStyle.Bold), (text.FontSize, text.Font));
    }

    [Fact]
    public void AMissingTextureDrawsNothingAndAStyleCopyIsIndependent()
    {
        var scene = new GuiScene(gui =>
        {
            gui.DrawTexture(Where, null);
            var copy = new GuiStyle(gui.Skin.Label);
            // Normal is changed in place, so a copy that shared this object with the skin would
            // turn the skin's own label red.
            copy.Normal.TextColor = Color.Red;
        });

        Assert.Empty(scene.Gui.LastFrameDraws);
        Assert.NotEqual(Color.Red, scene.Gui.DefaultSkin.Label.Normal.TextColor);
    }

    [Fact]
    public void WrappedTextIsBrokenAfreshWhenItsTextWidthOrMeasurerChanges()
    {
        var text = "one two three";
        var width = 1000f;
        var style = new GuiStyle { WordWrap = true };
        var scene = new GuiScene(gui => gui.Label(new Rect(0, 0, width, 200), text, style));
        // Reads the overlay afresh on each call; a wrapped label gives one text command per line.
        string[] Lines() => [.. scene.World.Runtime.Overlay.Commands.Where(c => c.Kind == DrawCommandKind.Text).Select(c => c.Text!)];

        Assert.Equal(["one two three"], Lines());

        // No word fits into one pixel, yet words are not split: each gets a line of its own.
        width = 1f;
        scene.World.Step();
        Assert.Equal(["one", "two", "three"], Lines());

        text = "four five";
        scene.World.Step();
        Assert.Equal(["four", "five"], Lines());

        // Only the width changes here, so line breaks kept from the narrow layout would show up as
        // two lines.
        width = 600f;
        scene.World.Step();
        Assert.Equal(["four five"], Lines());

        // At 100 pixels a character "four five" needs 900 and the width is still 600, so it must
        // break. Text, width and style stay the same, which leaves the new measurer as the only
        // reason to wrap again.
        scene.World.Runtime.TextMeasurer = new WideMeasurer();
        scene.World.Step();
        Assert.Equal(["four", "five"], Lines());
    }

    /// <summary>Every character a hundred pixels wide.</summary>
    private sealed class WideMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize, FontStyle font) => new(text.Length * 100f, fontSize);
    }
}
