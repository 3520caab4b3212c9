/*
 * Checks which button gets a press from mouse or touch, when it clicks, and what is left for the
 * immediate-mode GUI. The tests build a UiScene, feed its input state, step the world and read the
 * names in ClickCounter. A click counts on release over the button that was pressed, so the order
 * of press, step and release decides the result.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Ui;
using PocketArcade.Engine.Tests.Gui;

namespace PocketArcade.Engine.Tests.Ui;

public class UiInputTests
{
    /// <summary>
    /// Covers x 100 to 220 and y 100 to 140: (110, 110) and (200, 130) lie inside, while (450, 110)
    /// and (500, 400) lie outside.
    /// </summary>
    private static readonly Rect Spot = new(100, 100, 120, 40);

    [Fact]
    public void APressGoesToTheTopmostButtonUnderIt()
    {
        var ui = new UiScene(u =>
        {
            u.Button("below", Spot);
            // Of two siblings in the same place, the one created later lies on top.
            u.Button("above", Spot);
        });

        ui.Click(110, 110);

        Assert.Equal(["above"], ui.Counter.Clicks);
    }

    [Theory]
    [InlineData("button not interactable")]
    [InlineData("panel not interactable")]
    [InlineData("panel not blocking")]
    [InlineData("grandparent panel not blocking")]
    [InlineData("button object inactive")]
    public void APressSkipsAButtonThatCannotTakeItAndReachesTheOneBelow(string why)
    {
        var ui = new UiScene(u =>
        {
            // Created before the panels, this button lies under them. The top button sits two
            // panels deep, so a case can switch off its parent or its grandparent.
            u.Button("below", Spot);
            var outer = u.Panel("outer");
            var inner = u.Panel("inner", outer);
            var top = u.Button("top", Spot, inner);
            // Each case disables one thing on the way to the top button. In all of them the press
            // must fall through to the button below instead of being swallowed.
            switch (why)
            {
                case "button not interactable": top.Interactable = false; break;
                case "panel not interactable": inner.GetComponent<PanelGroup>()!.Interactable = false; break;
                case "panel not blocking": inner.GetComponent<PanelGroup>()!.BlocksInput = false; break;
                case "grandparent panel not blocking": outer.GetComponent<PanelGroup>()!.BlocksInput = false; break;
                case "button object inactive": top.Object.SetActive(false); break;
            }
        });

        ui.Click(110, 110);

        Assert.Equal(["below"], ui.Counter.Clicks);
    }

    [Fact]
    public void APressThatMissesEveryButtonIsLeftToTheGui()
    {
        GuiProbe? probe = null;
        var ui = new UiScene(u =>
        {
            u.Button("fire", Spot);
            probe = u.Canvas.AddComponent<GuiProbe>();
        });
        ui.World.Step();

        // Drops the events of the first frame, so what Seen holds afterwards comes from the press.
        probe!.Seen.Clear();
        ui.Press(110, 110);
        Assert.DoesNotContain(GuiEventType.PointerDown, probe.Seen);

        // Completes the first click, which is the single "fire" expected at the end; the second
        // press must add none.
        ui.Release();
        probe.Seen.Clear();
        ui.Press(500, 400);
        Assert.Contains(GuiEventType.PointerDown, probe.Seen);
        Assert.Equal(["fire"], ui.Counter.Clicks);
        // Tells of the latest press, which hit no button, and not of the earlier one that did.
        Assert.False(ui.World.Runtime.Ui.PointerPressTaken);
    }

    [Fact]
    public void ATouchClicksAButtonWhenItLifts()
    {
        var ui = new UiScene(u => u.Button("zoom", Spot));

        ui.Input.Screen.Begin(3, new Vector2(200, 130));
        ui.World.Step();
        // Two frames with the finger held down show that touching alone does not click.
        ui.World.Step();
        Assert.Empty(ui.Counter.Clicks);

        // The id must match the one given to Begin, since it ties the lift to its touch.
        ui.Input.Screen.End(3, new Vector2(200, 130));
        ui.World.Step();
        Assert.Equal(["zoom"], ui.Counter.Clicks);
    }

    [Fact]
    public void ATapThatComesAndGoesWithinOneFrameStillClicks()
    {
        var ui = new UiScene(u => u.Button("options", Spot));

        ui.Input.Screen.Begin(4, new Vector2(110, 110));
        // The finger is already up when the first frame runs, so the tap is lost if only the
        // current touch state is looked at. Two steps follow, and the click may land in either.
        ui.Input.Screen.End(4, new Vector2(110, 110));
        ui.World.Step();
        ui.World.Step();

        Assert.Equal(["options"], ui.Counter.Clicks);
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("touch")]
    public void AButtonActsOnReleaseOverItselfAndAReleaseElsewhereCancels(string by)
    {
        var ui = new UiScene(u =>
        {
            u.Button("exit", Spot);
            u.Button("other", new Rect(400, 100, 120, 40));
        });

        // Down and Up each end with a step, so press and release fall in separate frames, unlike
        // UiScene.Click.
        void Down(float x, float y)
        {
            if (by == "mouse")
            {
                ui.Input.PressPointer(Engine.Input.PointerButton.Left, new Vector2(x, y));
            }
            else
            {
                ui.Input.Screen.Begin(7, new Vector2(x, y));
            }

            ui.World.Step();
        }

        void Up(float x, float y)
        {
            if (by == "mouse")
            {
                ui.Input.ReleasePointer(Engine.Input.PointerButton.Left, new Vector2(x, y));
            }
            else
            {
                ui.Input.Screen.End(7, new Vector2(x, y));
            }

            ui.World.Step();
        }

        Down(110, 110);
        Assert.Empty(ui.Counter.Clicks);
        // Released over "other", which spans x 400 to 520: the pressed button is cancelled, and
        // the one under the release does not click either.
        Up(450, 110);
        Assert.Empty(ui.Counter.Clicks);

        Down(110, 110);
        // The pointer moved but is still inside the pressed button, so this release counts.
        Up(200, 130);
        Assert.Equal(["exit"], ui.Counter.Clicks);
    }

    [Fact]
    public void TheLookFollowsHoverPressAndRelease()
    {
        UiButton? b = null;
        var ui = new UiScene(u => b = u.Button("b", Spot));

        ui.Input.MovePointer(new Vector2(110, 110));
        ui.World.Step();
        Assert.Equal(UiButtonLook.Hover, b!.Look);

        ui.Press(110, 110);
        Assert.Equal(UiButtonLook.Pressed, b.Look);

        // The pointer has not left the button, so the look returns to Hover.
        ui.Release();
        Assert.Equal(UiButtonLook.Hover, b.Look);

        // The pointer still rests on the button: Disabled takes precedence over Hover.
        b.Interactable = false;
        ui.World.Step();
        Assert.Equal(UiButtonLook.Disabled, b.Look);
    }

    [Fact]
    public void BindingsReadAsTypeAndOperationAndAFailingOneIsLogged()
    {
        UiButton? b = null;
        var ui = new UiScene(u =>
        {
            b = u.Button("b", Spot);
            // Bound after the Count binding that Button adds, so both run on one click, the
            // throwing one second.
            b.OnClick.Bind(u.Counter, "Explode", () => throw new InvalidOperationException("bad binding"));
        });

        ui.Click(110, 110);

        Assert.Equal(["ClickCounter.Count", "ClickCounter.Explode"], b!.OnClick.Names);
        Assert.Equal(["b"], ui.Counter.Clicks);
        // The exception ends up in the runtime's log and does not escape from the step inside
        // Click.
        Assert.Contains(ui.World.Runtime.Log.Entries, e => e.Message.Contains("bad binding", StringComparison.Ordinal));
    }
}
