namespace PocketArcade.Engine.Core;

/// <summary>The screen the games lay out for, in pixels from the top-left.</summary>
public sealed class Screen
{
    /// <summary>Width in pixels (854 unless the command line says otherwise).</summary>
    public int Width { get; set; } = 854;

    /// <summary>Height in pixels (480 unless the command line says otherwise).</summary>
    public int Height { get; set; } = 480;

    /// <summary>Whether the window fills the display.</summary>
    public bool FullScreen { get; set; }
}
