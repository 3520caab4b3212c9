using System.Numerics;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Options;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Options;

/// <summary>The online page's text rows: typed with the keyboard or opened with the mouse, applied at once, refusals shown and nothing stored.</summary>
public sealed class OptionsTextRowTests
{
    private readonly TestWorld world = new(_ => { });
    private readonly OptionsScreen screen;
    private readonly List<string> applied = [];
    private string stored = "old";

    public OptionsTextRowTests()
    {
        var name = new TextSetting(
            "Name",
            () => stored,
            text =>
            {
                applied.Add(text);
                if (text.Contains('!', StringComparison.Ordinal))
                {
                    return new TextAnswer(false, "Refused: no '!'.");
                }

                stored = text;
                return new TextAnswer(true, "Taken: " + text);
            },
            () => "A name.",
            MaxLength: 8);
        screen = new OptionsScreen(world.Runtime, OptionsContent.Empty with { Texts = [name, name with { Label = "Other" }] });
        world.Step();
        Tap(Key.F1);
        screen.ShowPage(OptionsScreen.PageTitles.Count - 1);
    }

    private OptionsScreen.ScreenLayout Layout => OptionsScreen.ScreenLayout.For(world.Runtime.Screen.Width, world.Runtime.Screen.Height);

    private void Tap(Key key)
    {
        world.Tap(key);
        world.Step();
        world.Step();
    }

    // A key as a window gives it: the key itself and, in the same frame, the text it types.
    private void Press(Key key, string typed)
    {
        world.Tap(key);
        world.Input.TypeText(typed);
        world.Step();
        world.Step();
    }

    private void Type(string text)
    {
        world.Input.TypeText(text);
        world.Step();
    }

    private void Click(Vector2 at)
    {
        world.Input.PressPointer(PointerButton.Left, at);
        world.Step();
        world.Input.ReleasePointer(PointerButton.Left, at);
        world.Step();
    }

    [Fact]
    public void Typing_edits_the_stored_text_and_Enter_applies_it_while_the_keys_stay_in_the_field()
    {
        Assert.Equal("ONLINE", OptionsScreen.PageTitles[screen.Page]);
        Press(Key.Space, " ");
        Assert.Equal("old", screen.Draft);
        Assert.True(world.Runtime.Options.TextEntryActive);

        // Keys that move, page or close the screen elsewhere are the field's while it is open.
        Tap(Key.DownArrow);
        Tap(Key.Tab);
        Tap(Key.F1);
        Press(Key.Q, "q");
        Type("\t\r\u0008");
        Type("😀");
        Assert.True(world.Runtime.Options.IsOpen);
        Assert.Equal("oldq😀", screen.Draft);
        Tap(Key.Backspace);
        Assert.Equal("oldq", screen.Draft);
        Type("123456789");
        Assert.Equal("oldq1234", screen.Draft);
        Tap(Key.Return);
        Assert.Equal(["oldq1234"], applied);
        Assert.Equal("Taken: oldq1234", screen.Notice);
        Assert.Null(screen.Typing);

        // Escape leaves the text as it was; Enter on an unchanged text applies nothing.
        Tap(Key.Return);
        Tap(Key.Delete);
        Type("gone");
        Tap(Key.Escape);
        Assert.Equal("oldq1234", stored);
        Assert.True(world.Runtime.Options.IsOpen);
        Tap(Key.Return);
        Tap(Key.Return);
        Assert.Equal("Nothing changed.", screen.Notice);
        Assert.Single(applied);
    }

    [Fact]
    public void Keys_and_characters_of_one_frame_edit_the_field_in_the_order_typed()
    {
        Tap(Key.Return);

        // A quick "ab", Backspace, "C": the Backspace takes the b, not a letter typed before the frame.
        world.Input.TypeText("ab");
        world.Tap(Key.Backspace);
        world.Input.TypeText("C");
        world.Step();
        world.Step();
        Assert.Equal("oldaC", screen.Draft);

        // Return after the last characters applies them too.
        world.Input.TypeText("d!");
        world.Tap(Key.Backspace);
        world.Tap(Key.Return);
        world.Input.TypeText("lost");
        world.Step();
        Assert.Equal(["oldaCd"], applied);
        Assert.Null(screen.Typing);
    }

    [Fact]
    public void A_refused_text_is_not_stored_and_the_reason_is_shown()
    {
        Tap(Key.Return);
        Type("!");
        Tap(Key.Return);
        Assert.Equal("old", stored);
        Assert.Equal("Refused: no '!'.", screen.Notice);
        Assert.Contains(world.Runtime.Overlay.Commands, c => c.Text == "Refused: no '!'.");
    }

    [Fact]
    public void A_click_opens_a_field_and_a_click_elsewhere_applies_it()
    {
        var field = Layout.Value(Layout.Row(0));
        Click(field.Center);
        Assert.Equal("Name", screen.Typing?.Label);
        Type("X");
        Click(field.Center);
        Assert.Equal("oldX", screen.Draft);

        Click(Layout.Value(Layout.Row(1)).Center);
        Assert.Equal(["oldX"], applied);
        Assert.Equal("Other", screen.Typing?.Label);
        Assert.Contains(world.Runtime.Overlay.Commands, c => c.Text == "oldX");
    }
}
