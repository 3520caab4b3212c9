/*
 * Runs the score screen against a preference file in a temporary directory. Build fills the store,
 * opens the scene on it and steps one frame; tests then type, click or tap and compare what the
 * board holds, what the frame drew and what was stored. Until the save the board's table and the
 * stored one may differ, so they are read through separate properties. The world and board fields
 * point at the latest scene built, and the helpers act on those. A few tests skip the screen and
 * call the table reader or the name filter directly.
 */
using PocketArcade.Engine.Automation;
using PocketArcade.Crystal.Screens.Scoreboard;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Rendering;
using PocketArcade.TestSupport;

namespace PocketArcade.Crystal.Tests.Screens;

public sealed class ScoreboardTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance for each test case, so no case sees the scores of another.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("scoreboard-").FullName;
    private ScreenWorld world = null!;
    private ScoreboardGUI board = null!;

    /// <summary>
    /// Missing keys read as 0, so an empty store and a table of zeros look alike here. A test that
    /// must tell them apart looks at the keys.
    /// </summary>
    private int[] StoredScores => [.. Enumerable.Range(0, 5).Select(i => world.Runtime.Prefs.GetInt($"Score {i} score", 0))];

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Read from the board, so rows already moved down on screen count although nothing is stored
    /// yet.
    /// </summary>
    private int[] ShownScores => [.. Enumerable.Range(0, 5).Select(board.GetScore)];

    /// <summary>
    /// The fallback numbers rows from 1, so slot 0 without a stored name reads as Unknown1.
    /// </summary>
    private string[] StoredNames => [.. Enumerable.Range(0, 5).Select(i => world.Runtime.Prefs.GetString($"Score {i} name", $"Unknown{i + 1}"))];

    /// <summary>
    /// A score goes in at the first slot that is strictly lower. 45 takes slot 1: the rows from 40
    /// on move down, 10 drops out, and slot 1 keeps its old 40 until the save, giving 50, 40, 40,
    /// 30, 20. A tie goes below its equal, so 40 takes slot 2, and 10 against a last row of 10
    /// finds no slot (-1).
    /// </summary>
    public static TheoryData<int[]?, int, int, int[], int[]> Placements => new()
    {
        // Stored table (null: empty store), last score, slot taken, the table while typing, the table after the button.
        { null, 0, -1, [0, 0, 0, 0, 0], [0, 0, 0, 0, 0] },
        { null, 5, 0, [0, 0, 0, 0, 0], [5, 0, 0, 0, 0] },
        { [50, 40, 30, 20, 10], 45, 1, [50, 40, 40, 30, 20], [50, 45, 40, 30, 20] },
        { [50, 40, 30, 20, 10], 40, 2, [50, 40, 30, 30, 20], [50, 40, 40, 30, 20] },
        { [50, 40, 30, 20, 10], 15, 4, [50, 40, 30, 20, 10], [50, 40, 30, 20, 15] },
        { [50, 40, 30, 20, 10], 10, -1, [50, 40, 30, 20, 10], [50, 40, 30, 20, 10] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_last_score_takes_the_first_lower_slot_and_the_rows_below_move_down_on_screen_until_the_button(int[]? table, int last, int slot, int[] moved, int[] saved)
    {
        Build(table, last);

        Assert.Equal(slot, board.ScoreIndex);
        Assert.Equal(moved, ShownScores);
        // Placing a score must not write anything: the store keeps the old table until the button
        // is clicked.
        Assert.Equal(table ?? [0, 0, 0, 0, 0], StoredScores);
        Assert.Equal(slot < 0 ? "Retry" : "Save", world.Draws.Single(d => d.Text is "Retry" or "Save").Text);
        Assert.Equal(slot >= 0, world.Draws.Any(d => d.Kind == "TextArea"));

        world.ClickText(slot < 0 ? "Retry" : "Save");
        Assert.Equal(saved, StoredScores);
        // After a save the row stays up for this long before the match loads; the extra tenth gets
        // past the boundary.
        world.World.Run(ScoreboardGUI.SavedRowSeconds + 0.1f);
        Assert.Equal(CrystalInfo.MatchScene, world.Runtime.LoadedSceneName);
        if (slot >= 0)
        {
            // The name offered when the store has no last user, as here.
            Assert.Equal("Player 1", StoredNames[slot]);
        }
    }

    [Fact]
    public void An_empty_store_and_a_score_of_five_moves_the_unknowns_down_and_saves_the_typed_name()
    {
        Build(null, 5);
        // Only four are left: the new entry's row is a text field, and Unknown5 fell off the end.
        Assert.Equal(["Unknown1", "Unknown2", "Unknown3", "Unknown4"], world.Draws.Where(d => d.Text?.StartsWith("Unknown", StringComparison.Ordinal) == true).Select(d => d.Text));

        TypeName("Nova");
        world.ClickText("Save");

        Assert.Equal(["Nova", "Unknown1", "Unknown2", "Unknown3", "Unknown4"], StoredNames);
        // Kept apart from the table, so that the next visit can offer the name again.
        Assert.Equal("Nova", world.Runtime.Prefs.GetString("Last user", ""));
    }

    [Fact]
    public void An_empty_store_and_a_score_of_zero_offers_retry_and_stores_nothing()
    {
        Build(null, 0);
        Assert.Equal([.. Enumerable.Range(1, 5).Select(i => $"Unknown{i}")], world.Draws.Where(d => d.Text?.StartsWith("Unknown", StringComparison.Ordinal) == true).Select(d => d.Text!));

        world.ClickText("Retry");

        // Looks at keys instead of values, because stored zeros would read just like missing ones.
        // The trailing space in the prefix matters: only the table's keys begin that way.
        Assert.DoesNotContain(world.Runtime.Prefs.Keys, k => k.StartsWith("Score ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_ninth_character_never_reaches_the_name_field_or_the_store()
    {
        Build(null, 5);
        TypeName("ABCDEFGHI");

        Assert.Equal("ABCDEFGH", world.Draws.Single(d => d.Kind == "TextArea").Text);
        // No save was clicked, so this also shows that the last user is stored while typing.
        Assert.Equal("ABCDEFGH", world.Runtime.Prefs.GetString("Last user", ""));
    }

    [Theory]
    [InlineData(0, "time's up  ·  0 points")]
    [InlineData(1, "time's up  ·  1 point  ·  a new high score!")]
    public void The_board_tells_the_matchs_points_whether_or_not_they_enter_the_table(int last, string line)
    {
        // With 0 points the last row is 10 and the score finds no slot. With 1 point the last row
        // is 0, so the score enters at slot 4 and the line gains its ending.
        Build([50, 40, 30, 20, last == 0 ? 10 : 0], last);

        Assert.True(world.Drew(line));
    }

    [Fact]
    public void The_prefilled_name_is_selected_when_the_field_takes_the_focus_so_typing_replaces_it()
    {
        Build(null, 5);
        Assert.False(board.NameSelected);
        // The field is found by the text it shows. Focus alone must select that text.
        world.ClickText("Player 1");
        Assert.True(board.NameSelected);
        Assert.Contains(world.Draws, d => d.Kind == "Rect");

        // No backspaces here, unlike in TypeName: the offered name already fills all eight
        // characters, so only replacing it can give this result.
        world.World.Input.TypeText("Zed");
        world.World.Step();
        world.World.Step();

        Assert.False(board.NameSelected);
        Assert.Equal("Zed", world.Runtime.Prefs.GetString("Last user", ""));
    }

    [Fact]
    public void Return_in_the_name_field_saves_as_the_button_does_without_a_second_line()
    {
        Build(null, 5);
        TypeName("Ab");
        world.World.Tap(Key.Return);
        world.World.Step();

        Assert.True(board.Saved);
        // Exact equality also rules out a line break left behind by the key.
        Assert.Equal("Ab", world.Runtime.Prefs.GetString("Score 0 name", ""));
        Assert.Equal(5, world.Runtime.Prefs.GetInt("Score 0 score", 0));
    }

    [Fact]
    public void After_save_the_saved_row_shows_before_the_match_loads()
    {
        Build([50, 40, 30, 20, 10], 45);
        TypeName("Nova");
        world.ClickText("Save");
        world.World.Step();

        // The test scene is still loaded one frame after the save, which is what gives the player
        // time to see the row.
        Assert.Equal("Test", world.Runtime.LoadedSceneName);
        Assert.True(world.Drew("Saved"));
        // Names and scores are drawn as separate texts with two spaces of padding. Heights less
        // than a pixel apart show that they belong to one row.
        var row = world.Draws.Single(d => d.Text == "  Nova");
        Assert.Contains(world.Draws, d => d.Text == "45  " && MathF.Abs(d.Rect.Y - row.Rect.Y) < 1f);
        Assert.DoesNotContain(world.Draws, d => d.Kind == "TextArea");

        world.World.Run(ScoreboardGUI.SavedRowSeconds + 0.1f);
        Assert.Equal(CrystalInfo.MatchScene, world.Runtime.LoadedSceneName);
    }

    [Fact]
    public void After_retry_only_loading_is_drawn_until_the_scene_changes()
    {
        Build(null, 0);
        // Taken before the click, since the button is no longer drawn afterwards.
        var r = world.Draw("Retry").Rect;

        // The press and the repaint of that frame: the load happens at its end.
        world.World.Click(r.X + 2, r.Y + 2);
        world.World.Host.Frame(HostLoop.DefaultFrameTime);

        // Compares the whole list in draw order, so any leftover row or button fails the test.
        Assert.Equal(["scores", "Loading..."], world.Draws.Select(d => d.Text));
        var loading = world.Draws[1].Rect;
        // The centre of the screen (427, 240), not that of the content area (400, 250).
        Assert.Equal(854f / 2f, loading.X + (loading.Width / 2f), 2);
        Assert.Equal(480f / 2f, loading.Y + (loading.Height / 2f), 2);
    }

    [Fact]
    public void The_next_visit_offers_the_last_typed_name_again()
    {
        Build(null, 5);
        TypeName("Vega");
        world.ClickText("Save");

        // Back from a match: the same store, the scoreboard scene built again.
        world.Runtime.Prefs.SetInt("Last score", 9);
        // A match enters the table once, so a new match number is needed for the 9 to count as a
        // new result.
        world.Runtime.Prefs.SetInt("Last match", 1);
        // Starting scene 0 runs the build callback again, which points the board field at the new
        // component.
        world.Runtime.Start(0);
        world.World.Step();

        Assert.Equal("Vega", world.Draws.Single(d => d.Kind == "TextArea").Text);
        // 9 beats the stored 5, so it takes the top slot.
        Assert.Equal(0, board.ScoreIndex);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void The_slot_accessors_refuse_an_index_outside_the_table(int index)
    {
        Build(null, 0);
        // Wrapped as delegates so that each call's exception is checked by itself. Assert.Throws
        // wants exactly ArgumentException, not a derived type, and the message must match whole;
        // .NET would append a parameter name if one were given.
        Action[] calls =
        [
            () => board.GetScore(index),
            () => board.SetScore(index, 1),
            () => board.GetScoreName(index),
            () => board.SetScoreName(index, "x"),
        ];

        Assert.All(calls, call => Assert.Equal("Invalid score index.", Assert.Throws<ArgumentException>(call).Message));
    }

    [Fact]
    public void Visits_that_end_without_save_change_nothing_and_one_match_enters_the_table_once()
    {
        string[] names = ["Alice", "Bob", "Carol", "Dave", "Eve"];
        Build([10, 5, 3, 2, 1], 7, names);
        // Build has saved the store and opened the screen once by now, with 7 waiting at slot 1.
        var before = File.ReadAllText(world.Runtime.Prefs.FilePath!);

        // Three visits of the screen and a quit.
        world.Runtime.Start(0);
        world.World.Step();
        world.Runtime.Start(0);
        world.World.Step();
        // Forces out whatever the visits may have changed; without it the comparison could pass on
        // a file that was merely not written yet.
        world.Runtime.Prefs.Save();
        // The board as shown during typing: slot 1 keeps Bob until the save, Bob appears again one
        // row down, and Eve has dropped out.
        Assert.Equal(["Alice", "Bob", "Bob", "Carol", "Dave"], [.. Enumerable.Range(0, 5).Select(board.GetScoreName)]);
        Assert.Equal(Scores(before), Scores(File.ReadAllText(world.Runtime.Prefs.FilePath!)));

        TypeName("Nova");
        world.ClickText("Save");
        Assert.Equal(["Alice", "Nova", "Bob", "Carol", "Dave"], StoredNames);
        Assert.Equal([10, 7, 5, 3, 2], StoredScores);

        // The same match's score again: shown as it stands, entered no more.
        world.Runtime.Start(0);
        world.World.Step();
        Assert.Equal(-1, board.ScoreIndex);
        world.ClickText("Retry");
        Assert.Equal([10, 7, 5, 3, 2], StoredScores);

        // Compares only the table's entries, since other preferences may change during a visit.
        static string Scores(string file) => string.Join(",", System.Text.Json.JsonDocument.Parse(file).RootElement.EnumerateObject().Where(p => p.Name.StartsWith("Score ", StringComparison.Ordinal)).Select(p => p.ToString()));
    }

    [Fact]
    public void Two_instances_on_one_file_keep_both_entries_and_the_later_switch()
    {
        var file = Path.Combine(dir, "shared.json");
        File.WriteAllText(file, """{ "Score 0 score": 10, "Score 0 name": "Alice", "Score 1 score": 5, "Score 1 name": "Bob" }""");
        // Both instances read the file before either saves, so the second one's table lacks the
        // first one's entry when it saves.
        var (first, firstBoard) = Open(file, 7);
        var (second, secondBoard) = Open(file, 6);

        Save(first, firstBoard, "Nova");
        first.Runtime.Prefs.SetInt("Play audio", 0);
        first.World.Step();
        Save(second, secondBoard, "Vega");
        second.Runtime.Prefs.SetInt("Play audio", 1);
        second.World.Step();
        // The first instance set the audio switch to 0 earlier. Its write of another key must not
        // bring that old value back over the second one's 1.
        first.Runtime.Prefs.SetString("Last user", "Nova");
        first.World.Step();

        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        var stored = doc.RootElement;
        // 7 goes below 10, then 6 below 7. Bob moves from slot 1 to 3, and the unnamed row that
        // was third ends up last with its name Unknown3.
        Assert.Equal(["Alice", "Nova", "Vega", "Bob", "Unknown3"], [.. Enumerable.Range(0, 5).Select(i => stored.GetProperty($"Score {i} name").GetString()!)]);
        Assert.Equal([10, 7, 6, 5, 0], [.. Enumerable.Range(0, 5).Select(i => stored.GetProperty($"Score {i} score").GetInt32())]);
        Assert.Equal(1, stored.GetProperty("Play audio").GetInt32());

        (ScreenWorld, ScoreboardGUI) Open(string path, int last)
        {
            // Cuts the closing brace off and appends two entries, so the file must hold a JSON
            // object that already has at least one. The score doubles as the match number, which
            // makes the two instances report different matches.
            File.WriteAllText(path, File.ReadAllText(path).TrimEnd()[..^1] + $", \"Last score\": {last}, \"Last match\": {last} }}");
            // A negative score makes Build return before it writes anything, so the file stays as
            // prepared here.
            Build(null, -1, prefsPath: path);
            world.World.Step();
            return (world, board);
        }

        // TypeName and ClickText work on the fields, so these are switched to the given instance
        // first.
        void Save(ScreenWorld w, ScoreboardGUI b, string name)
        {
            (world, board) = (w, b);
            TypeName(name);
            world.ClickText("Save");
        }
    }

    [Theory]
    [InlineData("\"12\"")]
    [InlineData("1.5")]
    [InlineData("null")]
    public void A_slot_whose_score_is_not_a_whole_number_is_read_as_empty_with_a_warning(string score)
    {
        var file = Path.Combine(dir, "odd.json");
        File.WriteAllText(file, $$"""{ "Score 0 score": 9, "Score 1 score": {{score}}, "Score 1 name": "Odd", "Score 2 score": 4 }""");
        // The scene is empty: the table is read straight from the store, without a board.
        world = new ScreenWorld(_ => { }, prefsPath: file);

        var table = ScoreTable.Read(world.Runtime.Prefs, world.Runtime.Log);

        // The bad score voids the whole slot, so its stored name Odd gives way to the default as
        // well.
        Assert.Equal((0, "Unknown2"), (table.ScoreAt(1), table.NameAt(1)));
        // 5 is below 9, and the voided slot counts as 0, so it is the first lower one. The 4 moves
        // from slot 2 to slot 3 and takes its default name along.
        Assert.Equal(1, table.Place(5));
        Assert.Equal((4, "Unknown3"), (table.ScoreAt(3), table.NameAt(3)));
        Assert.Contains(world.Runtime.Log.Entries, e => e.Message.Contains("Score 1 score", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_name_longer_than_a_name_is_drawn_cut()
    {
        world = new ScreenWorld(_ => { });
        world.Runtime.Prefs.SetString("Score 0 name", new string('x', 500_000));

        var table = ScoreTable.Read(world.Runtime.Prefs, world.Runtime.Log);

        // The cut to eight happens on reading, and exactly one log entry reports it.
        Assert.Equal("xxxxxxxx", table.NameAt(0));
        Assert.Single(world.Runtime.Log.Entries);
    }

    /// <summary>
    /// Unpaired surrogate halves are dropped, while a proper pair stays one character. The limit
    /// counts characters, not UTF-16 units: three emoji and five letters make eight, though they
    /// take eleven units. A combining accent stays with its letter.
    /// </summary>
    [Theory]
    [InlineData("Nova\U0001F600", "Nova\U0001F600")]
    [InlineData("\U0001F600\U0001F680\U0001F30Dabcdefgh", "\U0001F600\U0001F680\U0001F30Dabcde")]
    [InlineData("A<DC00>B<D800>", "AB")]
    [InlineData("<D83D><DE00><DE00>", "\U0001F600")]
    [InlineData("Re\u0301my", "Re\u0301my")]
    [InlineData("a\u0007b\u001Bc\u007Fd", "abcd")]
    [InlineData("\u202Eevil\u202C", "evil")]
    [InlineData("z\u200Bw\u200Dj\uFEFF\u2066x", "zwjx")]
    [InlineData("", "")]
    public void A_name_holds_whole_characters_and_refuses_control_direction_and_zero_width_ones(string typed, string stored)
    {
        // The angle-bracket codes in the data are turned into the surrogates they name before the
        // filter sees them.
        Assert.Equal(stored, PlayerName.Clean(TestText.Spelled(typed), ScoreboardGUI.maxNameLength));
    }

    // Clicks into the name field, clears it and types.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_name_is_typed_and_saved_with_gamepad_or_keypad_presses_only(bool handset)
    {
        Build(null, 5, handset: handset);
        var keys = world.Runtime.Scene.FindSingle<NameKeyboard>()!;
        Assert.False(keys.Shown);

        // Any joystick button brings the keyboard up without typing; then: delete the offered name,
        // move with the stick and the d-pad, type, space, save.
        var (select, delete, space, save, right, down) = handset
            ? (Key.Backspace, Key.Q, Key.Space, Key.Return, Key.RightArrow, Key.DownArrow)
            : (Key.GamepadSouth, Key.GamepadWest, Key.GamepadNorth, Key.GamepadStart, Key.GamepadRight, Key.GamepadDown);
        // The first press only brings the keyboard up: the offered name below is unchanged.
        Tap(Key.GamepadSouth);
        Assert.True(keys.Shown);
        Assert.Equal("Player 1", board.Name);
        // One press for each character of Player 1.
        for (var i = 0; i < 8; i++)
        {
            Tap(delete);
        }

        Assert.Equal("", board.Name);
        Tap(select); // A
        // One push of the stick moves one key, from A to B. It goes back to rest before the next
        // press, so that the selection doesn't move on.
        world.World.Input.SetDeviceAxis(GamepadAxes.LeftX, 1f);
        world.World.Step();
        world.World.Input.SetDeviceAxis(GamepadAxes.LeftX, 0f);
        world.World.Step();
        Tap(select); // B
        Tap(down);
        Tap(right);
        Tap(select); // M
        // The space button types without moving the selection, so the two steps down still start
        // from M.
        Tap(space);
        Tap(down);
        Tap(down);
        Tap(select); // 6, below M
        Assert.Equal("ABM 6", board.Name);
        Assert.True(world.Runtime.Options.TextEntryActive);

        Tap(save);
        Assert.Equal(CrystalInfo.MatchScene, world.Runtime.LoadedSceneName);
        Assert.Equal("ABM 6", StoredNames[0]);
    }

    [Fact]
    public void Keyboard_keys_are_pressed_by_the_pointer_too_and_a_press_elsewhere_puts_it_away()
    {
        Build(null, 5);
        var keys = world.Runtime.Scene.FindSingle<NameKeyboard>()!;
        // This button saves while the keyboard is up, but here it is hidden, so the press just
        // shows it.
        Tap(Key.GamepadStart);
        // This key deletes the last character, leaving Player and a space; the next one types the
        // L.
        world.Click(keys.KeyRect(4, 1).Center.X, keys.KeyRect(4, 1).Center.Y);
        world.Click(keys.KeyRect(1, 1).Center.X, keys.KeyRect(1, 1).Center.Y);
        Assert.Equal("Player L", board.Name);
        world.Click(10, 10);
        Assert.False(keys.Shown);
    }

    /// <summary>
    /// The frames after the tap let its effect settle before the next press or check.
    /// </summary>
    private void Tap(Key key)
    {
        world.World.Tap(key);
        world.World.Step();
        world.World.Step();
    }

    /// <summary>
    /// Needs a drawn name field whose text no other draw shares, since the click looks it up by
    /// text. Eight backspaces clear the longest possible name; spare ones on an empty field do
    /// nothing.
    /// </summary>
    private void TypeName(string name)
    {
        world.ClickText(world.Draws.Single(d => d.Kind == "TextArea").Text!);
        for (var i = 0; i < 8; i++)
        {
            world.World.Tap(Key.Backspace);
            world.World.Step();
        }

        world.World.Input.TypeText(name);
        world.World.Step();
        world.World.Step();
    }

    /// <summary>
    /// A null table leaves the score keys out altogether, which is not the same as storing zeros. A
    /// negative last score skips both the filling and the reopening, for callers that prepared the
    /// file themselves.
    /// </summary>
    private void Build(int[]? table, int last, string[]? names = null, string? prefsPath = null, bool handset = false)
    {
        prefsPath ??= Path.Combine(dir, "prefs.json");
        world = new ScreenWorld(
            scene =>
        {
            board = scene.CreateObject("Scoreboard").AddComponent<ScoreboardGUI>();
            board.Object.AddComponent<NameKeyboard>().board = board;
            board.scoreBackground = new Texture("scores", 4, 4);
            board.contentArea = new Rect(200, 60, 400, 380);
            board.smallFont = new GuiFont(FontStyle.Regular, 20);
            board.largeFont = new GuiFont(FontStyle.Bold, 30);
        },
            prefsPath: prefsPath);
        if (handset)
        {
            Handset.HandsetPlatform.Attach(world.World.Host);
        }

        if (last < 0)
        {
            return;
        }

        var prefs = world.Runtime.Prefs;
        for (var i = 0; table != null && i < table.Length; i++)
        {
            prefs.SetInt($"Score {i} score", table[i]);
            prefs.SetString($"Score {i} name", names?[i] ?? $"P{i}");
        }

        prefs.SetInt("Last score", last);
        // Written out at once, because some tests read the file itself.
        prefs.Save();

        // The scoreboard scene opened on the stored table.
        world.Runtime.Start(0);
        // The first frame produces the draws that tests look up right after this call.
        world.World.Step();
    }
}
