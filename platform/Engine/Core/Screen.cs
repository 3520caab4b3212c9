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

    /// <summary>
    /// Set by a game while it wants the pointer captured (a running match): a windowed host then
    /// hides it, reports only relative motion with no limit to turning, and keeps the pointer at
    /// the screen's centre. The host lets it go on Escape and on focus loss until the game asks
    /// anew; a scene load clears the request.
    /// </summary>
    public bool CapturePointer { get; set; }

    /// <summary>Whether the host holds the pointer captured now (set by the host).</summary>
    public bool PointerCaptured { get; set; }

    /// <summary>Whether the window has the input focus and is not minimised (set by the host; true when headless).</summary>
    public bool HasFocus { get; set; } = true;
}
