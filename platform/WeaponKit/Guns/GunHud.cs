using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.WeaponKit;

/// <summary>
/// What a <see cref="Gun"/> draws over the screen: its crosshair, or through the raised scope the
/// scope's round view with its reticle and the breath bar, and the ammunition panel with the gun's
/// name and state. The gun draws it in its repaint while its drawing is on.
/// </summary>
public sealed class GunHud
{
    private static readonly Color Shade = new(0f, 0f, 0f, 1f);

    // The HUD's capitalised gun names, made once per name rather than in every repaint.
    [ThreadStatic]
    private static Dictionary<string, string>? hudNames;

    /// <summary>Crosshair drawn at the screen centre while not zoomed.</summary>
    public Texture? Crosshair { get; set; }

    /// <summary>Reticle drawn through the scope in place of <see cref="Crosshair"/>.</summary>
    public Texture? ZoomCrosshair { get; set; }

    /// <summary>The scope's round view: black with a clear centre.</summary>
    public Texture? ScopeOverlay { get; set; }

    /// <summary>Pixels across the normal crosshair.</summary>
    public float CrosshairSize { get; set; } = 36f;

    /// <summary>Draws the HUD for the gun as it is now.</summary>
    internal void Draw(Gun gun)
    {
        var runtime = gun.Runtime;
        var overlay = runtime.Overlay;
        var w = (float)runtime.Screen.Width;
        var h = (float)runtime.Screen.Height;
        // The HUD grows with a screen larger than the handset's, as the screen's canvases do.
        var scale = runtime.Screen.UiScale;
        if (gun.IsZoomed)
        {
            var side = h;
            var scope = new Rect((w - side) / 2f, 0f, side, side);
            overlay.FillRect(new Rect(0f, 0f, scope.X + 1f, h), Shade);
            overlay.FillRect(new Rect(scope.X + side - 1f, 0f, w - (scope.X + side) + 1f, h), Shade);
            if (ScopeOverlay != null)
            {
                overlay.Texture(scope, ScopeOverlay, Color.White);
            }

            if (ZoomCrosshair != null)
            {
                overlay.Texture(scope, ZoomCrosshair, Color.White);
            }

            DrawBreath(overlay, gun.Hold, scope, scale);
        }
        else if (Crosshair != null)
        {
            var s = CrosshairSize * scale;
            overlay.Texture(new Rect((w - s) / 2f, (h - s) / 2f, s, s), Crosshair, Color.White);
        }

        DrawAmmo(gun, overlay, w, h, scale);
    }

    /// <summary>Where the gun's name and rounds are drawn on a screen of the given size and HUD scale, in the bottom-right corner.</summary>
    public static Rect AmmoPanelRect(float screenWidth, float screenHeight, float scale = 1f) =>
        new(screenWidth - (170f * scale), screenHeight - (58f * scale), 156f * scale, 44f * scale);

    private static void DrawAmmo(Gun gun, DrawList2D overlay, float w, float h, float k)
    {
        var panel = AmmoPanelRect(w, h, k);
        overlay.FillRect(panel, new Color(0f, 0f, 0f, 0.45f), 6f * k);
        overlay.Text(new Rect(panel.X + (10f * k), panel.Y + (4f * k), 140f * k, 16f * k), HudName(gun.DisplayName), 13f * k, new Color(0.8f, 0.85f, 0.9f, 0.9f), FontStyle.Bold);
        // The state gets a line of its own above the panel, right-aligned, clear of the gun's name.
        var status = gun.IsReloading ? "RELOADING" : gun.IsBoltCycling ? "BOLT" : gun.SemiAutomatic ? "SEMI-AUTO" : "";
        if (status.Length > 0)
        {
            var size = gun.Runtime.TextMeasurer.Measure(status, 11f * k, FontStyle.Bold);
            overlay.Text(new Rect(panel.XMax - (8f * k) - size.X, panel.Y - (4f * k) - size.Y, size.X, size.Y), status, 11f * k, new Color(1f, 0.8f, 0.3f, 1f), FontStyle.Bold);
        }
        for (var i = 0; i < gun.MagazineSize; i++)
        {
            var loaded = i < gun.Cartridges;
            var round = new Rect(panel.X + ((10f + (i * 13f)) * k), panel.Y + (23f * k), 8f * k, 15f * k);
            overlay.FillRect(round, loaded ? new Color(0.95f, 0.75f, 0.3f, 1f) : new Color(1f, 1f, 1f, 0.15f), 2f * k);
        }
    }

    private static string HudName(string name)
    {
        var names = hudNames ??= new(StringComparer.Ordinal);
        if (!names.TryGetValue(name, out var upper))
        {
            upper = name.ToUpperInvariant();
            names[name] = upper;
        }

        return upper;
    }

    private static void DrawBreath(DrawList2D overlay, GunHold hold, Rect scope, float k)
    {
        if (hold.Breath >= 1f && !hold.IsHoldingBreath)
        {
            return;
        }

        var bar = new Rect(scope.X + (scope.Width / 2f) - (60f * k), scope.Y + scope.Height - (40f * k), 120f * k, 6f * k);
        overlay.FillRect(bar, new Color(1f, 1f, 1f, 0.2f), 3f * k);
        var fill = bar with { Width = bar.Width * hold.Breath };
        overlay.FillRect(fill, hold.IsOutOfBreath ? new Color(0.9f, 0.3f, 0.2f, 0.9f) : new Color(0.6f, 0.9f, 1f, 0.9f), 3f * k);
    }

    /// <summary>Makes the textures not given: the engine's crosshair, reticle and scope ring.</summary>
    internal void CreateTextures(Runtime runtime)
    {
        Crosshair ??= HudTextures.Crosshair(runtime);
        ZoomCrosshair ??= HudTextures.Reticle(runtime);
        ScopeOverlay ??= HudTextures.ScopeRing(runtime);
    }
}
