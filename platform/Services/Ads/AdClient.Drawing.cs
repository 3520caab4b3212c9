/*
 * Paints the ads and decides which presses and keys they keep from the game, working from the
 * state the rest of the class maintains: the banner list, IsInterstitialShowing and Content. Input
 * handling and drawing take their rectangles from the same sources, Banner.ScreenRect and
 * InterstitialCloseRect, so what reacts to a press is what was painted. The interstitial comes
 * first for input and last in drawing, which keeps it on top in both. Closing goes through
 * CloseInterstitial, which also raises InterstitialClosed.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Overlays;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Services;

/// <summary>The house ads as they are drawn: banners at their edge, the interstitial over the whole screen.</summary>
public sealed partial class AdClient
{
    /// <summary>Side of the interstitial's square close button, in pixels.</summary>
    public const float CloseButtonSize = 36f;

    /// <summary>
    /// The palette is shared by both kinds of ad; BannerBottom doubles as the dark lettering on the
    /// Accent button.
    /// </summary>
    private static readonly Color BannerTop = Color.FromHex("#3b1d6e");
    private static readonly Color BannerBottom = Color.FromHex("#1a0f3a");
    private static readonly Color Crystal = Color.FromHex("#5ef2ff");
    private static readonly Color Accent = Color.FromHex("#ffb43b");

    /// <summary>The interstitial's close button on the current screen.</summary>
    public Rect InterstitialCloseRect =>
        new(runtime.Screen.Width - CloseButtonSize - 12f, 12f, CloseButtonSize, CloseButtonSize);

    /// <summary>
    /// The interstitial covers the whole screen and takes every press (its close button closes it);
    /// a banner takes the presses on itself.
    /// </summary>
    bool IServiceOverlay.TakePress(OverlayPress press)
    {
        if (IsInterstitialShowing)
        {
            // Only a primary press on the button closes the ad; other presses are swallowed
            // without effect.
            if (press.IsPrimary && InterstitialCloseRect.Contains(press.Position))
            {
                CloseInterstitial();
            }

            // Also reached after closing, so the press that dismisses the ad does not go on to
            // whatever lies beneath it.
            return true;
        }

        foreach (var b in banners)
        {
            // The same test as in Draw: a banner that is hidden, still loading or failed lets
            // presses through.
            if (b.IsOnScreen && b.IsLoaded && b.ScreenRect(runtime.Screen.Width, runtime.Screen.Height, runtime.Screen.UiScale).Contains(press.Position))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Escape (the handset's back key) closes a shown interstitial, and nothing under it sees the key.</summary>
    bool IServiceOverlay.TakeKey(Key key)
    {
        // Banners take no keys, so without an interstitial every key passes on.
        if (!IsInterstitialShowing)
        {
            return false;
        }

        if (key == Key.Escape)
        {
            CloseInterstitial();
        }

        return true;
    }

    void IServiceOverlay.Draw(DrawList2D overlay)
    {
        foreach (var b in banners)
        {
            if (b.IsOnScreen && b.IsLoaded)
            {
                DrawBanner(overlay, b.ScreenRect(runtime.Screen.Width, runtime.Screen.Height, runtime.Screen.UiScale), runtime.Screen.UiScale);
            }
        }

        if (IsInterstitialShowing)
        {
            DrawInterstitial(overlay);
        }
    }

    /// <summary>
    /// k is the UI scale already applied to r, so each fixed offset is multiplied by it to keep the
    /// layout in proportion. A 320 × 50 banner at k = 2 gives r 640 × 100, with a button 128 wide
    /// and 52 high that ends 20 pixels from the right edge.
    /// </summary>
    private void DrawBanner(DrawList2D overlay, Rect r, float k)
    {
        // A two-band gradient reads as a finished banner without needing a texture.
        overlay.FillRect(r, BannerBottom);
        overlay.FillRect(new Rect(r.X, r.Y, r.Width, r.Height * 0.5f), BannerTop);
        overlay.RectOutline(r, Crystal.WithAlpha(0.8f), k);
        DrawGem(overlay, new Vector2(r.X + (24f * k), r.Y + (r.Height / 2f)), r.Height * 0.32f);
        Text(overlay, Content.Title, new Vector2(r.X + (46f * k), r.Y + (6f * k)), 18f * k, Color.White, FontStyle.Bold);
        Text(overlay, Content.BannerLine, new Vector2(r.X + (46f * k), r.Y + (28f * k)), 12f * k, Crystal, FontStyle.Regular);
        var play = new Rect(r.XMax - (74f * k), r.Y + (12f * k), 64f * k, r.Height - (24f * k));
        overlay.FillRect(play, Accent, 6f * k);
        Centred(overlay, Content.CallToAction, play, 13f * k, BannerBottom, FontStyle.Bold);
        Text(overlay, "Ad", new Vector2(r.XMax - (18f * k), r.Y + k), 9f * k, Color.White.WithAlpha(0.6f), FontStyle.Regular);
    }

    /// <summary>
    /// The card follows the screen's size, while the lettering, gems and button keep fixed pixel
    /// sizes. On an 800 × 480 screen the card is 608 × 384 at (96, 48), and the button spans y 362
    /// to 406, 26 above the card's bottom.
    /// </summary>
    private void DrawInterstitial(DrawList2D overlay)
    {
        var w = runtime.Screen.Width;
        var h = runtime.Screen.Height;
        overlay.FillRect(new Rect(0, 0, w, h), Color.Black.WithAlpha(0.92f));
        var card = new Rect(w * 0.12f, h * 0.1f, w * 0.76f, h * 0.8f);
        overlay.FillRect(card, BannerBottom, 14f);
        overlay.FillRect(new Rect(card.X, card.Y, card.Width, card.Height * 0.45f), BannerTop, 14f);
        overlay.RectOutline(card, Crystal, 2f);

        var centre = new Vector2(card.Center.X, card.Y + (card.Height * 0.25f));
        DrawGem(overlay, centre + new Vector2(-70f, 10f), 16f);
        DrawGem(overlay, centre, 30f);
        DrawGem(overlay, centre + new Vector2(64f, 14f), 12f);
        Centred(overlay, Content.Title, new Rect(card.X, card.Y + (card.Height * 0.48f), card.Width, 40f), 36f, Color.White, FontStyle.Bold);
        Centred(overlay, Content.CardLine, new Rect(card.X, card.Y + (card.Height * 0.62f), card.Width, 20f), 16f, Crystal, FontStyle.Regular);
        var play = new Rect(card.Center.X - 90f, card.YMax - 70f, 180f, 44f);
        overlay.FillRect(play, Accent, 10f);
        Centred(overlay, Content.CallToAction, play, 20f, BannerBottom, FontStyle.Bold);
        Text(overlay, "Advertisement", new Vector2(card.X + 10f, card.Y + 6f), 11f, Color.White.WithAlpha(0.6f), FontStyle.Regular);

        var close = InterstitialCloseRect;
        overlay.FillRect(close, Color.White.WithAlpha(0.9f), CloseButtonSize / 2f);
        Centred(overlay, "X", close, 20f, Color.Black, FontStyle.Bold);
    }

    /// <summary>
    /// The size is half the gem's height and the limit of its half-width.
    /// </summary>
    private static void DrawGem(DrawList2D overlay, Vector2 centre, float size)
    {
        // A stack of narrowing bars makes a diamond out of the rectangles the draw list has.
        const int Bars = 7;
        for (var i = 0; i < Bars; i++)
        {
            // t is the bar's middle as a fraction of the height, so the half-width peaks at t =
            // 0.5. With size 30, bar 0 has t = 1/14 and a half-width of about 4.3, and bar 3 has
            // the full 30.
            var t = (i + 0.5f) / Bars;
            var half = size * (1f - MathF.Abs((t * 2f) - 1f));
            var y = centre.Y - size + (t * size * 2f);
            var c = Color.Lerp(Color.White, Crystal, t);
            // y is the bar's middle, so going up by half a bar makes the seven bars tile the
            // height without gaps.
            overlay.FillRect(new Rect(centre.X - half, y - (size / Bars), half * 2f, size * 2f / Bars), c);
        }
    }

    /// <summary>
    /// The position is the text's top left corner; the measured size completes the rectangle.
    /// </summary>
    private void Text(DrawList2D overlay, string text, Vector2 at, float size, Color color, FontStyle font)
    {
        var m = runtime.TextMeasurer.Measure(text, size, font);
        overlay.Text(new Rect(at.X, at.Y, m.X, m.Y), text, size, color, font);
    }

    /// <summary>
    /// The box only supplies a centre: text larger than it extends equally past both sides.
    /// </summary>
    private void Centred(DrawList2D overlay, string text, Rect box, float size, Color color, FontStyle font)
    {
        var m = runtime.TextMeasurer.Measure(text, size, font);
        overlay.Text(new Rect(box.Center.X - (m.X / 2f), box.Center.Y - (m.Y / 2f), m.X, m.Y), text, size, color, font);
    }
}
