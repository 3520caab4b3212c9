using PocketArcade.Engine.Audio;

namespace PocketArcade.Sniper.Menu;

/// <summary>The menu's sounds, made once and shared by every load of the menu scene.</summary>
public static class MenuSounds
{
    private static readonly Lazy<SoundClip> ClickClip = new(() => new SoundClip("click", new float[2205]));
    private static readonly Lazy<SoundClip> MusicClip = new(() => new SoundClip("menu music", new float[44100 * 8]));

    /// <summary>The button click.</summary>
    public static SoundClip Click => ClickClip.Value;

    /// <summary>The menu music loop.</summary>
    public static SoundClip Music => MusicClip.Value;
}
