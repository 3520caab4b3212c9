/*
 * Tests how input reaches GUI behaviours as events: the order of passes in a frame, how a button
 * uses up a press, what counts as a click, touches, and behaviours that skip some or all passes.
 * Probes record the event type at the start of each OnGui call, and where setup passes would
 * disturb a check the list is cleared first. Behaviours get an event in the order they were
 * created, so a later probe shows what an earlier one consumed.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Input;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Gui;

public class GuiEventTests
{
    private static readonly Rect ButtonRect = new(100, 100, 120, 40);

    [Fact]
    public void EachInputEventGetsALayoutPassThenItsOwnPassAndTheRepaintComesLast()
    {
        var scene = new GuiScene(_ => { });
        var probe = scene.Probes[0];
        probe.Seen.Clear();

        scene.Input.PressPointer(PointerButton.Left, new Vector2(5, 5));
        scene.Input.TypeText("a");
        scene.World.Step();

        // Two input events and the closing repaint each get a layout pass first, which makes six
        // passes in one frame.
        Assert.Equal(
            [GuiEventType.Layout, GuiEventType.PointerDown, GuiEventType.Layout, GuiEventType.Text, GuiEventType.Layout, GuiEventType.Repaint],
            probe.Seen);
    }

    [Fact]
    public void AButtonConsumesAPressSoALaterBehaviourDoesNotSeeIt()
    {
        var clicks = 0;
        // The counter adds up over all passes, so a click reported in more than one of them would
        // show as 2 or more.
        var scene = new GuiScene(gui => clicks += gui.Button(ButtonRect, "Fire") ? 1 : 0, _ => { });
        var later = scene.Probes[1];

        later.Seen.Clear();
        scene.Press(110, 110);
        // The later probe still gets its pass, but the event it reads there has become Used.
        Assert.Contains(GuiEventType.Used, later.Seen);
        Assert.DoesNotContain(GuiEventType.PointerDown, later.Seen);
        Assert.Equal(0, clicks);

        scene.Release();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void APressOutsideEveryControlReachesEveryBehaviour()
    {
        var scene = new GuiScene(gui => gui.Button(ButtonRect, "Fire"), _ => { });
        var later = scene.Probes[1];
        later.Seen.Clear();

        scene.Press(400, 400);

        Assert.Contains(GuiEventType.PointerDown, later.Seen);
    }

    [Theory]
    [InlineData(110, 110, 1)]
    [InlineData(400, 400, 0)]
    public void AButtonReportsAClickOnlyWhenPressAndReleaseAreBothOnIt(float releaseX, float releaseY, int expected)
    {
        var clicks = 0;
        var scene = new GuiScene(gui => clicks += gui.Button(ButtonRect, "Fire") ? 1 : 0);

        // The button spans 100 to 220 across and 100 to 140 down. The press is inside it; a
        // release at (400, 400) is not, so sliding off before letting go cancels the click.
        scene.Press(110, 110);
        scene.Input.ReleasePointer(PointerButton.Left, new Vector2(releaseX, releaseY));
        scene.World.Step();

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void ATouchCountsAsAPointerPressAtTheFinger()
    {
        var clicks = 0;
        var scene = new GuiScene(gui => clicks += gui.Button(ButtonRect, "Fire") ? 1 : 0);

        // The touch begins and ends inside the button, in separate frames, and must give one click
        // like a mouse press and release.
        scene.Input.Screen.Begin(7, new Vector2(150, 120));
        scene.World.Step();
        scene.Input.Screen.End(7, new Vector2(150, 120));
        scene.World.Step();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ABehaviourThatOptsOutOfLayoutGetsNoLayoutPasses()
    {
        ManualLayoutProbe? manual = null;
        var world = new TestWorld(s => manual = s.CreateObject("m").AddComponent<ManualLayoutProbe>());
        world.Click(10, 10);
        world.Step();

        Assert.DoesNotContain(GuiEventType.Layout, manual!.Seen);
        Assert.Contains(GuiEventType.PointerDown, manual.Seen);
        Assert.Contains(GuiEventType.Repaint, manual.Seen);
    }

    [Fact]
    public void ADisabledBehaviourGetsNoPassesAndAnExceptionSkipsOnlyItsOwnPass()
    {
        // The first callback throws in each of its passes; the second must still draw its label,
        // and the message must reach the log.
        var scene = new GuiScene(_ => throw new InvalidOperationException("boom"), gui => gui.Label(ButtonRect, "still drawn"), _ => { });
        scene.Probes[2].Enabled = false;
        // The step in the GuiScene constructor already gave this probe some passes, so they are
        // dropped before the frame under test.
        scene.Probes[2].Seen.Clear();

        scene.World.Step();

        Assert.Empty(scene.Probes[2].Seen);
        Assert.Single(scene.Draws("Label"));
        Assert.Contains(scene.World.Runtime.Log.Entries, e => e.Message.Contains("boom", StringComparison.Ordinal));
    }
}
