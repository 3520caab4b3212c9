using System.Numerics;
using PocketArcade.Engine.Core;

namespace PocketArcade.Handset.Emulation;

/// <summary>
/// Where the rear touchpad's panel sits on the layout screen, and how its pixels map to the pad's:
/// bottom centre, scaled to the pad's shape, under a third of the screen wide.
/// </summary>
/// <param name="Bounds">The panel on the screen, in layout pixels.</param>
/// <param name="PadSize">The pad's size in its own pixels.</param>
public readonly record struct PadPanel(Rect Bounds, Vector2 PadSize)
{
    private const float WidthShare = 0.3f;
    private const float MaxHeightShare = 0.3f;
    private const float Margin = 4f;

    /// <summary>The panel for a screen and a pad.</summary>
    public static PadPanel For(float screenWidth, float screenHeight, Vector2 padSize)
    {
        var aspect = padSize.Y > 0 ? padSize.X / padSize.Y : 1f;
        var width = screenWidth * WidthShare;
        var height = width / aspect;
        if (height > screenHeight * MaxHeightShare)
        {
            height = screenHeight * MaxHeightShare;
            width = height * aspect;
        }

        var bounds = new Rect(MathF.Round((screenWidth - width) / 2f), MathF.Round(screenHeight - height - Margin), MathF.Round(width), MathF.Round(height));
        return new PadPanel(bounds, padSize);
    }

    /// <summary>A screen position as pad pixels, held inside the pad.</summary>
    public Vector2 ToPad(Vector2 screen)
    {
        var t = (screen - Bounds.Position) / Bounds.Size;
        return Vector2.Clamp(t, Vector2.Zero, Vector2.One) * PadSize;
    }

    /// <summary>A pad position as a screen position on the panel.</summary>
    public Vector2 ToScreen(Vector2 pad) => Bounds.Position + (pad / PadSize * Bounds.Size);

    /// <summary>The left stick's square (pad x 0 to PH) on the screen.</summary>
    public Rect LeftSquare => Square(0f);

    /// <summary>The right stick's square (pad x PW − PH to PW) on the screen.</summary>
    public Rect RightSquare => Square(PadSize.X - PadSize.Y);

    private Rect Square(float padX)
    {
        var corner = ToScreen(new Vector2(padX, 0f));
        var side = PadSize.Y / PadSize.X * Bounds.Width;
        return new Rect(corner.X, corner.Y, side, Bounds.Height);
    }
}
