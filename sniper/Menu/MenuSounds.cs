using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Audio.Synthesis;

namespace PocketArcade.Sniper.Menu;

/// <summary>The menu's sounds (synthesised once and shared by every load of the menu scene).</summary>
public static class MenuSounds
{
    /// <summary>The button click.</summary>
    public static SoundClip Click => Sounds.Click();

    /// <summary>The menu music loop.</summary>
    public static SoundClip Music => Engine.Audio.Synthesis.Music.Loop(MusicMood.Menu);
}
