using PocketArcade.Engine.Rendering;

namespace PocketArcade.Sniper.Menu;

/// <summary>The menu's generated images, made once and shared.</summary>
public static class MenuArt
{
    private static readonly Lazy<Texture> CrosshairTexture = new(MakeCrosshair);

    /// <summary>A white scope reticle on a clear background (tinted where it is shown).</summary>
    public static Texture Crosshair => CrosshairTexture.Value;

    private static Texture MakeCrosshair()
    {
        const int size = 64;
        var t = new Texture("menu crosshair", size, size) { Repeat = false };
        const float c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x - c;
                var dy = y - c;
                var r = MathF.Sqrt((dx * dx) + (dy * dy));
                var ring = Coverage(MathF.Abs(r - 26f), 2.2f);
                var inner = Coverage(MathF.Abs(r - 3f), 1.2f);
                var gap = r > 8f && r < 30f;
                var hair = gap ? Math.Max(Coverage(MathF.Abs(dx), 1.1f), Coverage(MathF.Abs(dy), 1.1f)) : 0f;
                var a = Math.Max(ring, Math.Max(inner, hair));
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }

        t.MarkChanged();
        return t;
    }

    // Antialiased coverage of a line of half-width w at distance d.
    private static float Coverage(float d, float w) => Math.Clamp(w + 0.5f - d, 0f, 1f);
}
