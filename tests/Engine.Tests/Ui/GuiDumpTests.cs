/*
 * Builds a scene with one button and one immediate-mode label, runs a frame, and writes the
 * runtime to memory with SceneDump. The JSON is then parsed and checked for the label's draw, the
 * button's screen rectangle and the names bound to its click.
 */
using System.Text.Json;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Tests.Gui;

namespace PocketArcade.Engine.Tests.Ui;

public class GuiDumpTests
{
    [Fact]
    public void TheDumpCarriesGuiDrawsScreenRectsAndClickBindings()
    {
        var ui = new UiScene(u =>
        {
            u.Button("Play", new Rect(100, 200, 160, 48));
            u.Canvas.AddComponent<GuiProbe>().Draw = gui => gui.Label(new Rect(20, 20, 300, 40), "Score: 0");
        });
        ui.World.Step();

        using var stream = new MemoryStream();
        SceneDump.Write(ui.World.Runtime, stream);
        using var doc = JsonDocument.Parse(stream.ToArray());
        var root = doc.RootElement;

        // Single also fails on a second entry, so the button's own drawing must not appear under
        // "gui".
        var draw = root.GetProperty("gui").EnumerateArray().Single();
        Assert.Equal(("Label", "Score: 0"), (draw.GetProperty("kind").GetString(), draw.GetProperty("text").GetString()));
        Assert.Equal([20f, 20f, 300f, 40f], draw.GetProperty("rect").EnumerateArray().Select(e => e.GetSingle()));

        var play = root.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == "Canvas/Play");
        // The rectangle comes back as x, y, width, height from the top left, the same numbers that
        // were given to Button.
        Assert.Equal([100f, 200f, 160f, 48f], play.GetProperty("screenRect").EnumerateArray().Select(e => e.GetSingle()));
        var button = play.GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == "UiButton");
        // A binding is listed as type and operation; the button name passed to Count is not part
        // of it.
        Assert.Equal(["ClickCounter.Count"], button.GetProperty("fields").GetProperty("onClick").EnumerateArray().Select(e => e.GetString()));
    }
}
