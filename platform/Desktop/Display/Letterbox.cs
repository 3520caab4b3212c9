using System.Numerics;
using PocketArcade.Engine.Core;

namespace PocketArcade.Desktop.Display;

/// <summary>
/// Where the layout screen sits in the window: the largest scale that fits, centred, with bars
/// on the remaining sides. Positions are window pixels from the top-left, whole pixels.
/// </summary>
/// <param name="X">Left edge in the window.</param>
/// <param name="Y">Top edge in the window.</param>
/// <param name="Width">Width in the window.</param>
/// <param name="Height">Height in the window.</param>
/// <param name="Scale">Window pixels per layout pixel.</param>
public readonly record struct Letterbox(int X, int Y, int Width, int Height, float Scale)
{
    /// <summary>Fits a layout size into a window size.</summary>
    public static Letterbox Fit(int layoutWidth, int layoutHeight, int windowWidth, int windowHeight)
    {
        if (layoutWidth <= 0 || layoutHeight <= 0 || windowWidth <= 0 || windowHeight <= 0)
        {
            return new Letterbox(0, 0, Math.Max(0, windowWidth), Math.Max(0, windowHeight), 1f);
        }

        var scale = MathF.Min(windowWidth / (float)layoutWidth, windowHeight / (float)layoutHeight);
        var w = Math.Min(windowWidth, (int)MathF.Round(layoutWidth * scale));
        var h = Math.Min(windowHeight, (int)MathF.Round(layoutHeight * scale));
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h, scale);
    }

    /// <summary>The smallest height a text is drawn at in a window smaller than its layout screen.</summary>
    public const float MinTextSize = 10f;

    /// <summary>
    /// The size in window pixels a text of <paramref name="fontSize"/> layout pixels is drawn at,
    /// at <paramref name="scale"/> window pixels per layout pixel: scaled, but never below
    /// <see cref="MinTextSize"/> (nor above its own size for that), so a window smaller than the
    /// screen it lays out keeps its texts legible.
    /// </summary>
    public static float TextSize(float fontSize, float scale) =>
        MathF.Max(fontSize * scale, MathF.Min(fontSize, MinTextSize));

    /// <summary>
    /// Fits a device drawn around the layout screen into a window: the whole <paramref name="device"/>
    /// area (layout pixels, around the screen at the origin) takes the largest centred box, and the
    /// box returned is the screen's inside it, in whole pixels.
    /// </summary>
    public static Letterbox Around(int layoutWidth, int layoutHeight, Rect device, int windowWidth, int windowHeight)
    {
        if (device.Width <= 0 || device.Height <= 0 || layoutWidth <= 0 || layoutHeight <= 0 || windowWidth <= 0 || windowHeight <= 0)
        {
            return Fit(layoutWidth, layoutHeight, windowWidth, windowHeight);
        }

        var scale = MathF.Min(windowWidth / device.Width, windowHeight / device.Height);
        var x = ((windowWidth - (int)MathF.Round(device.Width * scale)) / 2) + (int)MathF.Round(-device.X * scale);
        var y = ((windowHeight - (int)MathF.Round(device.Height * scale)) / 2) + (int)MathF.Round(-device.Y * scale);
        var w = Math.Min(windowWidth, (int)MathF.Round(layoutWidth * scale));
        var h = Math.Min(windowHeight, (int)MathF.Round(layoutHeight * scale));
        return new Letterbox(x, y, w, h, scale);
    }

    /// <summary>A window position in layout pixels (outside the screen when over a bar).</summary>
    public Vector2 ToLayout(Vector2 window) => (window - new Vector2(X, Y)) / Scale;

    /// <summary>A layout position in window pixels.</summary>
    public Vector2 ToWindow(Vector2 layout) => (layout * Scale) + new Vector2(X, Y);
}
