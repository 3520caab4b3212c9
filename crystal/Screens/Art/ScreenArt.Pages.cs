/*
 * Paints three full-page backgrounds in code, each on the first read of its property, and keeps
 * the texture for later reads. Each painter starts from a Space canvas and draws back to front, so
 * later shapes cover earlier ones, then turns the canvas into a texture. The credits and score
 * panels are measured from their content rectangles, while the setup page uses fixed coordinates.
 */
using System.Numerics;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Crystal.Screens.Art;

/// <summary>The backgrounds of the credits page, the scoreboard and the setup notice.</summary>
internal static partial class ScreenArt
{
    private static readonly Lazy<Texture> CreditsPicture = new(PaintCredits);
    private static readonly Lazy<Texture> ScorePicture = new(PaintScore);
    private static readonly Lazy<Texture> SetupPicture = new(PaintSetup);

    public static Texture CreditsBackground => CreditsPicture.Value;

    public static Texture ScoreBackground => ScorePicture.Value;

    public static Texture SetupBackground => SetupPicture.Value;

    private static Texture PaintCredits()
    {
        var c = Space(11, new Vector2(Width + 60, Height + 40), 300);
        Gem(c, 90, 400, 64, Crystal.WithAlpha(0.85f), CrystalDeep.WithAlpha(0.85f));
        Gem(c, 60, 420, 36, Crystal.WithAlpha(0.7f), CrystalDeep.WithAlpha(0.7f));
        var r = CreditsContent;
        // Leaves 24 on each side of the content, 20 above and 14 below (34 - 20). The panel
        // follows CreditsContent, but the gems stay where they are.
        Panel(c, r.X - 24, r.Y - 20, r.Width + 48, r.Height + 34);
        Heading(c, "CREDITS", 56);
        return c.ToTexture("voidhaul-credits");
    }

    private static Texture PaintScore()
    {
        var c = Space(23, new Vector2(-80, Height + 60), 320);
        Gem(c, 770, 395, 72, new Color(0.85f, 0.5f, 1f, 0.9f), new Color(0.4f, 0.18f, 0.7f, 0.9f));
        Gem(c, 806, 420, 40, Crystal.WithAlpha(0.8f), CrystalDeep.WithAlpha(0.8f));
        var r = ScoreContent;
        // The same scheme with wider margins: 28 at the sides, 22 above and 14 below (36 - 22).
        Panel(c, r.X - 28, r.Y - 22, r.Width + 56, r.Height + 36);

        // A rule under the header row ("Name", "Score").
        c.Line(new Vector2(r.X, r.Y + 34), new Vector2(r.X + r.Width, r.Y + 34), 1.5f, PanelEdge);
        Heading(c, "HIGH SCORES", 56);
        return c.ToTexture("voidhaul-scores");
    }

    private static Texture PaintSetup()
    {
        var c = Space(31, new Vector2(Width * 0.5f, Height + 420), 520);
        // Spans x from 177 to 677, so its middle is 427. The handset is centred on Width / 2, and
        // the two line up only while Width is 854.
        Panel(c, 177, 56, 500, 368);

        // The handset, in landscape with its game keypad slid out below the screen.
        const float cx = Width / 2f;
        c.RoundedRect(cx - 112, 80, 224, 112, 16, new Color(0.16f, 0.18f, 0.26f), new Color(0.55f, 0.6f, 0.75f), 2f);
        // The screen is inset in the body by 16 at the sides and 12 at top and bottom, so resizing
        // one means resizing the other.
        c.RoundedRect(cx - 96, 92, 192, 88, 6, new Color(0.08f, 0.2f, 0.35f), null, 0f, new Color(0.05f, 0.08f, 0.2f));
        c.Caption("854 × 480", 22, Crystal, FontStyle.Bold, cx, 136);
        // Starts at 192, exactly where the body ends (80 + 112). The discs' 208 is this strip's
        // middle.
        c.RoundedRect(cx - 106, 192, 212, 32, 10, new Color(0.12f, 0.13f, 0.2f), new Color(0.45f, 0.5f, 0.62f), 1.5f);
        c.Disc(cx - 76, 208, 9, new Color(0.3f, 0.33f, 0.45f));
        c.Disc(cx + 76, 208, 9, new Color(0.3f, 0.33f, 0.45f));
        for (var i = 0; i < 4; i++)
        {
            // Four dots 20 apart, at -30, -10, 10 and 30 from the centre; only the first is lit in
            // Ember.
            c.Disc(cx - 30 + (i * 20), 208, 5, i == 0 ? Ember : new Color(0.4f, 0.45f, 0.58f));
        }

        c.Line(new Vector2(cx - 180, 384), new Vector2(cx + 180, 384), 1f, PanelEdge);
        c.Caption("On the desktop: start without --size, or with --size 854x480", 13, Muted, FontStyle.Regular, cx, 403);
        return c.ToTexture("voidhaul-setup");
    }
}
