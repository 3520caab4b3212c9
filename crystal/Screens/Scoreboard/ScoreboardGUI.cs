using System.Globalization;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Crystal.Screens.Scoreboard;

/// <summary>
/// The end screen of a match: the five best scores with their names, kept in the preference
/// store. A last score that beats a stored one takes that slot, the player types a name into it,
/// and "Save" stores it; otherwise "Retry". Either loads the match again. Above the table it tells
/// the match's result, whatever it was; a saved entry's row shows for a moment before the match loads.
/// </summary>
/// <remarks>
/// The table moved down for the new entry is held in memory while the screen shows and written,
/// with the entry, only by "Save": a visit that ends otherwise changes nothing stored, and a match
/// enters the table once however often the screen is opened. "Save" places the entry again
/// against the table as stored at that moment, so entries that another instance saved meanwhile stay.
/// </remarks>
public sealed class ScoreboardGUI : Behaviour
{
    private static class ScreenArtColors
    {
        public static readonly Color SavedRow = new(0.36f, 0.93f, 0.96f, 0.25f);
        public static readonly Color Selection = new(0.36f, 0.7f, 1f, 0.4f);
    }

    public const int maxNameLength = 8;
    public const int maxScoreSlots = 5;
    public const float listOffset = 10.0f;

    // Wide enough for eight characters, so the field does not shrink to nothing when emptied.
    private const float NameFieldWidth = 150f;

    internal const string LoadingText = "Loading...";
    internal const string TimesUpText = "time's up";
    internal const string SavedText = "Saved";

    /// <summary>Seconds (real time) the saved row stays up before the match loads again.</summary>
    internal const float SavedRowSeconds = 1.5f;

    public Texture? scoreBackground;
    public Rect contentArea;
    public GuiFont? smallFont;
    public GuiFont? largeFont;
    private int scoreIndex = -1;
    private bool loading;
    private GuiStyle? listStyle;
    private GuiStyle? editListStyle;
    private GuiStyle? buttonStyle;
    private ScoreTable? table;
    private int? lastScore;
    private int match;

    // The prefilled name is selected while the field has just taken the focus: typing replaces it.
    private bool nameSelected;
    private bool hadFocus;

    // Real time of the Save, while the saved row shows; negative before.
    private float savedAt = -1f;
    private GuiStyle? resultStyle;

    /// <summary>The name being entered, kept under "Last user"; what is stored is cut to <see cref="maxNameLength"/> characters.</summary>
    internal string Name
    {
        get => Prefs.GetString(CrystalPrefs.LastUser, CrystalPrefs.DefaultUser);
        set
        {
            Prefs.SetString(CrystalPrefs.LastUser, PlayerName.Clean(value, maxNameLength));
        }
    }

    /// <summary>True once the button was pressed: only "Loading..." shows from then on.</summary>
    internal bool IsLoading => loading;

    /// <summary>What the button does ("Save" or "Retry"), for controls other than the pointer (the on-screen keyboard).</summary>
    internal void Finish()
    {
        if (!loading)
        {
            loading = true;
            Exit();
        }
    }

    /// <summary>The points of the last match, as stored when the screen opened (another instance may store its own meanwhile).</summary>
    internal int Score => lastScore ?? CrystalPrefs.LastScore.Get(Prefs);

    /// <summary>The slot the last score takes, or −1 when it does not enter the table.</summary>
    internal int ScoreIndex => scoreIndex;

    internal int GetScore(int index)
    {
        VerifyScoreIndex(index);
        return Table.ScoreAt(index);
    }

    internal void SetScore(int index, int value)
    {
        VerifyScoreIndex(index);
        Table.Put(index, value, Table.NameAt(index));
    }

    internal string GetScoreName(int index)
    {
        VerifyScoreIndex(index);
        return Table.NameAt(index);
    }

    internal void SetScoreName(int index, string name)
    {
        VerifyScoreIndex(index);
        Table.Put(index, Table.ScoreAt(index), PlayerName.Clean(name, maxNameLength));
    }

    private ScoreTable Table => table ??= ScoreTable.Read(Prefs, Runtime.Log);

    /// <summary>Whether the name field's text is selected, so that typing replaces it.</summary>
    internal bool NameSelected => nameSelected;

    /// <summary>Whether the entry has been saved and its row shows before the match loads.</summary>
    internal bool Saved => savedAt >= 0f;

    protected override void OnStart() => PlaceLastScore();

    protected override void OnFrame()
    {
        if (loading)
        {
            return;
        }

        if (Saved)
        {
            if (Time.RealTime - savedAt >= SavedRowSeconds)
            {
                loading = true;
                Runtime.LoadScene(CrystalInfo.MatchScene);
            }
        }
        else if (Input.GetKeyDown(Key.Return) || Input.GetKeyDown(Key.KeypadEnter))
        {
            // Return does what the button does, in the name field too.
            Press();
        }
    }

    protected override void OnGui()
    {
        VerifyStyles();
        var gui = Runtime.Gui;
        var w = Runtime.Screen.Width;
        var h = Runtime.Screen.Height;
        gui.DrawTexture(new Rect(0, 0, w, h), scoreBackground);
        if (loading)
        {
            var size = buttonStyle!.CalcSize(LoadingText);
            gui.Label(new Rect((w - size.X) * 0.5f, (h - size.Y) * 0.5f, size.X, size.Y), LoadingText, buttonStyle);
            return;
        }

        gui.BeginArea(contentArea);
        Result(gui);
        gui.BeginHorizontal();
        gui.LayoutLabel("Name", listStyle);
        gui.FlexibleSpace();
        gui.LayoutLabel("Score", listStyle);
        gui.EndHorizontal();
        gui.Space(listOffset);
        for (var i = 0; i < maxScoreSlots; i++)
        {
            gui.BeginHorizontal();
            if (i == scoreIndex && Saved)
            {
                // The saved row, marked, until the match loads.
                var row = gui.GetRect(contentArea.Width, listStyle!.CalcSize("Ag").Y);
                gui.DrawRect(row, ScreenArtColors.SavedRow, 6f);
                gui.Label(row, "  " + GetScoreName(i), listStyle);
                var score = GetScore(i).ToString(CultureInfo.InvariantCulture) + "  ";
                var size = listStyle.CalcSize(score);
                gui.Label(new Rect(row.XMax - size.X, row.Y, size.X, row.Height), score, listStyle);
            }
            else if (i == scoreIndex)
            {
                NameField(gui);
                gui.FlexibleSpace();
                gui.LayoutLabel(Score.ToString(CultureInfo.InvariantCulture), listStyle);
            }
            else
            {
                gui.LayoutLabel(GetScoreName(i), listStyle);
                gui.FlexibleSpace();
                gui.LayoutLabel(GetScore(i).ToString(CultureInfo.InvariantCulture), listStyle);
            }

            gui.EndHorizontal();
        }

        gui.FlexibleSpace();
        ButtonRow(gui);
        gui.EndArea();
    }

    // What the match made, whether or not it enters the table.
    private void Result(ImmediateGui gui)
    {
        resultStyle ??= new GuiStyle(listStyle!) { Font = new GuiFont(FontStyle.Bold, 17f), Alignment = TextAnchor.MiddleCenter, WordWrap = false, Normal = new GuiStyleState(new Color(0.36f, 0.93f, 0.96f)) };
        var points = Score == 1 ? "1 point" : Score.ToString(CultureInfo.InvariantCulture) + " points";
        var line = TimesUpText + "  ·  " + points + (scoreIndex >= 0 ? "  ·  a new high score!" : "");
        var size = resultStyle.CalcSize(line);
        var r = gui.GetRect(contentArea.Width, size.Y);
        gui.Label(r, line, resultStyle);
        gui.Space(listOffset);
    }

    // Written back in every pass: a ninth character never survives into the next one. Return in
    // the field would start a second line; a name is one line of the table (and Return saves).
    // When the field takes the focus its text is selected, and what is typed first replaces it.
    private void NameField(ImmediateGui gui)
    {
        var before = Name;
        var field = gui.GetRect(before, editListStyle!, GuiLayoutOption.MinWidth(NameFieldWidth));
        var edited = OneLine(gui.TextArea(field, before, editListStyle));
        var focused = gui.HasKeyboardFocus;
        if (focused && !hadFocus)
        {
            nameSelected = true;
        }
        else if (!focused)
        {
            nameSelected = false;
        }

        if (nameSelected && edited != before)
        {
            // A typed character replaces the selection; Backspace clears it.
            edited = edited.Length > before.Length && edited.StartsWith(before, StringComparison.Ordinal) ? edited[before.Length..] : "";
            nameSelected = false;
        }

        hadFocus = focused;
        if (gui.CurrentEvent.Type == GuiEventType.Repaint && nameSelected && before.Length > 0)
        {
            var pad = editListStyle!.Padding;
            var text = editListStyle.CalcSize(before);
            gui.DrawRect(new Rect(field.X + pad.Left - 1f, field.Y + pad.Top, text.X - pad.Horizontal + 2f, field.Height - pad.Top - pad.Bottom), ScreenArtColors.Selection, 3f);
        }

        Name = edited;
    }

    private static string OneLine(string text) =>
        text.Contains('\n', StringComparison.Ordinal) || text.Contains('\r', StringComparison.Ordinal)
            ? text.Replace("\r", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal)
            : text;

    private static void VerifyScoreIndex(int index)
    {
        if (index < 0 || index >= maxScoreSlots)
        {
            throw new ArgumentException("Invalid score index.");
        }
    }

    // The first slot whose score is lower takes the new entry (equal scores keep the older entry
    // ahead); the slots below it move down one place in the table held here, and the last one drops
    // out. A score already entered from this match is not placed again.
    private void PlaceLastScore()
    {
        table = ScoreTable.Read(Prefs, Runtime.Log);
        lastScore = CrystalPrefs.LastScore.Get(Prefs);
        match = CrystalPrefs.LastMatch.Get(Prefs);
        scoreIndex = Entered(Prefs) ? -1 : table.Place(Score);
    }

    private void VerifyStyles()
    {
        var skin = Runtime.Gui.Skin;
        listStyle ??= new GuiStyle(skin.Label) { Font = smallFont };
        editListStyle ??= new GuiStyle(skin.TextArea) { Font = smallFont };
        buttonStyle ??= new GuiStyle(skin.Label) { Font = largeFont };
    }

    private void ButtonRow(ImmediateGui gui)
    {
        gui.BeginHorizontal();
        gui.FlexibleSpace();
        var text = scoreIndex < 0 ? "Retry" : Saved ? SavedText : "Save";
        var size = buttonStyle!.CalcSize(text);
        var button = gui.GetRect(size.X, size.Y);
        var e = gui.CurrentEvent;
        if (e.Type == GuiEventType.PointerDown && button.Contains(e.PointerPosition))
        {
            e.Use();
            Press();
        }
        else if (e.Type == GuiEventType.Repaint)
        {
            buttonStyle.Draw(button, text, false, false, false, false);
        }

        gui.EndHorizontal();
    }

    // The button (or Return): Retry loads the match at once; Save stores the entry and shows its
    // row for a moment first (the frame step then loads the match).
    private void Press()
    {
        if (loading || Saved)
        {
            return;
        }

        if (scoreIndex < 0)
        {
            loading = true;
            Exit();
            return;
        }

        Store();
        savedAt = Time.RealTime;
        nameSelected = false;
        Runtime.Gui.ClearKeyboardFocus();
    }

    private void Store()
    {
        if (scoreIndex >= 0)
        {
            SetScore(scoreIndex, Score);
            SetScoreName(scoreIndex, Name);
            SaveEntry(Score, Name);
        }
    }

    private void Exit()
    {
        Store();
        Runtime.LoadScene(CrystalInfo.MatchScene);
    }

    // Placed again against the table stored now, under the store's lock: what another instance
    // saved since this screen opened is kept, and the rule of placement is the same.
    private void SaveEntry(int score, string name) => Prefs.Update(prefs =>
    {
        if (Entered(prefs))
        {
            return;
        }

        var stored = ScoreTable.Read(prefs, null);
        var slot = stored.Place(score);
        if (slot >= 0)
        {
            stored.Put(slot, score, name);
            stored.WriteTo(prefs);
        }

        CrystalPrefs.LastScoreEntered.Set(prefs, match);
    });

    private bool Entered(Engine.Preferences.PreferenceStore prefs) => prefs.IsInt(CrystalPrefs.LastScoreEntered.Key) && CrystalPrefs.LastScoreEntered.Get(prefs) == match;
}
