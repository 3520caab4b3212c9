using System.Buffers;
using System.Numerics;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Assets;

/// <summary>
/// Paints a picture in code: pixels set from their position, and shapes with soft (anti-aliased)
/// edges blended over what is there, then handed over as a texture with its captions (baked by
/// the desktop's fonts). Every procedural picture of the games and the kits is painted with it.
/// </summary>
/// <remarks>
/// The painter records what it is asked to paint and paints it when the texture is made, a band
/// of rows at a time: blending works on full-precision colours, and only one band of them is held
/// at once, so a picture costs its RGBA8 pixels and a small shared buffer instead of sixteen bytes
/// a pixel. Each pixel sees the same steps in the same order as if the whole picture were held.
/// </remarks>
public sealed partial class PixelPainter
{
    // A band holds at most this many full-precision pixels (256 KB).
    private const int BandPixels = 16384;

    private readonly List<Step> steps = [];
    private readonly List<TextBake> captions = [];
    private readonly Vector4 fill;

    /// <summary>A picture of the given size, every pixel <paramref name="fill"/> (transparent black if none).</summary>
    public PixelPainter(int width, int height, Color? fill = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        this.fill = (fill ?? Color.Clear).ToVector4();
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>How many rows are painted at once, when not as many as fit the band buffer (tests paint in thin bands).</summary>
    internal int? RowsPerBand { get; set; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>
    /// A texture of the picture that <paramref name="paint"/> makes, painted the first time its
    /// pixels are read (or sooner on a worker thread, <see cref="Texture.PaintSoon"/>).
    /// </summary>
    public static Texture Deferred(string name, int width, int height, Func<PixelPainter> paint, bool smooth = true, bool repeat = false)
    {
        ArgumentNullException.ThrowIfNull(paint);
        return new(name, width, height, t =>
        {
            var p = paint();
            if (p.Width != width || p.Height != height)
            {
                throw new InvalidOperationException($"{name} was painted {p.Width}x{p.Height}, not {width}x{height}");
            }

            p.PaintInto(t);
        })
        {
            Smooth = smooth,
            Repeat = repeat,
        };
    }

    /// <summary>The picture as a texture, painted now.</summary>
    public Texture ToTexture(string name, bool smooth = true, bool repeat = false)
    {
        var t = new Texture(name, Width, Height) { Smooth = smooth, Repeat = repeat };
        PaintInto(t);
        return t;
    }

    /// <summary>Sets every pixel to the colour worked out from its column and row (no blending).</summary>
    public void Set(Func<int, int, Color> color)
    {
        ArgumentNullException.ThrowIfNull(color);
        Add(new SetStep(0, 0, Width - 1, Height - 1, color));
    }

    /// <summary>Sets the pixels of a rectangle, corners included, to a colour (no blending); the part off the picture is left out.</summary>
    public void SetRect(int x0, int y0, int x1, int y1, Color color) =>
        Add(new SetStep(Math.Max(0, x0), Math.Max(0, y0), Math.Min(Width - 1, x1), Math.Min(Height - 1, y1), (_, _) => color));

    /// <summary>Blends a colour worked out from each pixel's centre over every pixel.</summary>
    public void Paint(Func<float, float, Color> shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        Add(new PaintStep(0, 0, Width - 1, Height - 1, shader));
    }

    /// <summary>Text drawn by the desktop's fonts when the texture is uploaded, centred on a point.</summary>
    public void Caption(string text, float size, Color color, FontStyle font, float cx, float cy, Color? shadow = null)
    {
        if (shadow is { } s)
        {
            captions.Add(new TextBake(text, size, s, font, new Vector2(cx + 1.5f, cy + 2f)));
        }

        captions.Add(new TextBake(text, size, color, font, new Vector2(cx, cy)));
    }

    private void Add(Step step)
    {
        if (step.X0 <= step.X1 && step.Y0 <= step.Y1)
        {
            steps.Add(step);
        }
    }

    private void PaintInto(Texture t)
    {
        var bytes = t.Pixels;
        var rows = Math.Clamp(RowsPerBand ?? (BandPixels / Width), 1, Height);
        var buffer = ArrayPool<Vector4>.Shared.Rent(rows * Width);
        try
        {
            for (var top = 0; top < Height; top += rows)
            {
                var band = new Band(buffer.AsSpan(0, Math.Min(rows, Height - top) * Width), Width, top);
                band.Pixels.Fill(fill);
                foreach (var step in steps)
                {
                    if (step.Y1 >= band.Top && step.Y0 <= band.Bottom)
                    {
                        step.Run(ref band);
                    }
                }

                var offset = top * Width * 4;
                foreach (var p in band.Pixels)
                {
                    bytes[offset] = Texture.ToByte(p.X);
                    bytes[offset + 1] = Texture.ToByte(p.Y);
                    bytes[offset + 2] = Texture.ToByte(p.Z);
                    bytes[offset + 3] = Texture.ToByte(p.W);
                    offset += 4;
                }
            }
        }
        finally
        {
            ArrayPool<Vector4>.Shared.Return(buffer);
        }

        foreach (var c in captions)
        {
            t.MoreBakedText.Add(c);
        }
    }

    /// <summary>The rows of the picture being painted: full-precision pixels from row <see cref="Top"/>.</summary>
    private readonly ref struct Band(Span<Vector4> pixels, int width, int top)
    {
        public readonly Span<Vector4> Pixels = pixels;
        public readonly int Width = width;
        public readonly int Top = top;

        public int Bottom => Top + (Pixels.Length / Width) - 1;

        public void Set(int x, int y, Color c) => Pixels[((y - Top) * Width) + x] = c.ToVector4();

        // Straight alpha "over" blending.
        public void Blend(int x, int y, Color c, float coverage)
        {
            if (x < 0 || y < Top || x >= Width || y > Bottom)
            {
                return;
            }

            var i = ((y - Top) * Width) + x;
            var dst = Pixels[i];
            var a = Math.Clamp(c.A * coverage, 0f, 1f);
            var outA = a + (dst.W * (1 - a));
            if (outA <= 0)
            {
                return;
            }

            var rgb = ((new Vector3(c.R, c.G, c.B) * a) + (new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1 - a))) / outA;
            Pixels[i] = new Vector4(rgb, outA);
        }
    }

    /// <summary>One thing painted, over the pixels of its rectangle (corners included, on the picture).</summary>
    private abstract class Step(int x0, int y0, int x1, int y1)
    {
        public int X0 { get; } = x0;

        public int Y0 { get; } = y0;

        public int X1 { get; } = x1;

        public int Y1 { get; } = y1;

        public abstract void Run(ref Band band);

        protected int FirstRow(in Band band) => Math.Max(Y0, band.Top);

        protected int LastRow(in Band band) => Math.Min(Y1, band.Bottom);
    }

    private sealed class SetStep(int x0, int y0, int x1, int y1, Func<int, int, Color> color) : Step(x0, y0, x1, y1)
    {
        public override void Run(ref Band band)
        {
            for (var y = FirstRow(band); y <= LastRow(band); y++)
            {
                for (var x = X0; x <= X1; x++)
                {
                    band.Set(x, y, color(x, y));
                }
            }
        }
    }

    private sealed class PaintStep(int x0, int y0, int x1, int y1, Func<float, float, Color> shader) : Step(x0, y0, x1, y1)
    {
        public override void Run(ref Band band)
        {
            for (var y = FirstRow(band); y <= LastRow(band); y++)
            {
                for (var x = X0; x <= X1; x++)
                {
                    band.Blend(x, y, shader(x + 0.5f, y + 0.5f), 1f);
                }
            }
        }
    }
}
