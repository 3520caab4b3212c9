/*
 * Checks which draw commands the UI puts in the runtime's Overlay and with what colour. Each test
 * builds a UiScene, steps it once so that the commands exist, and picks them out by kind. Panel
 * alpha, enabled state and active state are each followed through to the commands.
 */
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Ui;

namespace PocketArcade.Engine.Tests.Ui;

public class UiDrawTests
{
    [Fact]
    public void PanelAlphaMultipliesDownToEveryChild()
    {
        PanelGroup? outer = null;
        var ui = new UiScene(u =>
        {
            var o = u.Panel("outer", alpha: 0.5f);
            outer = o.GetComponent<PanelGroup>();
            var inner = u.Panel("inner", o, alpha: 0.5f);
            inner.AddComponent<UiImage>().Color = Color.White.WithAlpha(0.8f);
            var label = inner.CreateChild("label");
            label.AddComponent<UiRect>().Fill();
            label.AddComponent<TextLabel>().Text = "Score: 0";
        });
        ui.World.Step();

        var commands = ui.World.Runtime.Overlay.Commands;
        // The image's 0.8 is multiplied by both panels: 0.5 x 0.5 x 0.8 = 0.2.
        Assert.Equal(0.2f, commands.Single(c => c.Kind == DrawCommandKind.FillRect).Color.A, 4);
        // The label has full alpha of its own, so the panels leave 0.25. The test on red selects
        // the light text and would pass over a dark one.
        Assert.Equal(0.25f, commands.Single(c => c.Kind == DrawCommandKind.Text && c.Color.R > 0.5f).Color.A, 4);

        outer!.Alpha = 0f;
        // At alpha zero no commands are issued, rather than fully transparent ones.
        ui.World.Step();
        Assert.Empty(ui.World.Runtime.Overlay.Commands);
    }

    [Fact]
    public void ADisabledImageOrAnInactiveObjectIsNotDrawnAndButtonsTintTheirImage()
    {
        UiButton? b = null;
        var ui = new UiScene(u =>
        {
            b = u.Button("close", new Rect(10, 10, 40, 40));
            u.Button("hidden", new Rect(50, 0, 40, 40)).GetComponent<UiImage>()!.Enabled = false;
            u.Button("off", new Rect(100, 0, 40, 40)).Object.SetActive(false);
        });
        ui.World.Step();

        // Only "close" is left: "hidden" has its image disabled, and "off" is inactive as a whole.
        var fill = Assert.Single(ui.World.Runtime.Overlay.Commands, c => c.Kind == DrawCommandKind.FillRect);
        Assert.Equal(new Rect(10, 10, 40, 40), fill.Rect);
        // No image colour was set here; the fill takes the button's NormalColor.
        Assert.Equal(b!.NormalColor, fill.Color);
    }
}
