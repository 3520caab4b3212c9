using PocketArcade.Engine.Preferences;

namespace PocketArcade.Sniper;

/// <summary>
/// The sniper game's keys in the preference store, each with its default and what its value
/// means, written here once: the rest of the game reads and writes them through these.
/// </summary>
public static class SniperPrefs
{
    /// <summary>Sound effects on (1, the default) or off (any other value, 0 as stored here).</summary>
    public const string Sound = "sound";

    /// <summary>Menu music on (not 0, the default 1) or off (0).</summary>
    public const string Music = "music";

    /// <summary>Weather effects shown (not 0, the default 1) or hidden (0); nothing in the game writes it.</summary>
    public const string BadWeather = "bad_weather";

    /// <summary>The best score (default 0); only ever raised.</summary>
    public const string MaxKills = "max_kills";

    /// <summary>Whether the sound effects play: "sound" reads 1 (on when absent).</summary>
    public static bool SoundOn(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetInt(Sound, 1) == 1;
    }

    /// <summary>Stores "sound" on (1) or off (0).</summary>
    public static void SetSound(PreferenceStore prefs, bool on)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetInt(Sound, on ? 1 : 0);
    }

    /// <summary>Whether the menu music plays: "music" is not 0 (on when absent).</summary>
    public static bool MusicOn(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetInt(Music, 1) != 0;
    }

    /// <summary>Stores "music" on (1) or off (0).</summary>
    public static void SetMusic(PreferenceStore prefs, bool on)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetInt(Music, on ? 1 : 0);
    }

    /// <summary>Whether the weather effects show: "bad_weather" is not 0 (shown when absent).</summary>
    public static bool WeatherShown(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetInt(BadWeather, 1) != 0;
    }

    /// <summary>The best score stored (0 when none is).</summary>
    public static int BestScore(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetInt(MaxKills, 0);
    }
}
