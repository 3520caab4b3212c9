/*
 * Computes two small textures pixel by pixel for the GUI demo. Each public method hands
 * PixelPainter.Set a function from pixel coordinates to a colour and turns the result into a named
 * texture; Backdrop also passes each pixel through Glow twice, the second glow lying over the
 * first.
 */
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Samples.GuiDemo;

/// <summary>The small procedural pictures of the GUI test screen.</summary>
internal static class ShowcaseTextures
{
    /// <summary>A dusk backdrop: a vertical gradient with two soft glows.</summary>
    public static Texture Backdrop()
    {
        const int W = 128, H = 72;
        var top = new Color(0.06f, 0.09f, 0.17f);
        var bottom = new Color(0.16f, 0.10f, 0.22f);
        var p = new PixelPainter(W, H);
        p.Set((x, y) =>
        {
            var c = Color.Lerp(top, bottom, y / (float)(H - 1));
            c = Glow(c, x, y, 30, 20, 34, new Color(0.15f, 0.35f, 0.65f), 0.35f);
            c = Glow(c, x, y, 100, 55, 30, new Color(0.55f, 0.25f, 0.55f), 0.25f);
            return c with { A = 1f };
        });
        return p.ToTexture("showcase-backdrop", repeat: true);
    }

    /// <summary>A rounded badge with a checker face, for texture draws.</summary>
    public static Texture Badge()
    {
        const int S = 32;
        var a = new Color(0.98f, 0.72f, 0.25f);
        var b = new Color(0.95f, 0.45f, 0.30f);
        var p = new PixelPainter(S, S);
        p.Set((x, y) =>
        {
            var dx = x - 15.5f;
            var dy = y - 15.5f;
            // The centre is 15.5 because pixels run from 0 to 31; the corner pixel (0, 0) lies
            // about 21.9 away and stays clear.
            var inside = (dx * dx) + (dy * dy) < 15.5f * 15.5f;
            var c = ((x / 8) + (y / 8)) % 2 == 0 ? a : b;
            return inside ? c : Color.Clear;
        });
        return p.ToTexture("showcase-badge", smooth: false, repeat: true);
    }

    /// <summary>
    /// Falls off with the square of the closeness: full strength at the centre, a quarter of it
    /// halfway out, nothing from the radius on.
    /// </summary>
    private static Color Glow(Color c, int x, int y, float cx, float cy, float radius, Color tint, float strength)
    {
        var d = MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy))) / radius;
        var k = Math.Clamp(1f - d, 0f, 1f);
        return Color.Lerp(c, tint, k * k * strength);
    }
}
