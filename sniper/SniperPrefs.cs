using PocketArcade.Engine.Preferences;

namespace PocketArcade.Sniper;

/// <summary>The sniper game's keys in the preference store.</summary>
public static class SniperPrefs
{
    /// <summary>Sound effects on (1, the default) or off (0).</summary>
    public const string Sound = "sound";

    /// <summary>Menu music on (not 0, the default 1) or off (0).</summary>
    public const string Music = "music";

    /// <summary>Weather effects shown (1, the default) or hidden (0); nothing in the game writes it.</summary>
    public const string BadWeather = "bad_weather";

    /// <summary>The best score (default 0); only ever raised.</summary>
    public const string MaxKills = "max_kills";

    /// <summary>Whether the sound effects play: "sound" reads 1.</summary>
    public static bool SoundOn(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetInt(Sound, 1) == 1;
    }
}
