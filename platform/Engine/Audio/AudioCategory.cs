namespace PocketArcade.Engine.Audio;

/// <summary>Which of the player's volumes a source's sounds follow.</summary>
public enum AudioCategory
{
    /// <summary>Sound effects (the default).</summary>
    Effects,

    /// <summary>Music and background loops.</summary>
    Music,
}
