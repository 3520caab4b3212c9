using PocketArcade.Crystal;
using PocketArcade.Engine.Preferences;

namespace PocketArcade.App.Fuzzing;

/// <summary>
/// What the player trusts the game with, checked over a fuzz run: the run starts on a high-score
/// table made from its seed, and at its end every entry that was there is still there, except those
/// that new entries pushed off the end; a new entry only ever comes from a match's score, one per
/// match; and no stored text holds a replacement character that nobody typed (a character broken
/// into halves on its way to the store).
/// </summary>
internal sealed class StoredTableWatch
{
    private const int Slots = 5;
    private readonly List<(int Score, string Name)> initial;
    private readonly HashSet<int> lastScores = [];
    private int matches;
    private int lastSeenScore;
    private int lastSeenMatch;

    private StoredTableWatch(PreferenceStore prefs)
    {
        initial = Table(prefs);
        lastSeenScore = CrystalPrefs.LastScore.Get(prefs);
        lastSeenMatch = CrystalPrefs.LastMatch.Get(prefs);
        lastScores.Add(lastSeenScore);
    }

    /// <summary>Fills an empty store with a table, a last score and a match count drawn from the seed, and watches it.</summary>
    public static StoredTableWatch Seed(PreferenceStore prefs, int seed)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var random = new Random(unchecked(seed * 7919) ^ 0x5EED);
        string[] names = ["Alice", "Bob", "Nova", "Vega", "\U0001F600x", "Ren\u00e9", "Z", "Kai"];
        if (random.NextDouble() < 0.8)
        {
            var score = random.Next(20, 60);
            var filled = random.Next(1, Slots + 1);
            for (var i = 0; i < filled; i++)
            {
                prefs.SetInt(CrystalPrefs.SlotScore(i), score);
                prefs.SetString(CrystalPrefs.SlotName(i), names[random.Next(names.Length)]);
                score = Math.Max(1, score - random.Next(0, 12));
            }
        }

        CrystalPrefs.LastScore.Set(prefs, random.Next(0, 60));
        CrystalPrefs.LastMatch.Set(prefs, random.Next(0, 3));
        return new StoredTableWatch(prefs);
    }

    /// <summary>Notes a match's end (a new last score) after each frame.</summary>
    public void Sample(PreferenceStore prefs)
    {
        var match = CrystalPrefs.LastMatch.Get(prefs);
        var score = CrystalPrefs.LastScore.Get(prefs);
        if (match != lastSeenMatch || score != lastSeenScore)
        {
            matches++;
            lastScores.Add(score);
            (lastSeenMatch, lastSeenScore) = (match, score);
        }
    }

    /// <summary>Why the store at the end breaks a promise, or null.</summary>
    public string? Check(PreferenceStore prefs, bool typedReplacement)
    {
        var final = Table(prefs);
        for (var i = 1; i < final.Count; i++)
        {
            if (final[i].Score > final[i - 1].Score)
            {
                return $"the high-score table is out of order: {Show(final)}";
            }
        }

        var left = new List<(int, string)>(initial);
        var added = new List<(int Score, string Name)>();
        foreach (var entry in final)
        {
            if (!left.Remove(entry))
            {
                added.Add(entry);
            }
        }

        if (added.Count > matches + 1 || added.Any(e => !lastScores.Contains(e.Score)))
        {
            return $"the high-score table went from {Show(initial)} to {Show(final)} after {matches} match ends";
        }

        if (!typedReplacement)
        {
            foreach (var key in prefs.Keys)
            {
                if (prefs.GetString(key, "").Contains('\uFFFD', StringComparison.Ordinal))
                {
                    return $"the stored \"{key}\" holds U+FFFD, which nobody typed: a character was broken into halves";
                }
            }
        }

        return null;
    }

    private static List<(int Score, string Name)> Table(PreferenceStore prefs) =>
        [.. Enumerable.Range(0, Slots).Select(i => (prefs.GetInt(CrystalPrefs.SlotScore(i), 0), prefs.GetString(CrystalPrefs.SlotName(i), CrystalPrefs.DefaultSlotName(i))))];

    private static string Show(List<(int Score, string Name)> table) => string.Join(", ", table.Select(e => $"{e.Name} {e.Score}"));
}
