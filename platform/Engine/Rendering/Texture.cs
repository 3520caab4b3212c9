namespace PocketArcade.Engine.Rendering;

/// <summary>
/// A texture as data: RGBA8 pixels, row by row from the top. The desktop host uploads it on first
/// use and again when <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    /// <summary>A texture of the given size, filled with transparent black.</summary>
    public Texture(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>The texture's name, for dumps and logs.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA8 pixels, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Smooth (bilinear) rather than nearest sampling.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Repeat beyond [0, 1] texture coordinates rather than clamp.</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>Bumped by <see cref="MarkChanged"/> so that the host uploads the pixels again.</summary>
    public int Version { get; private set; }

    /// <summary>Sets one pixel.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        var i = ((y * Width) + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    /// <summary>Reads one pixel.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>
    /// Text the desktop draws onto the texture with its TrueType fonts when it first uploads it
    /// (headless runs keep the plain pixels, the size is the same).
    /// </summary>
    public TextBake? BakedText { get; set; }

    /// <summary>More text drawn the same way after <see cref="BakedText"/>, in order (titles, captions placed on a picture).</summary>
    public IList<TextBake> MoreBakedText { get; } = [];

    /// <summary>Tells the host that the pixels changed.</summary>
    public void MarkChanged() => Version++;

    /// <inheritdoc/>
    public override string ToString() => Name;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
