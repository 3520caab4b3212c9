using PocketArcade.Engine.Rendering;

namespace PocketArcade.WeaponKit;

/// <summary>The kit's crosshair, reticle and scope textures, drawn once and shared by every gun.</summary>
public static class HudTextures
{
    private static Texture? crosshair;
    private static Texture? reticle;
    private static Texture? scopeRing;

    /// <summary>A four-armed crosshair with a gap and a dot, light with a dark edge.</summary>
    public static Texture Crosshair() => crosshair ??= DrawCrosshair();

    /// <summary>A scope reticle: fine cross with thick outer posts and range marks.</summary>
    public static Texture Reticle() => reticle ??= DrawReticle();

    /// <summary>Black outside a round lens, with a soft dark rim.</summary>
    public static Texture ScopeRing() => scopeRing ??= DrawScopeRing();

    private static Texture DrawCrosshair()
    {
        const int n = 36;
        var t = new Texture("crosshair", n, n) { Smooth = true, Repeat = false };
        var c = n / 2;
        void Bar(int x0, int y0, int x1, int y1)
        {
            for (var y = y0 - 1; y <= y1 + 1; y++)
            {
                for (var x = x0 - 1; x <= x1 + 1; x++)
                {
                    if (x >= 0 && y >= 0 && x < n && y < n && t.GetPixel(x, y).A < 0.9f)
                    {
                        t.SetPixel(x, y, new Color(0f, 0f, 0f, 0.6f));
                    }
                }
            }

            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    t.SetPixel(x, y, new Color(0.95f, 1f, 0.95f, 0.95f));
                }
            }
        }

        Bar(c, 3, c, c - 5);
        Bar(c, c + 5, c, n - 4);
        Bar(3, c, c - 5, c);
        Bar(c + 5, c, n - 4, c);
        Bar(c, c, c, c);
        t.MarkChanged();
        return t;
    }

    private static Texture DrawReticle()
    {
        const int n = 512;
        var t = new Texture("scope reticle", n, n) { Smooth = true, Repeat = false };
        var ink = new Color(0.02f, 0.02f, 0.02f, 1f);
        var c = n / 2;
        void Fill(int x0, int y0, int x1, int y1)
        {
            for (var y = Math.Max(0, y0); y <= Math.Min(n - 1, y1); y++)
            {
                for (var x = Math.Max(0, x0); x <= Math.Min(n - 1, x1); x++)
                {
                    t.SetPixel(x, y, ink);
                }
            }
        }

        Fill(c, 0, c, n - 1);
        Fill(0, c, n - 1, c);

        // Thick posts towards the rim lead the eye to the centre.
        Fill(c - 3, 0, c + 3, c - 110);
        Fill(c - 3, c + 110, c + 3, n - 1);
        Fill(0, c - 3, c - 110, c + 3);
        Fill(c + 110, c - 3, n - 1, c + 3);

        // Range marks below and beside the centre.
        for (var i = 1; i <= 4; i++)
        {
            var d = i * 22;
            var half = i % 2 == 0 ? 9 : 5;
            Fill(c - half, c + d, c + half, c + d + 1);
            Fill(c + d, c - half, c + d + 1, c + half);
            Fill(c - d - 1, c - half, c - d, c + half);
        }

        Fill(c - 1, c - 1, c + 1, c + 1);
        t.MarkChanged();
        return t;
    }

    private static Texture DrawScopeRing()
    {
        const int n = 256;
        var t = new Texture("scope ring", n, n) { Smooth = true, Repeat = false };
        var r = (n / 2f) - 2f;
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var dx = x + 0.5f - (n / 2f);
                var dy = y + 0.5f - (n / 2f);
                var d = MathF.Sqrt((dx * dx) + (dy * dy)) / r;

                // Clear lens, darkening towards a hard black rim like real glass.
                var a = d >= 1f ? 1f : MathF.Pow(Math.Clamp((d - 0.78f) / 0.22f, 0f, 1f), 1.6f) * 0.85f;
                t.SetPixel(x, y, new Color(0f, 0f, 0f, a));
            }
        }

        t.MarkChanged();
        return t;
    }
}
