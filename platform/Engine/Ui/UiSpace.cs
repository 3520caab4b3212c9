using System.Numerics;
using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Ui;

/// <summary>
/// A resolved rectangle of the retained UI: its unscaled rectangle in its parent's units (y up) and
/// the mapping from those units to the screen (y up) that the scales above it make.
/// </summary>
internal readonly record struct UiSpace(Vector2 Min, Vector2 Size, Vector2 Offset, Vector2 Scale)
{
    public static UiSpace Screen(Screen screen) =>
        new(Vector2.Zero, new Vector2(screen.Width, screen.Height), Vector2.Zero, Vector2.One);

    /// <summary>The space a canvas lays its rectangles out in: the screen, or the scaled screen.</summary>
    public static UiSpace Canvas(UiCanvas canvas, Screen screen)
    {
        if (!canvas.ScaleWithScreen)
        {
            return Screen(screen);
        }

        var f = screen.UiScale;
        return new(Vector2.Zero, new Vector2(screen.Width, screen.Height) / f, Vector2.Zero, new Vector2(f));
    }

    /// <summary>The rectangle on screen in pixels from the top-left.</summary>
    public Rect ToScreenRect(float screenHeight)
    {
        var min = Offset + (Min * Scale);
        var size = Size * Scale;
        var x0 = Math.Min(min.X, min.X + size.X);
        var y0 = Math.Min(min.Y, min.Y + size.Y);
        return new Rect(x0, screenHeight - (y0 + Math.Abs(size.Y)), Math.Abs(size.X), Math.Abs(size.Y));
    }
}
