using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.WeaponKit;

/// <summary>The kit's crosshair, reticle and scope textures, drawn once for each engine instance and shared by its guns.</summary>
public static class HudTextures
{
    private static readonly AssetKey<Texture> CrosshairTexture = new("kit crosshair");
    private static readonly AssetKey<Texture> ReticleTexture = new("kit scope reticle");
    private static readonly AssetKey<Texture> ScopeRingTexture = new("kit scope ring");

    /// <summary>A four-armed crosshair with a gap and a dot, light with a dark edge.</summary>
    public static Texture Crosshair(Runtime runtime) => runtime.Assets.Get(CrosshairTexture, DrawCrosshair);

    /// <summary>A scope reticle: fine cross with thick outer posts and range marks.</summary>
    public static Texture Reticle(Runtime runtime) => runtime.Assets.Get(ReticleTexture, DrawReticle);

    /// <summary>Black outside a round lens, with a soft dark rim.</summary>
    public static Texture ScopeRing(Runtime runtime) => runtime.Assets.Get(ScopeRingTexture, DrawScopeRing);

    private static Texture DrawCrosshair()
    {
        const int n = 36;
        var p = new PixelPainter(n, n);
        var c = n / 2;
        (int X0, int Y0, int X1, int Y1)[] bars = [(c, 3, c, c - 5), (c, c + 5, c, n - 4), (3, c, c - 5, c), (c + 5, c, n - 4, c), (c, c, c, c)];

        // A dark edge a pixel wide round every bar, never over another bar.
        foreach (var (x0, y0, x1, y1) in bars)
        {
            p.SetRect(x0 - 1, y0 - 1, x1 + 1, y1 + 1, new Color(0f, 0f, 0f, 0.6f));
        }

        foreach (var (x0, y0, x1, y1) in bars)
        {
            p.SetRect(x0, y0, x1, y1, new Color(0.95f, 1f, 0.95f, 0.95f));
        }

        return p.ToTexture("crosshair");
    }

    private static Texture DrawReticle()
    {
        const int n = 512;
        var p = new PixelPainter(n, n);
        var ink = new Color(0.02f, 0.02f, 0.02f, 1f);
        var c = n / 2;
        p.SetRect(c, 0, c, n - 1, ink);
        p.SetRect(0, c, n - 1, c, ink);

        // Thick posts towards the rim lead the eye to the centre.
        p.SetRect(c - 3, 0, c + 3, c - 110, ink);
        p.SetRect(c - 3, c + 110, c + 3, n - 1, ink);
        p.SetRect(0, c - 3, c - 110, c + 3, ink);
        p.SetRect(c + 110, c - 3, n - 1, c + 3, ink);

        // Range marks below and beside the centre.
        for (var i = 1; i <= 4; i++)
        {
            var d = i * 22;
            var half = i % 2 == 0 ? 9 : 5;
            p.SetRect(c - half, c + d, c + half, c + d + 1, ink);
            p.SetRect(c + d, c - half, c + d + 1, c + half, ink);
            p.SetRect(c - d - 1, c - half, c - d, c + half, ink);
        }

        p.SetRect(c - 1, c - 1, c + 1, c + 1, ink);
        return p.ToTexture("scope reticle");
    }

    private static Texture DrawScopeRing()
    {
        const int n = 256;
        var r = (n / 2f) - 2f;
        var p = new PixelPainter(n, n);
        p.Set((x, y) =>
        {
            var dx = x + 0.5f - (n / 2f);
            var dy = y + 0.5f - (n / 2f);
            var d = MathF.Sqrt((dx * dx) + (dy * dy)) / r;

            // Clear lens, darkening towards a hard black rim like real glass.
            var a = d >= 1f ? 1f : MathF.Pow(Math.Clamp((d - 0.78f) / 0.22f, 0f, 1f), 1.6f) * 0.85f;
            return new Color(0f, 0f, 0f, a);
        });
        return p.ToTexture("scope ring");
    }
}
