namespace PocketArcade.Engine.Rendering;

/// <summary>
/// A texture as data: RGBA8 pixels, row by row from the top. The desktop host uploads it on first
/// use and again when <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    private static int paintsUnderway;
    private readonly Lock paintLock = new();
    private readonly List<TextBake> moreBakedText = [];
    private byte[]? pixels;
    private byte[]? painting;
    private Action<Texture>? painter;
    private TextBake? bakedText;

    /// <summary>A texture of the given size, filled with transparent black.</summary>
    public Texture(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
    }

    /// <summary>
    /// A texture of the given size whose pixels (and baked text) <paramref name="paint"/> fills the
    /// first time anything reads them, so a picture that may never show costs nothing until it does.
    /// </summary>
    public Texture(string name, int width, int height, Action<Texture> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        painter = paint;
    }

    /// <summary>The texture's name, for dumps and logs.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA8 pixels, row by row from the top.</summary>
    public byte[] Pixels => pixels ?? Painted();

    /// <summary>True while the pixels of a texture painted on first use have not been painted yet.</summary>
    public bool Unpainted => pixels == null;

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
    public TextBake? BakedText
    {
        get
        {
            _ = Pixels;
            return bakedText;
        }

        set
        {
            _ = Pixels;
            bakedText = value;
        }
    }

    /// <summary>More text drawn the same way after <see cref="BakedText"/>, in order (titles, captions placed on a picture).</summary>
    public IList<TextBake> MoreBakedText
    {
        get
        {
            _ = Pixels;
            return moreBakedText;
        }
    }

    /// <summary>
    /// Pictures that <see cref="PaintSoon"/> started painting and that are not done yet, in every
    /// engine of the process: a host loading a scene behind its loading picture waits for them, so
    /// the scene's first frame does not.
    /// </summary>
    public static int PaintsUnderway => Volatile.Read(ref paintsUnderway);

    /// <summary>Paints the pixels now on a worker thread, for a picture that will be wanted soon; a reader waits for it.</summary>
    public void PaintSoon()
    {
        if (pixels == null)
        {
            Interlocked.Increment(ref paintsUnderway);
            ThreadPool.QueueUserWorkItem(
                static t =>
                {
                    try
                    {
                        _ = t.Pixels;
                    }
                    finally
                    {
                        Interlocked.Decrement(ref paintsUnderway);
                    }
                },
                this,
                preferLocal: false);
        }
    }

    /// <summary>Tells the host that the pixels changed.</summary>
    public void MarkChanged() => Version++;

    /// <inheritdoc/>
    public override string ToString() => Name;

    private byte[] Painted()
    {
        if (painting != null && paintLock.IsHeldByCurrentThread)
        {
            return painting;
        }

        lock (paintLock)
        {
            if (pixels != null)
            {
                return pixels;
            }

            // The painter reads and writes through this texture, so the pixels exist before it runs.
            var paint = painter!;
            painter = null;
            painting = new byte[Width * Height * 4];
            paint(this);
            pixels = painting;
            painting = null;
            return pixels;
        }
    }

    internal static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
