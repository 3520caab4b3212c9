namespace PocketArcade.Engine.Gui;

/// <summary>Distances from the four edges of a rectangle (padding, margins), in pixels.</summary>
/// <param name="Left">From the left edge.</param>
/// <param name="Right">From the right edge.</param>
/// <param name="Top">From the top edge.</param>
/// <param name="Bottom">From the bottom edge.</param>
public readonly record struct GuiOffset(float Left, float Right, float Top, float Bottom)
{
    /// <summary>The same distance on every side.</summary>
    public static GuiOffset All(float d) => new(d, d, d, d);

    /// <summary>One distance left and right, another top and bottom.</summary>
    public static GuiOffset Symmetric(float horizontal, float vertical) => new(horizontal, horizontal, vertical, vertical);

    /// <summary>Left plus right.</summary>
    public float Horizontal => Left + Right;

    /// <summary>Top plus bottom.</summary>
    public float Vertical => Top + Bottom;
}
