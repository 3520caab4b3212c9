using System.Numerics;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Crystal.Assets;

/// <summary>The title picture: the game's name over space, and the art of its four buttons.</summary>
internal static partial class ScreenArt
{
    // The title shows first, so it is painted on a worker while the rest of the scene (and the
    // window) is made; the RESUME picture only once play has run.
    private static readonly AssetKey<Texture> TitleTexture = new("voidhaul title");
    private static readonly AssetKey<Texture> ResumeTexture = new("voidhaul title (resume)");

    /// <summary>The title picture; its footer names the controls of the platform.</summary>
    public static Texture Title(Runtime runtime, bool handset) =>
        runtime.Assets.Get(TitleTexture, handset, static h => Soon(TitlePicture(handset: h, resume: false)));

    /// <summary>The same picture once play has run: its start button reads RESUME.</summary>
    public static Texture ResumeTitle(Runtime runtime, bool handset) =>
        runtime.Assets.Get(ResumeTexture, handset, static h => TitlePicture(handset: h, resume: true));

    private static Texture TitlePicture(bool handset, bool resume) =>
        PixelPainter.Deferred(resume ? "voidhaul-title-resume" : "voidhaul-title", Width, Height, () => PaintTitle(handset, resume));

    private static Texture Soon(Texture picture)
    {
        picture.PaintSoon();
        return picture;
    }

    private static PixelPainter PaintTitle(bool handset, bool resume)
    {
        var c = Space(8, new Vector2(Width * 0.5f, Height + 520), 640);

        // Crystals standing on the planet's horizon, either side of the buttons.
        Gem(c, 150, 405, 70, Crystal, CrystalDeep);
        Gem(c, 112, 425, 40, Crystal.WithAlpha(0.9f), CrystalDeep);
        Gem(c, 712, 410, 58, new Color(0.85f, 0.5f, 1f), new Color(0.4f, 0.18f, 0.7f));
        Gem(c, 748, 428, 34, new Color(0.85f, 0.5f, 1f, 0.9f), new Color(0.4f, 0.18f, 0.7f));

        // A falling meteorite with its trail, top right.
        c.Line(new Vector2(690, 40), new Vector2(770, 120), 5, Ember.WithAlpha(0.18f));
        c.Line(new Vector2(720, 70), new Vector2(770, 120), 3, Ember.WithAlpha(0.45f));
        c.Glow(772, 122, 16, Ember.WithAlpha(0.7f));
        c.Disc(772, 122, 5, new Color(1f, 0.85f, 0.6f));

        c.Glow(Width / 2f, 88, 260, new Color(0.3f, 0.75f, 1f, 0.16f));
        c.Caption("VOIDHAUL", 78, Ink, FontStyle.Bold, Width / 2f, 88, Shadow);
        c.Caption("COLLECT CRYSTALS  ·  CARRY THEM TO THE SHIP'S GREEN PAD  ·  STEP OUT OF THE RED MARKS  ·  120 SECONDS", 12, Crystal, FontStyle.Bold, Width / 2f, 142);

        Button(c, StartButton, resume ? "RESUME" : "START", 28, primary: true);
        Button(c, InputDebuggerButton, "INPUT DEBUGGER", 17, primary: false);
        Button(c, CreditsButton, "CREDITS", 16, primary: false);
        Button(c, QuitButton, "QUIT", 16, primary: false);

        var footer = handset
            ? "Rear pad: move and look  ·  Button 0 collect  ·  Button 2 jump  ·  Button 3 resume  ·  Menu pause  ·  Back quit"
            : "WASD move  ·  Mouse turn  ·  Space jump  ·  Backspace collect  ·  P pause  ·  M sound  ·  hold Ctrl: pointer  ·  Esc back";
        c.RoundedRect(37, 440, 780, 26, 13, new Color(0f, 0f, 0.05f, 0.55f));
        c.Caption(footer, 13, Muted, FontStyle.Regular, Width / 2f, 453);
        return c;
    }

    private static void Button(PixelPainter c, Rect r, string text, float size, bool primary)
    {
        if (primary)
        {
            c.Glow(r.Center.X, r.Center.Y, r.Width * 0.75f, Crystal.WithAlpha(0.22f));
            c.RoundedRect(r.X, r.Y, r.Width, r.Height, r.Height / 2f, new Color(0.2f, 0.78f, 0.9f), new Color(0.75f, 1f, 1f), 2f, new Color(0.1f, 0.42f, 0.78f));
            c.Caption(text, size, Color.White, FontStyle.Bold, r.Center.X, r.Center.Y, new Color(0.02f, 0.12f, 0.3f, 0.8f));
        }
        else
        {
            c.RoundedRect(r.X, r.Y, r.Width, r.Height, r.Height / 2f, new Color(0.1f, 0.13f, 0.27f, 0.9f), PanelEdge.WithAlpha(0.7f), 1.5f, new Color(0.07f, 0.07f, 0.18f, 0.92f));
            c.Caption(text, size, Ink, FontStyle.Bold, r.Center.X, r.Center.Y);
        }
    }
}
