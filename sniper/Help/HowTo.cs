using System.Globalization;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Input;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Help;

/// <summary>
/// The help overlay: the weapon's desktop controls in a text box at the top-left, and the F key
/// cycling the bullet camera's presets (−1, the last step of the cycle, lets the camera pick at random).
/// </summary>
public sealed class HowTo : Behaviour
{
    private const string Controls =
        "\n  How to play\n\n   - Shoot :Left Mouse\n   - Zoom :Right Mouse\n   - Zoom Scale:Scroll Mouse\n   - Keep Breath :Hold Left Shift\n   - Switch Guns :Q \n   - Change Bullet Action :F \n     ";

    // The ten lines of help fit the 170-pixel box only in a smaller face than the skin's; made on
    // the first pass and shared, so the component keeps no state beyond its preset name.
    private static GuiStyle? helpStyle;

    // The box's text for the preset name shown last, so passes do not build it anew; shared like the style.
    private static HelpText? helpText;

    private string presetname = "Random Presets";

    /// <summary>Where the help box is drawn, in screen pixels from the top-left.</summary>
    public static Rect Box { get; } = new(20, 20, 300, 170);

    // Placed by rectangle: no layout pass needed.
    protected override bool UsesGuiLayout => false;

    protected override void OnGui()
    {
        // Typed edits are dropped: the text is rebuilt every pass.
        helpStyle ??= new GuiStyle(Runtime.Gui.Skin.TextArea) { FontSize = 13f, Padding = GuiOffset.Symmetric(8, 2) };
        var text = helpText is { } shown && shown.PresetName == presetname ? shown : helpText = new HelpText(presetname, Controls + presetname);
        Runtime.Gui.TextArea(Box, text.Text, helpStyle);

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
