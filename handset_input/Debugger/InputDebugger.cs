using System.Globalization;
using PocketArcade.Engine.Core;
using PocketArcade.Handset;
using PocketArcade.Handset.Bridge;

namespace PocketArcade.HandsetInput.Debugger;

/// <summary>
/// The input debugger screen: which keys and joystick buttons are held, where the fingers are on
/// the screen and on the rear touchpad, the pad's size and whether the keypad is open. "Exit"
/// returns to the first scene; every other button is an indicator. The sizes and the device
/// configuration are taken at start-up and kept for the life of the scene.
/// </summary>
public sealed class InputDebugger : Behaviour
{
    private float scr_w;
    private float scr_h;
    private float pad_w;
    private float pad_h;
    private BridgeObject? currentConfig;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        scr_w = Runtime.Screen.Width;
        scr_h = Runtime.Screen.Height;
        var pad = Input.SecondaryTouchpad;
        pad_w = (int)pad.Size.X;
        pad_h = (int)pad.Size.Y;
        if (HandsetPlatform.BridgeOf(Runtime) is { } bridge)
        {
            currentConfig = ActivityConfiguration.Fetch(bridge);
        }
    }

    /// <inheritdoc/>
    protected override void OnGui()
    {
        var gui = Runtime.Gui;
        if (gui.LayoutButton("Exit"))
        {
            Runtime.LoadScene(0);
        }

        float w = scr_w, h = scr_h;
        foreach (var row in KeyIndicator.Rows)
        {
            if (row.IsHeld(Input))
            {
                gui.Button(new Rect(row.X * w, row.Y * h, 0.2f * w, 0.1f * h), row.Text);
            }
        }

        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            // Touches are measured from the bottom-left here, as the handset reports them.
            var p = touches[i].Position;
            var (tx, ty) = (p.X, Runtime.Screen.Height - p.Y);
            gui.Button(new Rect(tx - 120f, h - ty - 85f, 150f, 20f), "GetTouch(" + i.ToString(CultureInfo.InvariantCulture) + ")");
        }

        var pad = Input.SecondaryTouchpad;
        if (!pad.Enabled)
        {
            return;
        }

        var hidden = NavigationHidden();
        if (hidden != ActivityConfiguration.NavigationHiddenUndefined)
        {
            var text = hidden switch
            {
                ActivityConfiguration.NavigationHiddenYes => "NAVIGATIONHIDDEN_YES",
                ActivityConfiguration.NavigationHiddenNo => "NAVIGATIONHIDDEN_NO",
                _ => "",
            };
            gui.Button(new Rect(0.35f * w, 0f, 0.3f * w, 0.1f * h), text);
        }

        gui.LayoutLabel("Pad W: " + pad_w.ToString(CultureInfo.InvariantCulture));
        gui.LayoutLabel("Pad H: " + pad_h.ToString(CultureInfo.InvariantCulture));

        var padTouches = pad.Touches;
        for (var i = 0; i < padTouches.Count; i++)
        {
            var p = padTouches[i].Position;
            float nx = p.X / pad_w, ny = p.Y / pad_h;
            gui.LayoutLabel(string.Format(CultureInfo.InvariantCulture, "GetSecondaryTouch ({0}) : ({1:f2}, {2:f2})", i, nx, ny));
            gui.Button(
                new Rect(((nx * 0.5f) + 0.25f) * w - 120f, ((ny * 0.5f) + 0.25f) * h - 85f, 150f, 20f),
                "GetSecondaryTouch (" + i.ToString(CultureInfo.InvariantCulture) + ")");
        }
    }

    // A pad without a fetched configuration (a handset whose bridge failed at start-up) reads as undefined.
    private int NavigationHidden() =>
        currentConfig != null && HandsetPlatform.BridgeOf(Runtime) is { } bridge
            ? ActivityConfiguration.NavigationHidden(bridge, currentConfig)
            : ActivityConfiguration.NavigationHiddenUndefined;
}
