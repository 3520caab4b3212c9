using System.Numerics;

namespace PocketArcade.Engine.Core;

/// <summary>A screen rectangle: x, y, width and height in pixels, origin at the top-left.</summary>
/// <param name="X">Left edge.</param>
/// <param name="Y">Top edge.</param>
/// <param name="Width">Width.</param>
/// <param name="Height">Height.</param>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>Right edge.</summary>
    public float XMax => X + Width;

    /// <summary>Bottom edge.</summary>
    public float YMax => Y + Height;

    /// <summary>The centre point.</summary>
    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    /// <summary>The top-left corner.</summary>
    public Vector2 Position => new(X, Y);

    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>Whether the point lies inside (left and top edges included, right and bottom excluded).</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < XMax && p.Y >= Y && p.Y < YMax;

    /// <summary>Whether the two rectangles share any area (touching edges do not count).</summary>
    public bool Overlaps(Rect other) =>
        X < other.XMax && other.X < XMax && Y < other.YMax && other.Y < YMax;

    /// <summary>The rectangle shrunk by the given amounts on each side.</summary>
    public Rect Inset(float left, float top, float right, float bottom) =>
        new(X + left, Y + top, Math.Max(0, Width - left - right), Math.Max(0, Height - top - bottom));
}
