namespace PocketArcade.Engine.Audio.Synthesis;

/// <summary>The character of a generated music loop.</summary>
public enum MusicMood
{
    /// <summary>Bright and easy, for menus: a major progression with a plucked arpeggio and a light beat.</summary>
    Menu,

    /// <summary>Dark and driving, for play: a minor progression over a drone, a pulsing bass and bells.</summary>
    Game,
}
