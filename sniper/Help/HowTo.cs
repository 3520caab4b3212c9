using System.Globalization;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Input;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Help;

/// <summary>
/// The help overlay: the weapon's desktop controls in a text box at the top-left, and the F key
/// cycling the bullet camera's presets (−1, the last step of the cycle, lets the camera pick at random).
/// The box is for reading, not a field: a click on it changes nothing. A <see cref="HelpFade"/> on
/// the same object fades it out once the player is under way.
/// </summary>
public sealed class HowTo : Behaviour
{
    private const string Controls =
        "\n  How to play\n\n   - Shoot :Left Mouse\n   - Zoom :Right Mouse\n   - Zoom Scale:Scroll Mouse\n   - Keep Breath :Hold Left Shift\n   - Switch Guns :Q \n   - Change Bullet Action :F \n     ";

    // The ten lines of help fit the 170-pixel box only in a smaller face than the skin's; made from
    // the instance's skin on the first pass at each screen scale and kept with its assets, so the
    // component keeps no state beyond its preset name.
    private static readonly AssetKey<GuiStyle> HelpStyle = new("help box style");

    // The box's text for the preset name shown last, so passes do not build it anew; shared like the style.
    private static HelpText? helpText;

    private string presetname = "Random Presets";

    /// <summary>
    /// Where the help box is drawn on the handset's screen, in pixels from the top-left: below the
    /// banner's strip at the top, so the banner and its close button never lie over it.
    /// </summary>
    public static Rect Box { get; } = new(20, 58, 300, 170);

    /// <summary>Where the help box is drawn on a screen, scaled up with it as the canvases are.</summary>
    public static Rect BoxOn(Screen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var f = screen.UiScale;
        return new Rect(Box.X * f, Box.Y * f, Box.Width * f, Box.Height * f);
    }

    // Placed by rectangle: no layout pass needed.
    protected override bool UsesGuiLayout => false;

    protected override void OnGui()
    {
        // Drawn in the text area's look as a label: nothing to type into, no caret, no focus.
        // The skin goes in with the scale, so the maker captures nothing and no delegate is made per pass.
        var helpStyle = Runtime.Assets.Get(HelpStyle, (Skin: Runtime.Gui.Skin, Scale: Runtime.Screen.UiScale), static a =>
            new GuiStyle(a.Skin.TextArea) { FontSize = 13f * a.Scale, Padding = GuiOffset.Symmetric(8f * a.Scale, 2f * a.Scale) });

        var text = helpText is { } shown && shown.PresetName == presetname ? shown : helpText = new HelpText(presetname, Controls + presetname);
        var alpha = GetComponent<HelpFade>()?.Alpha ?? 1f;
        if (alpha > 0f)
        {
            var gui = Runtime.Gui;
            var tint = gui.Color;
            gui.Color = tint.WithAlpha(tint.A * alpha);
            gui.Label(BoxOn(Runtime.Screen), text.Text, helpStyle);
            gui.Color = tint;
        }

        var actionCamera = FindSingle<ActionCamera>();

        // A frame runs several GUI passes; the press counts once, in the repaint that ends the frame.
        if (Input.GetKeyDown(Key.F) && Runtime.Gui.CurrentEvent.Type == GuiEventType.Repaint && actionCamera != null)
        {
            actionCamera.PresetIndex++;
            presetname = "Preset " + actionCamera.PresetIndex.ToString(CultureInfo.InvariantCulture);
            if (actionCamera.PresetIndex >= actionCamera.Presets.Count)
            {
                actionCamera.PresetIndex = -1;
                presetname = "Random Presets";
            }
        }
    }

    private sealed record HelpText(string PresetName, string Text);
}
