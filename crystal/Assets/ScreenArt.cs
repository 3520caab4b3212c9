using System.Numerics;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Crystal.Assets;

/// <summary>
/// The pictures, icons and fonts of the crystal game's screens, painted in code once and shared.
/// The rectangles the screens place things in live here too, beside the art they have to match.
/// </summary>
internal static partial class ScreenArt
{
    // The screens are painted for the handset's screen, the layout's own size.
    public const int Width = Screen.DefaultWidth;
    public const int Height = Screen.DefaultHeight;

    public static readonly Color Ink = new(0.94f, 0.96f, 1f);
    public static readonly Color Muted = new(0.62f, 0.68f, 0.82f);
    public static readonly Color Crystal = new(0.36f, 0.93f, 0.96f);
    public static readonly Color CrystalDeep = new(0.12f, 0.45f, 0.78f);
    public static readonly Color Ember = new(1f, 0.62f, 0.28f);
    public static readonly Color Night = new(0.03f, 0.04f, 0.11f);
    public static readonly Color PanelFill = new(0.05f, 0.07f, 0.16f, 0.82f);
    public static readonly Color PanelEdge = new(0.45f, 0.8f, 1f, 0.35f);

    private static readonly Color Shadow = new(0f, 0f, 0.03f, 0.75f);

    /// <summary>The title picture's four buttons, in screen pixels at the layout size.</summary>
    public static Rect StartButton { get; } = new(307, 180, 240, 56);

    public static Rect InputDebuggerButton { get; } = new(307, 248, 240, 44);

    public static Rect CreditsButton { get; } = new(307, 302, 116, 44);

    public static Rect QuitButton { get; } = new(431, 302, 116, 44);

    /// <summary>The title menu's small options control, top left, clear of the four buttons and the title.</summary>
    public static Rect OptionsButton { get; } = new(14, 14, 118, 30);

    /// <summary>Where the credits rows and "Back" are laid out (inside the page's panel).</summary>
    public static Rect CreditsContent { get; } = new(187, 110, 480, 340);

    /// <summary>Where the score table and its button are laid out (inside the board's panel).</summary>
    public static Rect ScoreContent { get; } = new(237, 112, 380, 300);

    public static GuiFont CreditsSmallFont { get; } = new(FontStyle.Regular, 17f);

    public static GuiFont CreditsLargeFont { get; } = new(FontStyle.Bold, 28f);

    public static GuiFont ScoreSmallFont { get; } = new(FontStyle.Regular, 22f);

    public static GuiFont ScoreLargeFont { get; } = new(FontStyle.Bold, 30f);

    /// <summary>The countdown's font: large, bold digits.</summary>
    public static GuiFont CountdownFont { get; } = new(FontStyle.Bold, 44f);

    // The deep-space backdrop every page shares: a gradient, nebula glows, stars and a planet's limb.
    private static PixelPainter Space(int seed, Vector2 planet, float planetRadius, int width = Width, int height = Height)
    {
        var c = new PixelPainter(width, height, Night);
        var top = new Color(0.02f, 0.03f, 0.1f);
        var bottom = new Color(0.13f, 0.06f, 0.2f);
        c.Paint((x, y) => Color.Lerp(top, bottom, y / height));
        c.Glow(width * 0.22f, height * 0.3f, 300, new Color(0.18f, 0.3f, 0.7f, 0.35f));
        c.Glow(width * 0.8f, height * 0.2f, 260, new Color(0.55f, 0.2f, 0.6f, 0.25f));
        c.Stars(260 * width * height / (Width * Height), seed, height);
        c.Glow(planet.X, planet.Y, planetRadius + 40, new Color(0.35f, 0.6f, 1f, 0.35f));
        var light = Vector2.Normalize(new Vector2(-0.6f, -0.8f));
        c.Disc(planet.X, planet.Y, planetRadius, (x, y) =>
        {
            var n = (new Vector2(x, y) - planet) / planetRadius;
            var lit = Math.Clamp(Vector2.Dot(n, light) + 0.45f, 0f, 1f);
            var bands = 0.5f + (0.5f * MathF.Sin((y * 0.09f) + (MathF.Sin(x * 0.013f) * 2.5f)));
            var dust = 0.5f + (0.5f * MathF.Sin((x * 0.031f) + (y * 0.05f)));
            var rock = Color.Lerp(new Color(0.36f, 0.17f, 0.2f), new Color(0.8f, 0.46f, 0.3f), (bands * 0.7f) + (dust * 0.2f));
            var shade = Color.Lerp(new Color(0.05f, 0.03f, 0.09f), rock, lit);
            var rim = MathF.Pow(Math.Clamp(n.Length(), 0f, 1f), 90f);
            return Color.Lerp(shade, new Color(0.55f, 0.78f, 1f), rim * 0.75f);
        });
        return c;
    }

    // A crystal: a tall six-sided gem with a lit face and a shaded one.
    private static void Gem(PixelPainter c, float cx, float cy, float h, Color light, Color dark)
    {
        var w = h * 0.42f;
        Span<Vector2> left =
        [
            new(cx, cy - (h / 2f)), new(cx - (w / 2f), cy - (h * 0.22f)), new(cx - (w / 2f), cy + (h * 0.22f)), new(cx, cy + (h / 2f)),
        ];
        Span<Vector2> right =
        [
            new(cx, cy - (h / 2f)), new(cx, cy + (h / 2f)), new(cx + (w / 2f), cy + (h * 0.22f)), new(cx + (w / 2f), cy - (h * 0.22f)),
        ];
        c.Polygon(left, (_, y) => Color.Lerp(light, dark, (y - (cy - (h / 2f))) / h * 0.7f));
        c.Polygon(right, (_, y) => Color.Lerp(dark, Night.WithAlpha(dark.A), (y - (cy - (h / 2f))) / h * 0.5f));
        c.Line(new Vector2(cx, cy - (h / 2f) + 2), new Vector2(cx, cy + (h / 2f) - 2), Math.Max(1f, h / 40f), Color.White.WithAlpha(0.45f * light.A));
    }

    private static void Panel(PixelPainter c, float x, float y, float w, float h) =>
        c.RoundedRect(x, y, w, h, 14, PanelFill, PanelEdge, 1.5f, new Color(0.08f, 0.05f, 0.18f, 0.88f));

    private static void Heading(PixelPainter c, string text, float cy)
    {
        c.Caption(text, 34, Ink, FontStyle.Bold, Width / 2f, cy, Shadow);
        c.Line(new Vector2((Width / 2f) - 60, cy + 26), new Vector2((Width / 2f) + 60, cy + 26), 2.5f, Crystal.WithAlpha(0.8f));
    }
}
