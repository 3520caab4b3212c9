using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Ui;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Controls;

/// <summary>
/// Keeps the fire and zoom buttons in sight while the scope is up: the scope's mask is drawn in the
/// GUI pass, over the retained UI, so the buttons, the score and the bonus notice are drawn again
/// on top of it then. Labels that the mask would cut through are left out meanwhile.
/// </summary>
public sealed class TouchButtonsOverScope : Behaviour
{
    public GunHandler? guns;
    public UiButton[] buttons = [];

    /// <summary>Labels the scope's mask would cut in half; they are left out while the scope is up.</summary>
    public TextLabel[] hiddenWhileScoped = [];

    /// <summary>One-line labels the mask would hide (the score, the bonus notice); drawn again over it.</summary>
    public TextLabel[] labelsOverScope = [];

    protected override bool UsesGuiLayout => false;

    protected override void OnFrame()
    {
        var scoped = guns?.CurrentGun is { IsZoomed: true };
        foreach (var label in hiddenWhileScoped)
        {
            label.Enabled = !scoped;
        }
    }

    protected override void OnGui()
    {
        if (Runtime.Gui.CurrentEvent.Type != GuiEventType.Repaint || guns?.CurrentGun is not { IsZoomed: true })
        {
            return;
        }

        foreach (var label in labelsOverScope)
        {
            DrawOverScope(label);
        }

        foreach (var button in buttons)
        {
            if (!button.IsActiveAndEnabled || button.GetComponent<UiImage>() is not { Texture: { } texture } image)
            {
                continue;
            }

            var rectOf = button.GetComponent<UiRect>()!;
            var rect = rectOf.ScreenRect;
            var alpha = button.Object.GetComponentInParent<PanelGroup>()?.EffectiveAlpha ?? 1f;
            var tint = image.Color * button.LookColor;
            Runtime.Overlay.Texture(rect, texture, tint.WithAlpha(tint.A * alpha));
            if (button.Object.FindChild("Text")?.GetComponent<TextLabel>() is { } label)
            {
                // The caption grows with the button on a canvas that scales with the screen.
                DrawLine(label, rect, rect.Height / rectOf.Size.Y, alpha, TextAnchor.MiddleCenter);
            }
        }
    }

    // A label's one line over the scope, in its rectangle as its alignment says, at the rectangle's scale.
    private void DrawOverScope(TextLabel label)
    {
        if (!label.IsActiveAndEnabled || label.Text.Length == 0 || label.GetComponent<UiRect>() is not { } rectOf)
        {
            return;
        }

        var alpha = label.Object.GetComponentInParent<PanelGroup>()?.EffectiveAlpha ?? 1f;
        var rect = rectOf.ScreenRect;
        DrawLine(label, rect, rect.Height / rectOf.Size.Y, alpha, label.Alignment);
    }

    // One line of a label's text in a screen rectangle, centred in its height and placed across it
    // as the anchor says, its size grown by the rectangle's scale.
    private void DrawLine(TextLabel label, Rect rect, float scale, float alpha, TextAnchor anchor)
    {
        var fontSize = label.FontSize * scale;
        var size = Runtime.TextMeasurer.Measure(label.Text, fontSize, label.Font);
        var x = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => rect.X,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rect.XMax - size.X,
            _ => rect.Center.X - (size.X / 2f),
        };
        var at = new Rect(x, rect.Center.Y - (size.Y / 2f), size.X, size.Y);
        Runtime.Overlay.Text(at, label.Text, fontSize, label.Color.WithAlpha(label.Color.A * alpha), label.Font);
    }
}
