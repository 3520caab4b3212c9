using System.Numerics;

namespace PocketArcade.Engine.Rendering;

/// <summary>A colour with alpha, each channel 0 to 1.</summary>
/// <param name="R">Red.</param>
/// <param name="G">Green.</param>
/// <param name="B">Blue.</param>
/// <param name="A">Alpha (1 is opaque).</param>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    /// <summary>Opaque white.</summary>
    public static Color White => new(1, 1, 1);

    /// <summary>Opaque black.</summary>
    public static Color Black => new(0, 0, 0);

    /// <summary>Fully transparent black.</summary>
    public static Color Clear => new(0, 0, 0, 0);

    /// <summary>Opaque red.</summary>
    public static Color Red => new(1, 0, 0);

    /// <summary>Opaque green.</summary>
    public static Color Green => new(0, 1, 0);

    /// <summary>Opaque blue.</summary>
    public static Color Blue => new(0, 0, 1);

    /// <summary>Opaque yellow.</summary>
    public static Color Yellow => new(1, 0.92f, 0.016f);

    /// <summary>Opaque mid grey.</summary>
    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    /// <summary>A colour from 0-255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>A colour from a hex text such as "#ff8800" or "ff8800cc".</summary>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var h = hex.TrimStart('#');
        var v = Convert.ToUInt32(h, 16);
        return h.Length == 8
            ? FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>The same colour with another alpha.</summary>
    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>Channel-wise product (tinting).</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Linear blend, t clamped to [0, 1].</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    /// <summary>As a vector (r, g, b, a).</summary>
    public Vector4 ToVector4() => new(R, G, B, A);
}
