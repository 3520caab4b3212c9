namespace PocketArcade.Engine.Core;

/// <summary>The screen the games lay out for, in pixels from the top-left.</summary>
public sealed class Screen
{
    /// <summary>The handset's screen width, the layout width unless the command line says otherwise.</summary>
    public const int DefaultWidth = 854;

    /// <summary>The handset's screen height, the layout height unless the command line says otherwise.</summary>
    public const int DefaultHeight = 480;

    /// <summary>Width in pixels.</summary>
    public int Width { get; set; } = DefaultWidth;

    /// <summary>Height in pixels.</summary>
    public int Height { get; set; } = DefaultHeight;

    /// <summary>
    /// How much larger than on the handset's screen a 2D layout made for that screen is drawn here,
    /// so that it takes the same share of a larger screen as the 3D view's picture does: the
    /// largest factor at which the handset's screen fits this one, never below 1 (a smaller screen
    /// keeps its layouts' own sizes). Canvases scale by it when they ask to
    /// (<see cref="Ui.UiCanvas.ScaleWithScreen"/>); immediate-mode pieces scale their own rectangles.
    /// </summary>
    public float UiScale => Math.Max(1f, Math.Min(Width / (float)DefaultWidth, Height / (float)DefaultHeight));

    /// <summary>Whether the window fills the display.</summary>
    public bool FullScreen { get; set; }

    /// <summary>
    /// The game's request for the captured pointer, set while it wants it (a running match): a
    /// windowed host then hides the pointer, reports only relative motion with no limit to turning,
    /// and keeps the pointer at the screen's centre. The host honours it as far as it can and says
    /// so in <see cref="PointerCaptured"/>; it lets the pointer go on Escape and on focus loss until
    /// the game asks anew. A scene load clears the request.
    /// </summary>
    public bool CapturePointer { get; set; }

    /// <summary>Whether the host holds the pointer captured now: the host's to say (<see cref="RuntimeHost.PointerCaptured"/>); a game asks with <see cref="CapturePointer"/>.</summary>
    public bool PointerCaptured { get; internal set; }

    /// <summary>Whether the window has the input focus and is not minimised: the host's to say (<see cref="RuntimeHost.HasFocus"/>); true when headless.</summary>
    public bool HasFocus { get; internal set; } = true;
}
