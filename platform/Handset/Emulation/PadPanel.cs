using System.Numerics;
using PocketArcade.Engine.Core;

namespace PocketArcade.Handset.Emulation;

/// <summary>
/// Where the rear touchpad's panel sits in the device frame, in layout pixels, and how its pixels
/// map to the pad's: the pad's shape, as large as its place allows.
/// </summary>
/// <param name="Bounds">The panel, in layout pixels (below the screen).</param>
/// <param name="PadSize">The pad's size in its own pixels.</param>
public readonly record struct PadPanel(Rect Bounds, Vector2 PadSize)
{
    /// <summary>The panel in the pad's shape, centred in <paramref name="room"/>.</summary>
    public static PadPanel Inside(Rect room, Vector2 padSize)
    {
        var aspect = padSize.X > 0 && padSize.Y > 0 ? padSize.X / padSize.Y : 1f;
        var width = room.Width;
        var height = width / aspect;
        if (height > room.Height)
        {
            height = room.Height;
            width = height * aspect;
        }

        // At least a pixel each way, so that a pad of an extreme shape still maps.
        width = MathF.Max(1f, MathF.Round(width));
        height = MathF.Max(1f, MathF.Round(height));
        var bounds = new Rect(MathF.Round(room.X + ((room.Width - width) / 2f)), MathF.Round(room.Y + ((room.Height - height) / 2f)), width, height);
        return new PadPanel(bounds, padSize);
    }

    /// <summary>A layout position as pad pixels, held inside the pad.</summary>
    public Vector2 ToPad(Vector2 screen)
    {
        var t = (screen - Bounds.Position) / Bounds.Size;
        return Vector2.Clamp(t, Vector2.Zero, Vector2.One) * PadSize;
    }

    /// <summary>A pad position as a layout position on the panel.</summary>
    public Vector2 ToScreen(Vector2 pad) => Bounds.Position + (pad / PadSize * Bounds.Size);

    /// <summary>The left stick's square (pad x 0 to PH) on the panel.</summary>
    public Rect LeftSquare => Square(0f);

    /// <summary>The right stick's square (pad x PW − PH to PW) on the panel.</summary>
    public Rect RightSquare => Square(PadSize.X - PadSize.Y);

    private Rect Square(float padX)
    {
        var corner = ToScreen(new Vector2(padX, 0f));
        var side = PadSize.Y / PadSize.X * Bounds.Width;
        return new Rect(corner.X, corner.Y, side, Bounds.Height);
    }
}
