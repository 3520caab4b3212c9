namespace PocketArcade.Engine.Preferences;

/// <summary>
/// An on/off switch a game keeps in the preference store as an integer, on when absent: stored as
/// 1 (on) or 0 (off). Which other stored values read as on is the game's to say: any but 0, or
/// only 1 (<paramref name="OnlyOneIsOn"/>).
/// </summary>
/// <param name="Key">The preference key.</param>
/// <param name="OnlyOneIsOn">Whether only a stored 1 means on (otherwise anything but 0 does).</param>
public sealed record StoredFlag(string Key, bool OnlyOneIsOn = false)
{
    /// <summary>Whether the stored value means on.</summary>
    public bool IsOn(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var value = prefs.GetInt(Key, 1);
        return OnlyOneIsOn ? value == 1 : value != 0;
    }

    /// <summary>Stores on (1) or off (0).</summary>
    public void Set(PreferenceStore prefs, bool on)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetInt(Key, on ? 1 : 0);
    }
}
