/*
 * Plays the options screen as a player would, with simulated keys, pad buttons, stick and pointer,
 * then reads focus, bindings and stored values. The constructor gives each test a new world and a
 * screen holding one action group, one stored switch and one hold choice, and steps once before
 * any input. Helpers feed input to the world and step it, because the screen responds as frames
 * run. Tests that press keys for the screen open it with F1 first, then move to a row by its
 * label.
 */
using System.Numerics;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Options;
using PocketArcade.Engine.Preferences;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Options;

public sealed class OptionsScreenTests
{
    /// <summary>
    /// The order and keys matter to the tests: Jump is read as Actions[2], and Q belongs to Switch
    /// so that binding it to Reload is refused.
    /// </summary>
    private static readonly ActionGroup Game = new("GAME",
    [
        new("Reload", InputSource.Of(Key.R)),
        new("Switch", InputSource.Of(Key.Q)),
        new("Jump", InputSource.Of(Key.JoystickButton2)),
        new("Fire", InputSource.Of(PointerButton.Left)),
    ]);

    private readonly TestWorld world = new(_ => { });
    private readonly OptionsScreen screen;

    public OptionsScreenTests()
    {
        screen = new OptionsScreen(world.Runtime, new OptionsContent([Game], [new StoredSwitch("Sound", new StoredFlag("sound"))], [new HoldChoice("Scope", "scope")]));
        world.Step();
    }

    private PlayerOptions Options => world.Runtime.Options;

    private InputBindings Bindings => Options.Bindings;

    /// <summary>
    /// Steps after each key, so a later key meets the state the earlier one left: in Tap(Return,
    /// Q), Return opens the capture and Q is then captured.
    /// </summary>
    private void Tap(params Key[] keys)
    {
        foreach (var k in keys)
        {
            world.Tap(k);
            world.Step();
            world.Step();
        }
    }

    /// <summary>
    /// Finds the row by label, where Single throws if the label is missing or repeated, then
    /// presses an arrow until focus arrives. Focus is read again on each pass because one press can
    /// skip a title row. The label must belong to a row that can hold focus, or the loop does not
    /// end.
    /// </summary>
    private void FocusRow(string label)
    {
        var rows = screen.Rows();
        var target = rows.Select((r, i) => (r, i)).Single(x => x.r.Label == label).i;
        while (screen.Focus != target)
        {
            Tap(screen.Focus < target ? Key.DownArrow : Key.UpArrow);
        }
    }

    [Fact]
    public void F1_opens_the_screen_and_stops_game_time_and_closing_gives_it_back_but_not_while_a_name_is_typed()
    {
        Tap(Key.F1);
        Assert.True(Options.IsOpen);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Tap(Key.Escape);
        Assert.False(Options.IsOpen);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);

        // Text entry is claimed just before the single step that reads F1, and that is enough to
        // keep the screen closed.
        Options.TakingText();
        world.Tap(Key.F1);
        world.Step();
        Assert.False(Options.IsOpen);
    }

    [Fact]
    public void A_key_is_rebound_by_pressing_it_and_the_game_sees_the_new_key_only()
    {
        Tap(Key.F1);
        FocusRow("Reload");
        Tap(Key.Return);
        Assert.NotNull(screen.Capturing);
        Tap(Key.T);

        Assert.Null(screen.Capturing);
        // SourcesOf takes the source the game asks for and returns what now triggers it, so R is
        // the lookup key even after T has replaced it.
        Assert.Equal(["t"], Bindings.SourcesOf(InputSource.Of(Key.R)).Select(s => s.Name));
        Tap(Key.Escape);

        world.Hold(Key.T);
        world.Step();
        // Game code goes on asking for R. Holding T answers yes, while holding the real R below
        // answers no, because R is no longer among its own sources.
        Assert.True(world.Runtime.Input.GetKey(Key.R));
        world.Release(Key.T);
        world.Hold(Key.R);
        world.Step();
        Assert.False(world.Runtime.Input.GetKey(Key.R));
    }

    [Fact]
    public void A_key_another_action_has_is_refused_with_a_notice_and_escape_cancels_the_capture()
    {
        Tap(Key.F1);
        FocusRow("Reload");
        Tap(Key.Return, Key.Q);

        // A refusal leaves the capture open, so the player can try another key straight away.
        Assert.NotNull(screen.Capturing);
        Assert.Contains("already Switch", screen.Notice, StringComparison.Ordinal);
        Assert.Equal(["r"], Bindings.SourcesOf(InputSource.Of(Key.R)).Select(s => s.Name));

        Tap(Key.F1); // kept for the screen
        Assert.Contains("kept", screen.Notice, StringComparison.Ordinal);
        // With a capture open, Escape ends only the capture; the screen itself stays open.
        Tap(Key.Escape);
        Assert.Null(screen.Capturing);
        Assert.True(Options.IsOpen);
        Assert.Equal(["r"], Bindings.SourcesOf(InputSource.Of(Key.R)).Select(s => s.Name));
    }

    [Fact]
    public void A_gamepad_alone_rebinds_a_pad_button_beside_the_keys_and_resets_the_row()
    {
        var jump = InputSource.Of(Key.JoystickButton2);
        var before = Bindings.SourcesOf(jump).ToList();
        Tap(Key.F1);
        Assert.True(Options.IsOpen);
        // FocusRow is not used here because it presses keyboard arrows, and this test must get by
        // with the pad alone.
        while (screen.Rows()[screen.Focus].Label != "Jump")
        {
            Tap(Key.GamepadDown);
        }

        // South opens the capture and the shoulder button is captured. The new pad source joins
        // the existing joystick button, unlike Reload, where T replaced R.
        Tap(Key.GamepadSouth, Key.GamepadRightShoulder);
        Assert.Equal(["joystick button 2", "gamepad right shoulder"], Bindings.SourcesOf(jump).Select(s => s.Name));
        Assert.Equal("Pad Right Shoulder", screen.Shown(Game.Actions[2], pad: true));

        Tap(Key.GamepadWest);
        Assert.Equal(before, Bindings.SourcesOf(jump));
        Tap(Key.GamepadEast);
        Assert.False(Options.IsOpen);
    }

    [Fact]
    public void The_left_stick_steps_the_focus_once_per_push_and_repeats_while_held_over()
    {
        Tap(Key.F1);
        var start = screen.Focus;
        // A negative LeftY moves focus down the list, towards higher row indexes.
        world.Input.SetDeviceAxis(GamepadAxes.LeftY, -1f);
        world.Step();
        Assert.Equal(start + 2, screen.Focus); // the column titles are stepped over
        world.Run(0.3f);
        Assert.Equal(start + 2, screen.Focus); // the first repeat waits longer
        // The stick has now been held for about half a second and has repeated once, so the first
        // repeat falls between roughly 0.3 and 0.5 seconds.
        world.Run(0.2f);
        Assert.Equal(start + 3, screen.Focus);
        world.Input.SetDeviceAxis(GamepadAxes.LeftY, 0f);
        // Centring the stick ends the repeats: half a second more, longer than the first wait,
        // moves nothing.
        world.Run(0.5f);
        Assert.Equal(start + 3, screen.Focus);
    }

    [Fact]
    public void A_mouse_button_is_bound_by_clicking_it_and_tabs_and_arrows_work_by_click()
    {
        Tap(Key.F1);
        FocusRow("Reload");
        Tap(Key.Return);
        world.Input.PressPointer(PointerButton.Right, new Vector2(400, 240));
        world.Step();
        world.Input.ReleasePointer(PointerButton.Right, new Vector2(400, 240));
        world.Step();
        Assert.Equal(["mouse right"], Bindings.SourcesOf(InputSource.Of(Key.R)).Select(s => s.Name));

        // The layout is computed from the runtime's own screen size, so the click points match
        // what the screen uses.
        var layout = OptionsScreen.ScreenLayout.For(world.Runtime.Screen.Width, world.Runtime.Screen.Height);
        Click(layout.Tab(1).Center);
        Assert.Equal(1, screen.Page);
        var mouseRow = layout.Row(0);
        var increase = layout.Value(mouseRow);
        // Ten units inside the right edge of the value lies the increase arrow; one click takes
        // the sensitivity from its default 100 to 110.
        Click(new Vector2(increase.XMax - 10f, increase.Center.Y));
        Assert.Equal(110, Bindings.MouseSensitivityPercent);
    }

    [Fact]
    public void Reset_all_restores_todays_table()
    {
        // One key and one axis half are changed, so the reset has to cover both kinds of source.
        // Changes() must then be empty, meaning nothing differs from the defaults.
        Bindings.Bind(InputSource.Of(Key.Q), [InputSource.Of(Key.Z)]);
        Bindings.Bind(InputSource.Of(AxisHalf.VerticalPositive), [InputSource.Of(Key.UpArrow)]);
        Tap(Key.F1);
        FocusRow("Reset all controls to defaults");
        Tap(Key.Return);
        Assert.Empty(Bindings.Changes());
    }

    [Fact]
    public void Every_page_changes_its_option_at_once_from_the_keys()
    {
        // Each Tab goes one page on, so the parts of this test depend on running in page order.
        Tap(Key.F1, Key.Tab);
        FocusRow("Scope");
        Tap(Key.RightArrow);
        Assert.True(Options.IsHold("scope"));
        FocusRow("Invert Y (mouse and stick)");
        Tap(Key.Return);
        Assert.True(Bindings.InvertY);

        Tap(Key.Tab);
        FocusRow("Sound");
        Tap(Key.Return);
        // The fallback passed to GetInt is 1, so a 0 proves that the switch really wrote its
        // value.
        Assert.Equal(0, world.Runtime.Prefs.GetInt("sound", 1));
        FocusRow("Music volume");
        // Two presses take the volume from 100 to 90, five per press.
        Tap(Key.LeftArrow, Key.LeftArrow);
        Assert.Equal(90, Options.MusicVolume);

        Tap(Key.Tab);
        FocusRow("Frame rate");
        Tap(Key.RightArrow);
        Assert.Equal(FrameCap.Fps120, Options.FrameCap);

        // No row is focused by label here: Return acts on the row that has focus when the page
        // opens.
        Tap(Key.Tab, Key.Return);
        Assert.True(Options.ShapeCues);
    }

    /// <summary>
    /// Press and release fall in separate steps, so the screen sees the button held for a frame
    /// before it is let go.
    /// </summary>
    private void Click(Vector2 at)
    {
        world.Input.PressPointer(PointerButton.Left, at);
        world.Step();
        world.Input.ReleasePointer(PointerButton.Left, at);
        world.Step();
    }
}
