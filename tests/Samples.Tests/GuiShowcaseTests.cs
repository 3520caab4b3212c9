/*
 * Builds the GUI showcase in a test world, checks what kinds of draws a frame produced, then
 * clicks three buttons. Start and Locked are found by scene path and clicked through their UiRect,
 * while Play is found by its text among the last frame's draws, so a frame must have been drawn
 * first.
 */
using PocketArcade.Engine.Ui;
using PocketArcade.Samples.GuiDemo;
using PocketArcade.TestSupport;

namespace PocketArcade.Samples.Tests;

public class GuiShowcaseTests
{
    [Fact]
    public void TheTestScreenDrawsEveryControlAndItsButtonsWork()
    {
        var world = new TestWorld(GuiShowcase.Build);
        world.Step();
        var screen = world.Find<GuiShowcaseScreen>()!;

        var kinds = world.Runtime.Gui.LastFrameDraws.Select(d => d.Kind).ToHashSet();
        Assert.Superset(new HashSet<string> { "Box", "Label", "Button", "TextField", "TextArea", "Texture", "Style" }, kinds);
        Assert.Contains(world.Runtime.Gui.LastFrameDraws, d => d.Tint.A < 1f);

        var start = world.Scene.Find("Canvas/Panel/Start")!.GetComponent<UiRect>()!;
        var locked = world.Scene.Find("Canvas/Panel/Locked")!.GetComponent<UiRect>()!;
        world.Click(start.ScreenRect.Center.X, start.ScreenRect.Center.Y);
        world.Step();
        world.Click(locked.ScreenRect.Center.X, locked.ScreenRect.Center.Y);
        world.Step();

        var play = world.Runtime.Gui.LastFrameDraws.First(d => d.Text == "Play").Rect;
        world.Click(play.Center.X, play.Center.Y);
        world.Step(2);

        // Three buttons were clicked but exactly two presses may be counted, and the label must
        // agree with the counter.
        Assert.Equal(2, screen.presses);
        Assert.Equal("Presses: 2", screen.pressLabel!.Text);
        Assert.Empty(world.Runtime.Log.Entries);
    }
}
