/*
 * Drives the immediate-mode text area and text field through a GuiScene with scripted clicks, key
 * taps and typed text. The control returns the edited string and the caller passes it in again on
 * the next pass, so the tests keep the text in a field or a captured local. A click inside the
 * rectangle must come before typing, because keys go to the focused control. Later tests cover
 * which characters are accepted, when the caret shows, and what a very large burst costs.
 */
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Input;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Gui;

public class GuiTextEditTests
{
    private static readonly Rect Field = new(50, 50, 200, 30);

    private string name = "Player 1";

    private GuiScene NameEntry(int maxLength = 8)
    {
        var scene = new GuiScene(gui =>
        {
            var edited = gui.TextArea(Field, name);
            // "Player 1" already fills the eight characters, so typing at its end changes nothing
            // until something is deleted.
            name = edited.Length > maxLength ? edited[..maxLength] : edited;
        });
        return scene;
    }

    [Fact]
    public void TypingNeedsFocusFromAClickOnTheArea()
    {
        var scene = NameEntry();
        scene.Type("x");
        Assert.Equal("Player 1", name);

        scene.Click(60, 60);
        // The click lands near the left edge, yet the backspace takes the final "1": the edit
        // happens at the end of the text.
        scene.Tap(Key.Backspace);
        scene.Type("2");
        Assert.Equal("Player 2", name);

        // Field ends at (250, 80), so this click falls outside it and takes the focus away.
        scene.Click(400, 400);
        scene.Type("3");
        Assert.Equal("Player 2", name);
    }

    [Fact]
    public void TheAreaKeepsOnlyWhatTheCallerPassesBack()
    {
        var scene = NameEntry();
        scene.Click(60, 60);

        scene.Type("ABC");

        Assert.Equal("Player 1", name);
        scene.Tap(Key.Backspace);
        scene.Type("xyz");
        // The backspace leaves seven characters, so there is room for "x" and the cut drops "yz".
        Assert.Equal("Player x", name);
    }

    [Fact]
    public void EditsTheCallerDoesNotKeepAreGoneInTheNextPass()
    {
        const string Help = "\n  How to play";
        var scene = new GuiScene(gui => gui.TextArea(Field, Help));
        scene.Click(60, 60);
        scene.Type("zz");

        // The callback ignores the return value and passes Help again, so the drawn text is the
        // constant with its leading line break and spaces intact.
        Assert.Equal(Help, scene.Draws("TextArea").Single().Text);
    }

    [Fact]
    public void ReturnBreaksTheLineInATextAreaButNotInATextField()
    {
        string area = "a", field = "a";
        var scene = new GuiScene(gui =>
        {
            area = gui.TextArea(new Rect(0, 0, 200, 60), area);
            field = gui.TextField(new Rect(0, 100, 200, 30), field);
        });

        scene.Click(10, 10);
        scene.Tap(Key.Return);
        scene.Click(10, 110);
        scene.Tap(Key.Return);

        Assert.Equal(("a\n", "a"), (area, field));
    }

    [Fact]
    public void AFocusedAreaTakesTheKeysSoLaterBehavioursSeeThemUsed()
    {
        var text = "";
        var scene = new GuiScene(gui => text = gui.TextArea(Field, text), _ => { });
        scene.Click(60, 60);
        // Drops the events of the focusing click, so the check below sees just those caused by
        // typing.
        scene.Probes[1].Seen.Clear();

        scene.Type("q");

        Assert.Equal("q", text);
        Assert.DoesNotContain(Engine.Gui.GuiEventType.Text, scene.Probes[1].Seen);
    }

    [Fact]
    public void AFocusedAreaShowsABlinkingCaretAfterItsText()
    {
        var scene = NameEntry();
        // A caret is recognised by its shape, a filled rectangle two units wide; another fill of
        // that width would be counted too.
        int Carets() => scene.World.Runtime.Overlay.Commands.Count(c => c.Kind == Engine.Rendering.DrawCommandKind.FillRect && c.Rect.Width == 2f);
        Assert.Equal(0, Carets());

        scene.Click(60, 60);
        // The blink follows the fraction of the real-time second: the caret is expected early in
        // the second and gone past 0.7.
        scene.World.StepUntil(() => scene.World.Runtime.Time.RealTimeExact % 1.0 < 0.5);
        scene.World.Step();
        Assert.Equal(1, Carets());
        scene.World.StepUntil(() => scene.World.Runtime.Time.RealTimeExact % 1.0 > 0.7);
        Assert.Equal(0, Carets());
    }

    [Theory]
    [InlineData("Nova\U0001F600", "Nova\U0001F600")]
    [InlineData("a<DC00>b<D800>", "ab")]
    [InlineData("<D800><DC00>!", "\U00010000!")]
    [InlineData("tab\tbell\u0007del\u007Fc1\u0085.", "tabbelldelc1.")]
    public void TypingAddsWholePrintableCharactersAndDropsHalvesAndControls(string typed, string kept)
    {
        var text = "";
        var scene = new GuiScene(gui => text = gui.TextArea(Field, text));
        scene.Click(60, 60);

        // Each half fed as its own keystroke, as a desktop keyboard feed may.
        foreach (var c in TestText.Spelled(typed))
        {
            scene.World.Host.Input.TypeText(c.ToString());
        }

        // The halves wait in the input until this single step, so a pair sent as two keystrokes
        // must be joined within the frame, while a half without its partner is dropped.
        scene.World.Step();

        Assert.Equal(kept, text);
    }

    [Fact]
    public void ALongBurstIsOnePassCostsLinearlyAndStopsAtTheCap()
    {
        var text = "";
        var passes = 0;
        var scene = new GuiScene(gui =>
        {
            passes++;
            text = gui.TextArea(Field, text);
        });
        scene.Click(60, 60);

        // 8 000 and 80 000 characters in one frame: what the frame allocates grows with the burst,
        // not with its square, and the field holds no more than the cap.
        long Typing(int count)
        {
            text = "";
            // Built before the first reading, so the burst's own memory is not counted.
            var burst = new string('x', count);
            passes = 0;
            var before = GC.GetAllocatedBytesForCurrentThread();
            scene.Type(burst);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(Math.Min(count, ImmediateGui.MaxEditLength), text.Length);
            Assert.True(passes <= 8, $"{passes} passes");
            return bytes;
        }

        var small = Typing(8_000);
        var large = Typing(80_000);
        // Ten times the characters should cost about ten times the bytes, and quadratic growth
        // about a hundred times; 30 separates the two with room for noise.
        Assert.True(large < small * 30, $"8k characters: {small} bytes, 80k: {large} bytes");
    }
}
