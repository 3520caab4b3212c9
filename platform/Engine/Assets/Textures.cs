using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Assets;

/// <summary>
/// Textures generated as data: gradients (skies), tileable noise (ground, walls), checkers, soft
/// spots (particles) and text baked by the desktop's fonts, painted with <see cref="PixelPainter"/>.
/// Make each once and share it.
/// </summary>
public static class Textures
{
    /// <summary>A gradient from <paramref name="start"/> to <paramref name="end"/>: top to bottom, or left to right.</summary>
    public static Texture Gradient(int width, int height, Color start, Color end, bool vertical = true) =>
        Gradient(width, height, vertical, new GradientStop(0f, start), new GradientStop(1f, end));

    /// <summary>A gradient through colour stops (sorted by position): top to bottom, or left to right.</summary>
    public static Texture Gradient(int width, int height, bool vertical, params GradientStop[] stops)
    {
        ArgumentNullException.ThrowIfNull(stops);
        if (stops.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one colour stop.", nameof(stops));
        }

        var sorted = stops.OrderBy(s => s.At).ToArray();
        var steps = vertical ? height : width;
        var colours = new Color[steps];
        for (var i = 0; i < steps; i++)
        {
            colours[i] = Sample(sorted, steps == 1 ? 0f : i / (float)(steps - 1));
        }

        var p = new PixelPainter(width, height);
        p.Set((x, y) => colours[vertical ? y : x]);
        return p.ToTexture("Gradient");
    }

    /// <summary>
    /// Tileable value noise blending <paramref name="low"/> to <paramref name="high"/>: <paramref name="cells"/>
    /// lattice cells across at the coarsest of <paramref name="octaves"/> octaves; the same seed gives the same texture.
    /// </summary>
    public static Texture Noise(int width, int height, Color low, Color high, int cells = 8, int octaves = 4, int seed = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cells);
        var p = new PixelPainter(width, height);
        p.Set((x, y) =>
        {
            var sum = 0f;
            var amplitude = 0.5f;
            var total = 0f;
            var period = cells;
            for (var o = 0; o < Math.Max(1, octaves); o++)
            {
                sum += amplitude * ValueNoise(x / (float)width * period, y / (float)height * period, period, seed + (o * 1013));
                total += amplitude;
                amplitude *= 0.5f;
                period *= 2;
            }

            return Color.Lerp(low, high, sum / total);
        });
        return p.ToTexture("Noise", repeat: true);
    }

    /// <summary>A checkerboard of <paramref name="cells"/> × <paramref name="cells"/> squares, nearest-sampled.</summary>
    public static Texture Checker(int width, int height, int cells, Color a, Color b)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cells);
        var p = new PixelPainter(width, height);
        p.Set((x, y) => ((x * cells / width) + (y * cells / height)) % 2 == 1 ? b : a);
        return p.ToTexture("Checker", smooth: false, repeat: true);
    }

    /// <summary>A round spot of a colour fading to transparent at its edge (particles, glows).</summary>
    public static Texture SoftSpot(int size = 32, Color? color = null, float hardness = 0f)
    {
        var c = color ?? Color.White;
        var r = size / 2f;
        var p = new PixelPainter(size, size);
        p.Set((x, y) =>
        {
            var d = MathF.Sqrt(MathF.Pow(x + 0.5f - r, 2) + MathF.Pow(y + 0.5f - r, 2)) / r;
            var edge = Math.Clamp((1f - d) / MathF.Max(1e-3f, 1f - Math.Clamp(hardness, 0f, 0.99f)), 0f, 1f);
            return c.WithAlpha(c.A * edge * edge * (3f - (2f * edge)));
        });
        return p.ToTexture("Soft spot");
    }

    /// <summary>
    /// A texture holding text (signs, labels on objects), sized to the text plus padding over a
    /// background. The desktop draws the text with its TrueType fonts when it uploads the texture;
    /// headless runs get the background at the same size.
    /// </summary>
    public static Texture Text(string text, float fontSize, Color color, FontStyle font = FontStyle.Regular, Color? background = null, int padding = 4)
    {
        ArgumentNullException.ThrowIfNull(text);
        var size = new HeadlessTextMeasurer().Measure(text, fontSize, font);
        var p = new PixelPainter(Math.Max(1, (int)MathF.Ceiling(size.X) + (2 * padding)), Math.Max(1, (int)MathF.Ceiling(size.Y) + (2 * padding)), background);
        var t = p.ToTexture("Text " + text);
        t.BakedText = new TextBake(text, fontSize, color, font);
        return t;
    }

    private static Color Sample(GradientStop[] stops, float at)
    {
        if (at <= stops[0].At)
        {
            return stops[0].Color;
        }

        for (var i = 1; i < stops.Length; i++)
        {
            if (at <= stops[i].At)
            {
                var a = stops[i - 1];
                var b = stops[i];
                var span = b.At - a.At;
                return span <= 0f ? b.Color : Color.Lerp(a.Color, b.Color, (at - a.At) / span);
            }
        }

        return stops[^1].Color;
    }

    private static float ValueNoise(float x, float y, int period, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        var a = Lattice(x0, y0, period, seed);
        var b = Lattice(x0 + 1, y0, period, seed);
        var c = Lattice(x0, y0 + 1, period, seed);
        var d = Lattice(x0 + 1, y0 + 1, period, seed);
        return float.Lerp(float.Lerp(a, b, fx), float.Lerp(c, d, fx), fy);
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private static float Lattice(int x, int y, int period, int seed)
    {
        // Wrapping the lattice at the period makes the texture tile seamlessly.
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        var h = (uint)((x * 374761393) + (y * 668265263) + (seed * 144269504));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777215f;
    }
}
