using System.Numerics;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Assets;

/// <summary>The soft-edged shapes: each blended over the pixels it covers, by how much of a pixel it covers.</summary>
public sealed partial class PixelPainter
{
    /// <summary>A rounded rectangle, filled, with an optional border of a width inside its edge and an optional colour its fill turns to at the bottom.</summary>
    public void RoundedRect(float x, float y, float w, float h, float radius, Color fill, Color? border = null, float borderWidth = 0f, Color? fillBottom = null)
    {
        var cx = x + (w / 2f);
        var cy = y + (h / 2f);
        var hx = w / 2f;
        var hy = h / 2f;
        Shape(x - 1, y - 1, x + w + 1, y + h + 1, (px, py) =>
        {
            // Signed distance to the rounded box: negative inside.
            var qx = MathF.Abs(px - cx) - hx + radius;
            var qy = MathF.Abs(py - cy) - hy + radius;
            var outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + (MathF.Max(qy, 0) * MathF.Max(qy, 0)));
            return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
        }, (d, _, py) =>
        {
            var c = fillBottom is { } bottom ? Color.Lerp(fill, bottom, (py - y) / h) : fill;
            return border is { } b && d > -borderWidth ? Color.Lerp(c, b, Math.Clamp(d + borderWidth, 0f, 1f)) : c;
        });
    }

    /// <summary>A filled disc.</summary>
    public void Disc(float cx, float cy, float r, Color fill) => Disc(cx, cy, r, (_, _) => fill);

    /// <summary>A disc with a colour per pixel (shading, bands).</summary>
    public void Disc(float cx, float cy, float r, Func<float, float, Color> color) =>
        Shape(cx - r - 1, cy - r - 1, cx + r + 1, cy + r + 1, (px, py) => Vector2.Distance(new Vector2(px, py), new Vector2(cx, cy)) - r, (_, px, py) => color(px, py));

    /// <summary>A ring of a width centred on a radius.</summary>
    public void Ring(float cx, float cy, float r, float width, Color color) =>
        Shape(cx - r - width - 1, cy - r - width - 1, cx + r + width + 1, cy + r + width + 1, (px, py) => MathF.Abs(Vector2.Distance(new Vector2(px, py), new Vector2(cx, cy)) - r) - (width / 2f), (_, _, _) => color);

    /// <summary>The right half of a ring, opening to the right (sound waves).</summary>
    public void RightArc(float cx, float cy, float r, float width, Color color) =>
        Shape(cx, cy - r - width - 1, cx + r + width + 1, cy + r + width + 1, (px, py) => MathF.Max(MathF.Abs(Vector2.Distance(new Vector2(px, py), new Vector2(cx, cy)) - r) - (width / 2f), (cx + (r * 0.45f)) - px), (_, _, _) => color);

    /// <summary>A convex polygon (points in order, either winding) with a colour per pixel.</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Func<float, float, Color> color)
    {
        var pts = points.ToArray();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        var area = 0f;
        for (var i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        var sign = area >= 0 ? 1f : -1f;
        Shape(min.X - 1, min.Y - 1, max.X + 1, max.Y + 1, (px, py) =>
        {
            var d = float.MinValue;
            for (var i = 0; i < pts.Length; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % pts.Length];
                var e = Vector2.Normalize(b - a);
                var n = new Vector2(e.Y, -e.X) * sign;
                d = MathF.Max(d, Vector2.Dot(new Vector2(px, py) - a, n));
            }

            return d;
        }, (_, px, py) => color(px, py));
    }

    /// <summary>A straight stroke with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        var min = Vector2.Min(a, b) - new Vector2(width + 1);
        var max = Vector2.Max(a, b) + new Vector2(width + 1);
        var ab = b - a;
        var len2 = MathF.Max(1e-6f, ab.LengthSquared());
        Shape(min.X, min.Y, max.X, max.Y, (px, py) =>
        {
            var p = new Vector2(px, py);
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            return Vector2.Distance(p, a + (ab * t)) - (width / 2f);
        }, (_, _, _) => color);
    }

    /// <summary>A soft round glow that fades out to its radius.</summary>
    public void Glow(float cx, float cy, float r, Color color) =>
        Add(new GlowStep(Math.Max(0, (int)(cx - r)), Math.Max(0, (int)(cy - r)), Math.Min(Width - 1, (int)(cx + r)), Math.Min(Height - 1, (int)(cy + r)), cx, cy, r, color));

    /// <summary>Scattered stars of a few sizes, the same for the same seed, above <paramref name="maxY"/>.</summary>
    public void Stars(int count, int seed, float maxY)
    {
        var rng = new RandomSource(seed);
        for (var i = 0; i < count; i++)
        {
            var x = (float)rng.Fraction * Width;
            var y = (float)rng.Fraction * maxY;
            var bright = 0.35f + (0.65f * (float)rng.Fraction);
            var tint = rng.Range(0, 4) switch
            {
                0 => new Color(0.75f, 0.85f, 1f),
                1 => new Color(1f, 0.9f, 0.8f),
                _ => Color.White,
            };
            if (rng.Range(0, 12) == 0)
            {
                Glow(x, y, 4.5f, tint.WithAlpha(bright));
                Disc(x, y, 0.9f, tint);
            }
            else
            {
                Dot((int)x, (int)y, tint, bright * 0.8f);
            }
        }
    }

    /// <summary>One pixel, blended at a coverage.</summary>
    public void Dot(int x, int y, Color color, float coverage = 1f)
    {
        if (x >= 0 && y >= 0 && x < Width && y < Height)
        {
            Add(new DotStep(x, y, color, coverage));
        }
    }

    private void Shape(float x0, float y0, float x1, float y1, Func<float, float, float> distance, Func<float, float, float, Color> color) =>
        Add(new ShapeStep(
            Math.Max(0, (int)MathF.Floor(x0)),
            Math.Max(0, (int)MathF.Floor(y0)),
            Math.Min(Width - 1, (int)MathF.Ceiling(x1)),
            Math.Min(Height - 1, (int)MathF.Ceiling(y1)),
            distance,
            color));

    // A shape given by its signed distance (negative inside): a pixel is covered by how far inside its centre lies, up to half a pixel.
    private sealed class ShapeStep(int x0, int y0, int x1, int y1, Func<float, float, float> distance, Func<float, float, float, Color> color) : Step(x0, y0, x1, y1)
    {
        public override void Run(ref Band band)
        {
            for (var y = FirstRow(band); y <= LastRow(band); y++)
            {
                for (var x = X0; x <= X1; x++)
                {
                    var d = distance(x + 0.5f, y + 0.5f);
                    var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                    if (coverage > 0)
                    {
                        band.Blend(x, y, color(d, x + 0.5f, y + 0.5f), coverage);
                    }
                }
            }
        }
    }

    private sealed class GlowStep(int x0, int y0, int x1, int y1, float cx, float cy, float r, Color color) : Step(x0, y0, x1, y1)
    {
        public override void Run(ref Band band)
        {
            for (var y = FirstRow(band); y <= LastRow(band); y++)
            {
                for (var x = X0; x <= X1; x++)
                {
                    var k = 1f - (Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy)) / r);
                    if (k > 0)
                    {
                        band.Blend(x, y, color, k * k);
                    }
                }
            }
        }
    }

    private sealed class DotStep(int x, int y, Color color, float coverage) : Step(x, y, x, y)
    {
        public override void Run(ref Band band) => band.Blend(X0, Y0, color, coverage);
    }
}
