using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Audio.Synthesis;
using PocketArcade.Engine.Core;

namespace PocketArcade.Sniper.Menu;

/// <summary>The menu's sounds (synthesised once for each engine instance and shared by every load of the menu scene).</summary>
public static class MenuSounds
{
    /// <summary>The button click.</summary>
    public static SoundClip Click(Runtime runtime) => Sounds.Click(runtime);

    /// <summary>The menu music loop.</summary>
    public static SoundClip Music(Runtime runtime) => Engine.Audio.Synthesis.Music.Loop(runtime, MusicMood.Menu);
}
