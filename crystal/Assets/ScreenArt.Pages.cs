using System.Numerics;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Crystal.Assets;

/// <summary>The backgrounds of the credits page, the scoreboard and the setup notice.</summary>
internal static partial class ScreenArt
{
    // Painted when they first show: most runs never open the credits or reach the table.
    private static readonly AssetKey<Texture> CreditsPicture = new("voidhaul credits");
    private static readonly AssetKey<Texture> ScorePicture = new("voidhaul scores");
    private static readonly AssetKey<Texture> SetupPictures = new("voidhaul setup");

    public static Texture CreditsBackground(Runtime runtime) =>
        runtime.Assets.Get(CreditsPicture, static () => PixelPainter.Deferred("voidhaul-credits", Width, Height, PaintCredits));

    public static Texture ScoreBackground(Runtime runtime) =>
        runtime.Assets.Get(ScorePicture, static () => PixelPainter.Deferred("voidhaul-scores", Width, Height, PaintScore));

    /// <summary>
    /// The setup notice's picture, painted at the screen's own size: the notice only ever shows on
    /// screens of another size than the layout's, and a picture stretched to them would warp.
    /// </summary>
    public static Texture SetupBackground(Runtime runtime, int screenWidth, int screenHeight) =>
        runtime.Assets.Get(SetupPictures, (screenWidth, screenHeight), static size => PixelPainter.Deferred(SetupName(size.Item1, size.Item2), size.Item1, size.Item2, () => PaintSetup(size.Item1, size.Item2)));

    private static string SetupName(int width, int height) => $"voidhaul-setup-{ScreenSize(width, height)}";

    private static string ScreenSize(int width, int height) =>
        $"{width.ToString(System.Globalization.CultureInfo.InvariantCulture)} × {height.ToString(System.Globalization.CultureInfo.InvariantCulture)}";

    /// <summary>Where the setup notice's texts sit: below the handset, inside the notice's panel.</summary>
    public static Rect SetupContent(int screenWidth, int screenHeight)
    {
        var (panel, s) = SetupPanel(screenWidth, screenHeight);
        return new Rect(MathF.Round(panel.X + (24 * s)), MathF.Round(panel.Y + (212 * s)), MathF.Round(panel.Width - (48 * s)), MathF.Round(84 * s));
    }

    // The notice's panel, centred, at its full size where the screen has room and shrunk to fit where not.
    private static (Rect Panel, float Scale) SetupPanel(int screenWidth, int screenHeight)
    {
        const float w = 520f;
        const float h = 350f;
        var s = MathF.Min(1f, MathF.Min((screenWidth - 24) / w, (screenHeight - 24) / h));
        s = MathF.Max(s, 0.25f);
        return (new Rect(MathF.Round((screenWidth - (w * s)) / 2f), MathF.Round((screenHeight - (h * s)) / 2f), w * s, h * s), s);
    }

    private static PixelPainter PaintCredits()
    {
        var c = Space(11, new Vector2(Width + 60, Height + 40), 300);
        Gem(c, 90, 400, 64, Crystal.WithAlpha(0.85f), CrystalDeep.WithAlpha(0.85f));
        Gem(c, 60, 420, 36, Crystal.WithAlpha(0.7f), CrystalDeep.WithAlpha(0.7f));
        var r = CreditsContent;
        Panel(c, r.X - 24, r.Y - 20, r.Width + 48, r.Height + 34);
        Heading(c, "CREDITS", 56);
        return c;
    }

    private static PixelPainter PaintScore()
    {
        var c = Space(23, new Vector2(-80, Height + 60), 320);
        Gem(c, 770, 395, 72, new Color(0.85f, 0.5f, 1f, 0.9f), new Color(0.4f, 0.18f, 0.7f, 0.9f));
        Gem(c, 806, 420, 40, Crystal.WithAlpha(0.8f), CrystalDeep.WithAlpha(0.8f));
        var r = ScoreContent;
        Panel(c, r.X - 28, r.Y - 22, r.Width + 56, r.Height + 36);

        // A rule under the header row ("Name", "Score").
        c.Line(new Vector2(r.X, r.Y + 34), new Vector2(r.X + r.Width, r.Y + 34), 1.5f, PanelEdge);
        Heading(c, "HIGH SCORES", 56);
        return c;
    }

    private static PixelPainter PaintSetup(int width, int height)
    {
        var c = Space(31, new Vector2(width * 0.5f, height + 420), 520, width, height);
        var (p, s) = SetupPanel(width, height);
        Panel(c, p.X, p.Y, p.Width, p.Height);

        // The handset, in landscape with its game keypad slid out below the screen.
        var cx = p.X + (p.Width / 2f);
        var top = p.Y + (24 * s);
        c.RoundedRect(cx - (112 * s), top, 224 * s, 112 * s, 16 * s, new Color(0.16f, 0.18f, 0.26f), new Color(0.55f, 0.6f, 0.75f), 2f);
        c.RoundedRect(cx - (96 * s), top + (12 * s), 192 * s, 88 * s, 6 * s, new Color(0.08f, 0.2f, 0.35f), null, 0f, new Color(0.05f, 0.08f, 0.2f));
        c.Caption("854 × 480", 22 * s, Crystal, FontStyle.Bold, cx, top + (56 * s));
        var pad = top + (112 * s);
        c.RoundedRect(cx - (106 * s), pad, 212 * s, 32 * s, 10 * s, new Color(0.12f, 0.13f, 0.2f), new Color(0.45f, 0.5f, 0.62f), 1.5f);
        c.Disc(cx - (76 * s), pad + (16 * s), 9 * s, new Color(0.3f, 0.33f, 0.45f));
        c.Disc(cx + (76 * s), pad + (16 * s), 9 * s, new Color(0.3f, 0.33f, 0.45f));
        for (var i = 0; i < 4; i++)
        {
            c.Disc(cx + ((-30 + (i * 20)) * s), pad + (16 * s), 5 * s, i == 0 ? Ember : new Color(0.4f, 0.45f, 0.58f));
        }

        c.Caption("This screen: " + ScreenSize(width, height), 15 * s, Ember, FontStyle.Bold, cx, pad + (52 * s));

        var rule = p.Y + p.Height - (44 * s);
        c.Line(new Vector2(cx - (200 * s), rule), new Vector2(cx + (200 * s), rule), 1f, PanelEdge);
        c.Caption("On the desktop: start without --size, or with --size 854x480", 14 * s, Muted, FontStyle.Regular, cx, rule + (21 * s));
        return c;
    }
}
