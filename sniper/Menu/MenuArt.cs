using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Sniper.Menu;

/// <summary>The menu's generated images, made once for each engine instance.</summary>
public static class MenuArt
{
    private static readonly AssetKey<Texture> CrosshairTexture = new("menu crosshair");
    private static readonly AssetKey<Texture> DuskSkyTexture = new("menu dusk sky");
    private static readonly AssetKey<Texture> LeftShadeTexture = new("menu left shade");

    /// <summary>A white scope reticle on a clear background (tinted where it is shown).</summary>
    public static Texture Crosshair(Runtime runtime) => runtime.Assets.Get(CrosshairTexture, MakeCrosshair);

    /// <summary>A dark shade fading out to the right, laid under the menu's text.</summary>
    public static Texture LeftShade(Runtime runtime) => runtime.Assets.Get(LeftShadeTexture, static () => Textures.Gradient(128, 2, false,
        new GradientStop(0f, new Color(0.03f, 0.02f, 0.06f, 0.72f)),
        new GradientStop(0.55f, new Color(0.03f, 0.02f, 0.06f, 0.4f)),
        new GradientStop(1f, new Color(0.03f, 0.02f, 0.06f, 0f))));

    /// <summary>The dusk sky behind the menu: night blue at the top through violet to a glowing horizon.</summary>
    public static Texture DuskSky(Runtime runtime) => runtime.Assets.Get(DuskSkyTexture, static () => Textures.Gradient(4, 256, true,
        new GradientStop(0f, Color.FromHex("#141233")),
        new GradientStop(0.35f, Color.FromHex("#3b2a5c")),
        new GradientStop(0.62f, Color.FromHex("#a2466a")),
        new GradientStop(0.8f, Color.FromHex("#f08a4b")),
        new GradientStop(1f, Color.FromHex("#ffc47a"))));

    private static Texture MakeCrosshair()
    {
        const int size = 64;
        const float c = (size - 1) / 2f;
        var p = new PixelPainter(size, size);
        p.Set((x, y) =>
        {
            var dx = x - c;
            var dy = y - c;
            var r = MathF.Sqrt((dx * dx) + (dy * dy));
            var ring = Coverage(MathF.Abs(r - 26f), 2.2f);
            var inner = Coverage(MathF.Abs(r - 3f), 1.2f);
            var gap = r > 8f && r < 30f;
            var hair = gap ? Math.Max(Coverage(MathF.Abs(dx), 1.1f), Coverage(MathF.Abs(dy), 1.1f)) : 0f;
            return new Color(1f, 1f, 1f, Math.Max(ring, Math.Max(inner, hair)));
        });
        return p.ToTexture("menu crosshair");
    }

    // Antialiased coverage of a line of half-width w at distance d.
    private static float Coverage(float d, float w) => Math.Clamp(w + 0.5f - d, 0f, 1f);
}
