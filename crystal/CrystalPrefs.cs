using System.Globalization;
using PocketArcade.Engine.Preferences;

namespace PocketArcade.Crystal;

/// <summary>
/// The crystal game's keys in the preference store, each with its default and what its value
/// means, written here once: the rest of the game reads and writes them through these.
/// </summary>
public static class CrystalPrefs
{
    /// <summary>The game's audio on (not 0, the default 1) or off (0): the match controller's own source follows it.</summary>
    public const string PlayAudio = "Play audio";

    /// <summary>The points of the last match (default 0), stored when its countdown ends.</summary>
    public const string LastScore = "Last score";

    /// <summary>The name being entered on the scoreboard (default <see cref="DefaultUser"/>).</summary>
    public const string LastUser = "Last user";

    /// <summary>The name the scoreboard offers before one was typed.</summary>
    public const string DefaultUser = "Player 1";

    /// <summary>A count of the matches ended (default 0), raised with each "Last score": which match the last score is from.</summary>
    public const string LastMatch = "Last match";

    /// <summary>The <see cref="LastMatch"/> of the match whose score was saved into the table, so that a match enters it once.</summary>
    public const string LastScoreEntered = "Last score entered";

    /// <summary>1 once the first match's card was put away (default 0: it shows).</summary>
    public const string CardSeen = "Voidhaul card seen";

    /// <summary>Whether the game's audio is on: "Play audio" is not 0 (on when absent).</summary>
    public static bool AudioOn(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetInt(PlayAudio, 1) != 0;
    }

    /// <summary>Stores "Play audio" on (1) or off (0).</summary>
    public static void SetAudio(PreferenceStore prefs, bool on)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetInt(PlayAudio, on ? 1 : 0);
    }

    /// <summary>The points of the last match (0 when none was stored).</summary>
    public static int LastScoreOf(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetInt(LastScore, 0);
    }

    /// <summary>The number of the last match ended (0 when none was).</summary>
    public static int LastMatchOf(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetInt(LastMatch, 0);
    }

    /// <summary>The key of the score of high-score slot <paramref name="slot"/> (0 the best), an int, default 0.</summary>
    public static string SlotScore(int slot) => "Score " + slot.ToString(CultureInfo.InvariantCulture) + " score";

    /// <summary>The key of the name of high-score slot <paramref name="slot"/>, a string, default <see cref="DefaultSlotName"/>.</summary>
    public static string SlotName(int slot) => "Score " + slot.ToString(CultureInfo.InvariantCulture) + " name";

    /// <summary>The name of an empty high-score slot: "Unknown1" for the best to "Unknown5".</summary>
    public static string DefaultSlotName(int slot) => "Unknown" + (slot + 1).ToString(CultureInfo.InvariantCulture);
}
