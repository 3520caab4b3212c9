/*
 * Loads the input demo scene with or without a handset and checks the order of its overlay drawing
 * and the wording of its hint. Demo sets the runtime's Handset option and attaches the platform
 * together, then steps once so that the scene has run a frame before a test looks at it.
 */
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Ui;
using PocketArcade.Handset;
using PocketArcade.HandsetInput.Scenes;
using PocketArcade.TestSupport;

namespace PocketArcade.HandsetInput.Tests.Debugger;

public sealed class InputDemoSceneTests
{
    private static TestWorld Demo(bool handset)
    {
        var runtimeHost = new RuntimeHost(new RuntimeOptions { Handset = handset });
        if (handset)
        {
            HandsetPlatform.Attach(runtimeHost);
        }

        runtimeHost.Runtime.AddScene(InputDemoScene.Definition);
        var world = new TestWorld(runtimeHost, 0);
        world.Step();
        return world;
    }

    [Fact]
    public void ThePadsOutlineIsDrawnBeneathEveryKeySlotAndTheLitIndicatorsOverBoth()
    {
        var world = Demo(handset: true);
        world.Host.Input.PressKey(Engine.Input.Key.RightArrow);
        world.Step();
        // The place in this list is the draw order: a later command covers an earlier one.
        var commands = world.Runtime.Overlay.Commands.ToList();

        // The middle half of the screen, outlined.
        var outline = commands.FindIndex(c => c.Kind == DrawCommandKind.RectOutline && c.Rect == new Rect(213.5f, 120f, 427f, 240f));
        // Keeps each slot's index in the full command list, so that it can be compared with the
        // outline's.
        var slots = commands.Select((c, i) => (c, i)).Where(x => x.c.Kind == DrawCommandKind.Text && x.c.Text is "up" or "right" or "button 1" or "button 3").Select(x => x.i).ToList();
        var lit = commands.FindIndex(c => c.Text == "KeyCode.RightArrow");

        // FindIndex gives -1 when nothing matches, and -1 would pass the order check below, so the
        // outline's presence is tested first.
        Assert.True(outline >= 0, "no outline of the pad's area");
        Assert.True(slots.Count >= 4, "the key slots inside the pad's area are missing");
        Assert.All(slots, i => Assert.True(outline < i, "a key slot lies beneath the pad's outline"));
        // Being later than the last slot puts the indicator over them all.
        Assert.True(lit > slots.Max(), "the lit indicator is not over the slots");
    }

    [Theory]
    [InlineData(true, "Hold keys, touch the screen and the rear pad")]
    [InlineData(false, "Hold keys and gamepad buttons")]
    public void TheHintOffersTouchesOnlyWhereATouchCanBeMade(bool handset, string hint)
    {
        var world = Demo(handset);

        Assert.Equal(hint, world.Runtime.Scene.Find("Backdrop/Hint")!.GetComponent<TextLabel>()!.Text);
    }
}
