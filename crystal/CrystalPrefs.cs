using System.Globalization;
using PocketArcade.Engine.Preferences;

namespace PocketArcade.Crystal;

/// <summary>
/// The crystal game's values in the preference store, each key with its default and what its
/// value means, declared here once: the rest of the game reads and writes them through these.
/// </summary>
public static class CrystalPrefs
{
    /// <summary>"Play audio": the game's audio, on while it is not 0 (the default 1); the match controller's own source follows it.</summary>
    public static StoredFlag PlayAudio { get; } = new("Play audio");

    /// <summary>"Last score": the points of the last match (default 0), stored when its countdown ends.</summary>
    public static StoredInt LastScore { get; } = new("Last score", 0);

    /// <summary>"Last match": a count of the matches ended (default 0), raised with each "Last score": which match the last score is from.</summary>
    public static StoredInt LastMatch { get; } = new("Last match", 0);

    /// <summary>"Last score entered": the <see cref="LastMatch"/> of the match whose score was saved into the table, so that a match enters it once.</summary>
    public static StoredInt LastScoreEntered { get; } = new("Last score entered", 0);

    /// <summary>"Voidhaul card seen": 1 once the first match's card was put away (default 0: it shows).</summary>
    public static StoredInt CardSeen { get; } = new("Voidhaul card seen", 0);

    /// <summary>"Last user": the name being entered on the scoreboard.</summary>
    public const string LastUser = "Last user";

    /// <summary>The name the scoreboard offers before one was typed.</summary>
    public const string DefaultUser = "Player 1";

    /// <summary>The key of the score of high-score slot <paramref name="slot"/> (0 the best), an int, default 0.</summary>
    public static string SlotScore(int slot) => "Score " + slot.ToString(CultureInfo.InvariantCulture) + " score";

    /// <summary>The key of the name of high-score slot <paramref name="slot"/>, a string, default <see cref="DefaultSlotName"/>.</summary>
    public static string SlotName(int slot) => "Score " + slot.ToString(CultureInfo.InvariantCulture) + " name";

    /// <summary>The name of an empty high-score slot: "Unknown1" for the best to "Unknown5".</summary>
    public static string DefaultSlotName(int slot) => "Unknown" + (slot + 1).ToString(CultureInfo.InvariantCulture);
}
