namespace PocketArcade.Engine.Preferences;

/// <summary>
/// An integer a game keeps in the preference store: its key and its value when absent, declared
/// once (the game's preferences class) and read and written through this.
/// </summary>
/// <param name="Key">The preference key.</param>
/// <param name="Default">The value read while the key is absent.</param>
public sealed record StoredInt(string Key, int Default = 0)
{
    /// <summary>The stored value, or <see cref="Default"/>.</summary>
    public int Get(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetInt(Key, Default);
    }

    /// <summary>Stores a value.</summary>
    public void Set(PreferenceStore prefs, int value)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetInt(Key, value);
    }
}
