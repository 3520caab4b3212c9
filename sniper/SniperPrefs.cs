using PocketArcade.Engine.Preferences;

namespace PocketArcade.Sniper;

/// <summary>
/// The sniper game's values in the preference store, each key with its default and what its
/// value means, declared here once: the rest of the game reads and writes them through these.
/// </summary>
public static class SniperPrefs
{
    /// <summary>"sound": the sound effects, on only while it reads 1 (the default); the switches store 1 or 0.</summary>
    public static StoredFlag Sound { get; } = new("sound", OnlyOneIsOn: true);

    /// <summary>"music": the menu music, on while it is not 0 (the default 1).</summary>
    public static StoredFlag Music { get; } = new("music");

    /// <summary>"bad_weather": the weather effects, shown while it is not 0 (the default 1); nothing in the game writes it.</summary>
    public static StoredFlag BadWeather { get; } = new("bad_weather");

    /// <summary>"max_kills": the best score (default 0); only ever raised.</summary>
    public static StoredInt MaxKills { get; } = new("max_kills", 0);
}
