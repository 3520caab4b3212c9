using System.Globalization;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Crystal.Screens.Scoreboard;

/// <summary>
/// The end screen of a match: the five best scores with their names, kept in the preference
/// store. A last score that beats a stored one takes that slot, the player types a name into it,
/// and "Save" stores it; otherwise "Retry". Either loads the match again.
/// </summary>
/// <remarks>
/// The table moved down for the new entry is held in memory while the screen shows and written,
/// with the entry, only by "Save": a visit that ends otherwise changes nothing stored, and a match
/// enters the table once however often the screen is opened. "Save" places the entry again
/// against the table as stored at that moment, so entries that another instance saved meanwhile stay.
/// </remarks>
public sealed class ScoreboardGUI : Behaviour
{
    public const int maxNameLength = 8;
    public const int maxScoreSlots = 5;
    public const float listOffset = 10.0f;

    internal const string LastUserKey = "Last user";
    internal const string LastScoreKey = "Last score";
    internal const string DefaultName = "Player 1";
    internal const string LoadingText = "Loading...";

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

    /// <summary>The name being entered, kept under "Last user"; what is stored is cut to <see cref="maxNameLength"/> characters.</summary>
    internal string Name
    {
        get => Prefs.GetString(LastUserKey, DefaultName);
        set
        {
            Prefs.SetString(LastUserKey, PlayerName.Clean(value, maxNameLength));
        }
    }

    /// <summary>The points of the last match, as stored when the screen opened (another instance may store its own meanwhile).</summary>
    internal int Score => lastScore ?? Prefs.GetInt(LastScoreKey, 0);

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

    protected override void OnStart() => PlaceLastScore();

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
        gui.BeginHorizontal();
        gui.LayoutLabel("Name", listStyle);
        gui.FlexibleSpace();
        gui.LayoutLabel("Score", listStyle);
        gui.EndHorizontal();
        gui.Space(listOffset);
        for (var i = 0; i < maxScoreSlots; i++)
        {
            gui.BeginHorizontal();
            if (i == scoreIndex)
            {
                // Written back in every pass: a ninth character never survives into the next one.
                // Return in the field would start a second line; a name is one line of the table.
                Name = OneLine(gui.LayoutTextArea(Name, editListStyle));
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
        lastScore = Prefs.GetInt(LastScoreKey, 0);
        match = Prefs.GetInt(ScoreTable.MatchKey, 0);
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
        var text = scoreIndex < 0 ? "Retry" : "Save";
        var size = buttonStyle!.CalcSize(text);
        var button = gui.GetRect(size.X, size.Y);
        var e = gui.CurrentEvent;
        if (e.Type == GuiEventType.PointerDown && button.Contains(e.PointerPosition))
        {
            e.Use();
            loading = true;
            Exit();
        }
        else if (e.Type == GuiEventType.Repaint)
        {
            buttonStyle.Draw(button, text, false, false, false, false);
        }

        gui.EndHorizontal();
    }

    private void Exit()
    {
        if (scoreIndex >= 0)
        {
            SetScore(scoreIndex, Score);
            SetScoreName(scoreIndex, Name);
            SaveEntry(Score, Name);
        }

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

        prefs.SetInt(ScoreTable.EnteredKey, match);
    });

    private bool Entered(Engine.Preferences.PreferenceStore prefs) => prefs.IsInt(ScoreTable.EnteredKey) && prefs.GetInt(ScoreTable.EnteredKey) == match;
}
