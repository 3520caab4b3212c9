namespace PocketArcade.Engine.Rendering;

/// <summary>
/// A texture as data: RGBA8 pixels, row by row from the top. The desktop host uploads it on first
/// use and again when <see cref="Version"/> changes. A texture painted on first use keeps what
/// paints it, so its pixels can be let go once the card holds them (<see cref="ReleasePixels"/>)
/// and are painted again, the same, if anything reads them later.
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
    private bool painted;

    /// <summary>A texture of the given size, filled with transparent black.</summary>
    public Texture(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
        painted = true;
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
    public bool Unpainted => !Volatile.Read(ref painted);

    /// <summary>True while the pixels are held (false before the first paint and after <see cref="ReleasePixels"/>).</summary>
    public bool HoldsPixels => Volatile.Read(ref pixels) != null;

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
        var bytes = Pixels;
        bytes[i] = ToByte(c.R);
        bytes[i + 1] = ToByte(c.G);
        bytes[i + 2] = ToByte(c.B);
        bytes[i + 3] = ToByte(c.A);
        if (!IsPainting)
        {
            ForgetPainter();
        }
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
            EnsurePainted();
            return bakedText;
        }

        set
        {
            EnsurePainted();
            bakedText = value;
        }
    }

    /// <summary>More text drawn the same way after <see cref="BakedText"/>, in order (titles, captions placed on a picture).</summary>
    public IList<TextBake> MoreBakedText
    {
        get
        {
            EnsurePainted();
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
        if (!Volatile.Read(ref painted))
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

    /// <summary>Tells the host that the pixels changed (they are then kept: what painted them no longer describes them).</summary>
    public void MarkChanged()
    {
        ForgetPainter();
        Version++;
    }

    /// <summary>
    /// Lets go of the pixels of a texture that can paint them again (one painted on first use and
    /// not changed since): the host calls it once the card holds them. A later read paints them
    /// again, the same; the baked text stays as it is. Returns whether the pixels went.
    /// </summary>
    public bool ReleasePixels()
    {
        lock (paintLock)
        {
            if (painter == null || pixels == null)
            {
                return false;
            }

            Volatile.Write(ref pixels, null);
            return true;
        }
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    private byte[] Painted()
    {
        if (IsPainting)
        {
            return painting!;
        }

        lock (paintLock)
        {
            if (pixels != null)
            {
                return pixels;
            }

            // The painter reads and writes through this texture, so the pixels exist before it runs.
            // Painting again after a release makes the same pixels; the text baked the first time
            // (and any added since) stays as it was.
            var again = painted;
            var baked = bakedText;
            TextBake[] more = again ? [.. moreBakedText] : [];
            var bytes = new byte[Width * Height * 4];
            painting = bytes;
            try
            {
                painter!(this);
            }
            finally
            {
                painting = null;
                if (again)
                {
                    bakedText = baked;
                    moreBakedText.Clear();
                    moreBakedText.AddRange(more);
                }
            }

            Volatile.Write(ref pixels, bytes);
            Volatile.Write(ref painted, true);
            return bytes;
        }
    }

    private bool IsPainting => painting != null && paintLock.IsHeldByCurrentThread;

    private void EnsurePainted()
    {
        if (!Volatile.Read(ref painted) && !IsPainting)
        {
            _ = Pixels;
        }
    }

    private void ForgetPainter()
    {
        if (Volatile.Read(ref painter) == null)
        {
            return;
        }

        lock (paintLock)
        {
            _ = Pixels;
            painter = null;
        }
    }

    internal static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
