using PocketArcade.Engine.Diagnostics;
using PocketArcade.Engine.Preferences;

namespace PocketArcade.Crystal.Screens.Scoreboard;

/// <summary>
/// The five-slot high-score table as the end screen holds it: read from the preference store,
/// changed in memory while the screen shows, and written back only when an entry is saved, so
/// that visiting the screen and leaving it some other way changes nothing stored.
/// </summary>
internal sealed class ScoreTable
{
    private readonly int[] scores = new int[ScoreboardGUI.maxScoreSlots];
    private readonly string[] names = new string[ScoreboardGUI.maxScoreSlots];

    private ScoreTable()
    {
    }

    /// <summary>
    /// The stored table. A slot whose score is not a whole number is read as empty, and a stored
    /// name is cut to what a name may hold (what the table can draw); <paramref name="log"/> is told
    /// of each slot read so.
    /// </summary>
    public static ScoreTable Read(PreferenceStore prefs, Log? log)
    {
        var table = new ScoreTable();
        for (var i = 0; i < ScoreboardGUI.maxScoreSlots; i++)
        {
            var scoreKey = CrystalPrefs.SlotScore(i);
            var nameKey = CrystalPrefs.SlotName(i);
            var unknown = CrystalPrefs.DefaultSlotName(i);
            var absent = prefs.HasKey(scoreKey) && !prefs.IsInt(scoreKey);
            if (absent)
            {
                log?.Warning($"The high-score table's \"{scoreKey}\" does not hold a whole number; the slot is read as empty.");
            }

            table.scores[i] = absent ? 0 : prefs.GetInt(scoreKey, 0);
            var stored = absent ? unknown : prefs.GetString(nameKey, unknown);
            table.names[i] = PlayerName.Clean(stored, ScoreboardGUI.maxNameLength);
            if (table.names[i].Length != stored.Length)
            {
                log?.Warning($"The high-score table's \"{nameKey}\" holds more than a name may; it is shown cut to \"{table.names[i]}\".");
            }
        }

        return table;
    }

    /// <summary>The score of slot <paramref name="index"/>.</summary>
    public int ScoreAt(int index) => scores[index];

    /// <summary>The name of slot <paramref name="index"/>.</summary>
    public string NameAt(int index) => names[index];

    /// <summary>
    /// Finds the slot that <paramref name="score"/> takes (the first whose score is lower, so equal
    /// scores keep the older entry ahead) and moves the slots below it down one place, the last
    /// one dropping out; the slot itself keeps its entry until <see cref="Put"/>. Returns −1 when
    /// the score does not enter the table.
    /// </summary>
    public int Place(int score)
    {
        for (var k = 0; k < scores.Length; k++)
        {
            if (scores[k] >= score)
            {
                continue;
            }

            for (var j = scores.Length - 2; j >= k; j--)
            {
                scores[j + 1] = scores[j];
                names[j + 1] = names[j];
            }

            return k;
        }

        return -1;
    }

    /// <summary>Puts an entry into a slot.</summary>
    public void Put(int index, int score, string name)
    {
        scores[index] = score;
        names[index] = name;
    }

    /// <summary>Writes every slot to the store.</summary>
    public void WriteTo(PreferenceStore prefs)
    {
        for (var i = 0; i < scores.Length; i++)
        {
            prefs.SetInt(CrystalPrefs.SlotScore(i), scores[i]);
            prefs.SetString(CrystalPrefs.SlotName(i), names[i]);
        }
    }
}
