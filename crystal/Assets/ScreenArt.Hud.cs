/*
 * Paints the play screen's icons and key hint in code and builds the name plates' look. Each
 * texture accessor hands the runtime's asset store a key and a painter to call when the picture
 * has to be made; where a picture has two versions, one key serves both and a bool tells them
 * apart. Painters draw on a transparent canvas in call order, later shapes over earlier ones, then
 * turn it into a named texture. PlateSkin works without the store and sets up a skin on each call.
 */
using System.Numerics;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Crystal.Assets;

/// <summary>The HUD's icons, the interaction notice and the name plates' skin.</summary>
internal static partial class ScreenArt
{
    private static readonly AssetKey<Texture> PauseTexture = new("voidhaul pause icon");
    private static readonly AssetKey<Texture> AudioTexture = new("voidhaul audio icon");
    private static readonly AssetKey<Texture> CargoTexture = new("voidhaul cargo");
    private static readonly AssetKey<Texture> NoticeTexture = new("voidhaul interaction notice");

    public static Texture PauseIcon(Runtime runtime) => runtime.Assets.Get(PauseTexture, PaintPause);

    public static Texture AudioIcon(Runtime runtime) => runtime.Assets.Get(AudioTexture, true, PaintAudio);

    /// <summary>The speaker struck through: the game's audio is off.</summary>
    public static Texture AudioOffIcon(Runtime runtime) => runtime.Assets.Get(AudioTexture, false, PaintAudio);

    public static Texture FullCargo(Runtime runtime) => runtime.Assets.Get(CargoTexture, true, PaintCargo);

    public static Texture EmptyCargo(Runtime runtime) => runtime.Assets.Get(CargoTexture, false, PaintCargo);

    /// <summary>The key hint shown while something can be used, naming the platform's interact key.</summary>
    public static Texture InteractionNotice(Runtime runtime, bool handset) =>
        runtime.Assets.Get(NoticeTexture, handset, static h => PaintNotice(h ? "BUTTON 0" : "BACKSPACE"));

    /// <summary>A skin whose "Box" style is the name plate: bold text on a dark rounded plate with a crystal edge.</summary>
    public static GuiSkin PlateSkin()
    {
        var skin = DefaultGuiSkin.Create();
        // Starts from the default Box style, so whatever is not set here stays as that skin has
        // it.
        var plate = new GuiStyle(skin.Box)
        {
            Font = new GuiFont(FontStyle.Bold, 14f),
            Alignment = TextAnchor.MiddleCenter,
            Padding = GuiOffset.Symmetric(12, 5),
            CornerRadius = 9,
            BorderWidth = 1.5f,
            WordWrap = false,
            TextShadow = new Color(0f, 0f, 0f, 0.6f),
        };
        plate.Normal = new GuiStyleState(Ink, new Color(0.04f, 0.06f, 0.15f, 0.78f), Crystal.WithAlpha(0.7f));
        skin.Add(plate);
        return skin;
    }

    private static Texture PaintPause()
    {
        var c = Corner();
        c.RoundedRect(22, 18, 8, 28, 3, Ink);
        c.RoundedRect(34, 18, 8, 28, 3, Ink);
        return c.ToTexture("voidhaul-pause");
    }

    private static Texture PaintAudio(bool on)
    {
        var c = Corner();
        // The outline mirrors about y = 32, the tile's middle: 26 pairs with 38 and 17 with 47.
        // Moving one point means moving its partner.
        Span<Vector2> cone = [new(14, 26), new(21, 26), new(31, 17), new(31, 47), new(21, 38), new(14, 38)];
        c.Polygon(cone, (_, _) => on ? Ink : Muted);
        if (on)
        {
            c.RightArc(32, 32, 9, 3, Ink.WithAlpha(0.9f));
            c.RightArc(32, 32, 16, 3, Ink.WithAlpha(0.7f));
            return c.ToTexture("voidhaul-audio");
        }

        var off = new Color(1f, 0.35f, 0.3f);
        // The cross takes the place of the sound arcs, centred on (43, 32) and clear of the cone,
        // which ends at x = 31.
        c.Line(new Vector2(36, 24), new Vector2(50, 40), 3.5f, off);
        c.Line(new Vector2(50, 24), new Vector2(36, 40), 3.5f, off);
        return c.ToTexture("voidhaul-audio-off");
    }

    /// <summary>
    /// Gives each corner icon its own canvas with the same tile, spanning 6 to 58 both ways, so
    /// artwork centres on (32, 32).
    /// </summary>
    private static PixelPainter Corner()
    {
        var c = new PixelPainter(64, 64, Color.Clear);
        c.RoundedRect(6, 6, 52, 52, 14, new Color(0.05f, 0.07f, 0.16f, 0.72f), PanelEdge.WithAlpha(0.6f), 1.5f);
        return c;
    }

    private static Texture PaintCargo(bool full)
    {
        var c = new PixelPainter(80, 80, Color.Clear);
        c.RoundedRect(6, 6, 68, 68, 16, new Color(0.05f, 0.07f, 0.16f, full ? 0.78f : 0.55f), full ? Crystal.WithAlpha(0.75f) : new Color(1f, 1f, 1f, 0.18f), 2f);
        if (full)
        {
            // The glow has to come before the gem, or it would tint the gem's faces.
            c.Glow(40, 40, 34, Crystal.WithAlpha(0.35f));
            Gem(c, 40, 40, 50, Crystal, CrystalDeep);
        }
        else
        {
            Gem(c, 40, 40, 44, new Color(0.6f, 0.7f, 0.9f, 0.16f), new Color(0.4f, 0.5f, 0.7f, 0.1f));
        }

        return c.ToTexture(full ? "voidhaul-cargo-full" : "voidhaul-cargo-empty");
    }

    // Two rows, the key cap over what it does, narrow enough to clear the points beside the cargo strip.
    private static Texture PaintNotice(string key)
    {
        const int W = 164, H = 60;
        // The cap fits its text: the measured width is rounded up, with 10 pixels added each side.
        // A text 71.3 wide gives 72 + 20 = 92, so the cap starts at x = (164 - 92) / 2 = 36. Size
        // and weight must match the caption drawn below.
        var keyWidth = MathF.Ceiling(new HeadlessTextMeasurer().Measure(key, 13, FontStyle.Bold).X) + 20;
        var c = new PixelPainter(W, H, Color.Clear);
        c.RoundedRect(1, 1, W - 2, H - 2, 14, new Color(0.04f, 0.06f, 0.15f, 0.84f), Crystal.WithAlpha(0.55f), 1.5f);
        c.RoundedRect((W - keyWidth) / 2f, 7, keyWidth, 24, 6, new Color(0.9f, 0.94f, 1f), new Color(0.55f, 0.62f, 0.75f), 1.5f, new Color(0.72f, 0.78f, 0.9f));
        c.Caption(key, 13, new Color(0.06f, 0.08f, 0.16f), FontStyle.Bold, W / 2f, 19);
        c.Caption("Collect / use", 14, Ink, FontStyle.Bold, W / 2f, 44);
        return c.ToTexture("voidhaul-interact-" + key.ToLowerInvariant().Replace(' ', '-'));
    }
}
