using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Overlays;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Handset.Emulation;

/// <summary>
/// The handset's controls drawn over the game, last of all: the translucent rear pad panel with
/// its two stick squares and the fingers on it, the keypad tab naming the slide key, and the help
/// line with the key mapping (shown at first and while the pointer rests on the tab or the panel).
/// </summary>
public sealed partial class EmulatedHandset
{
    /// <summary>How long the help line shows when the handset starts, in seconds of real time.</summary>
    public const float HelpSeconds = 10f;

    private const float TabWidth = 212f;
    private const float TabHeight = 22f;
    private const float FingerSize = 12f;
    private static readonly Color PanelFill = new(0.06f, 0.08f, 0.12f, 0.42f);
    private static readonly Color PanelEdge = new(0.85f, 0.9f, 1f, 0.55f);
    private static readonly Color SquareEdge = new(0.35f, 0.85f, 1f, 0.75f);
    private static readonly Color Finger = new(1f, 0.72f, 0.2f, 0.95f);
    private static readonly Color TabFill = new(0.06f, 0.08f, 0.12f, 0.78f);
    private static readonly Color OpenLamp = new(0.3f, 0.9f, 0.45f);
    private static readonly Color ShutLamp = new(0.95f, 0.35f, 0.3f);
    private static readonly Color Ink = new(0.92f, 0.95f, 1f, 0.95f);
    private static readonly Color DimInk = new(0.8f, 0.88f, 1f, 0.7f);

    /// <summary>Where the keypad tab sits: the bottom-right corner of the screen.</summary>
    public Rect KeypadTab => new(runtime.Screen.Width - TabWidth - 6f, runtime.Screen.Height - TabHeight - 6f, TabWidth, TabHeight);

    /// <summary>The keypad tab's text: the keypad's state and the slide key, the panel's and its key.</summary>
    public string KeypadTabText => (KeypadOpen, PanelShown) switch
    {
        (true, true) => "Keypad open [F4]   Pad [F6]",
        (true, false) => "Keypad open [F4]   Pad off [F6]",
        (false, true) => "Keypad shut [F4]   Pad [F6]",
        (false, false) => "Keypad shut [F4]   Pad off [F6]",
    };

    /// <summary>Whether the help line shows this frame.</summary>
    public bool HelpShown
    {
        get
        {
            var pointer = runtime.Input.PointerPosition;
            return runtime.Time.RealTime < HelpSeconds || KeypadTab.Contains(pointer) || (PanelShown && Panel.Bounds.Contains(pointer) && !MouseOnPad);
        }
    }

    void IServiceOverlay.Draw(DrawList2D overlay)
    {
        if (PanelShown)
        {
            DrawPanel(overlay, Panel);
        }

        DrawTab(overlay);
        if (HelpShown)
        {
            DrawHelp(overlay);
        }
    }

    private void DrawPanel(DrawList2D overlay, PadPanel panel)
    {
        var b = panel.Bounds;
        overlay.FillRect(b, PanelFill, 8f);
        overlay.RectOutline(b, PanelEdge, 1.5f, 8f);
        DrawSquare(overlay, panel.LeftSquare, "L");
        DrawSquare(overlay, panel.RightSquare, "R");

        var title = "REAR PAD";
        var size = runtime.TextMeasurer.Measure(title, 10f, FontStyle.Regular);
        Label(overlay, new Vector2(b.Center.X - (size.X / 2f), b.Center.Y - (size.Y / 2f)), title, 10f, DimInk);

        foreach (var touch in runtime.Input.SecondaryTouchpad.Touches)
        {
            var at = panel.ToScreen(touch.Position);
            overlay.FillRect(new Rect(at.X - (FingerSize / 2f), at.Y - (FingerSize / 2f), FingerSize, FingerSize), Finger, FingerSize / 2f);
        }
    }

    private void DrawSquare(DrawList2D overlay, Rect square, string name)
    {
        var inner = square.Inset(4f, 4f, 4f, 4f);
        overlay.RectOutline(inner, SquareEdge, 1.5f, 5f);
        var c = inner.Center;
        overlay.FillRect(new Rect(c.X - 6f, c.Y - 0.5f, 12f, 1f), SquareEdge);
        overlay.FillRect(new Rect(c.X - 0.5f, c.Y - 6f, 1f, 12f), SquareEdge);
        Label(overlay, new Vector2(inner.X + 4f, inner.Y + 3f), name, 10f, DimInk);
    }

    private void DrawTab(DrawList2D overlay)
    {
        var tab = KeypadTab;
        overlay.FillRect(tab, TabFill, 6f);
        overlay.RectOutline(tab, PanelEdge, 1f, 6f);
        overlay.FillRect(new Rect(tab.X + 8f, tab.Y + 7f, 8f, 8f), KeypadOpen ? OpenLamp : ShutLamp, 4f);
        var size = runtime.TextMeasurer.Measure(KeypadTabText, 12f, FontStyle.Regular);
        Label(overlay, new Vector2(tab.X + 22f, tab.Y + ((tab.Height - size.Y) / 2f)), KeypadTabText, 12f, Ink);
    }

    private void DrawHelp(DrawList2D overlay)
    {
        var fontSize = 11f;
        var size = runtime.TextMeasurer.Measure(HandsetKeys.HelpLine, fontSize, FontStyle.Regular);
        var room = runtime.Screen.Width - 16f;
        if (size.X > room && size.X > 0f)
        {
            fontSize *= room / size.X;
            size = runtime.TextMeasurer.Measure(HandsetKeys.HelpLine, fontSize, FontStyle.Regular);
        }

        var top = (PanelShown ? Panel.Bounds.Y : KeypadTab.Y) - size.Y - 10f;
        var strip = new Rect((runtime.Screen.Width - size.X) / 2f - 6f, top - 3f, size.X + 12f, size.Y + 6f);
        overlay.FillRect(strip, TabFill, 4f);
        Label(overlay, new Vector2(strip.X + 6f, top), HandsetKeys.HelpLine, fontSize, Ink);
    }

    private void Label(DrawList2D overlay, Vector2 at, string text, float fontSize, Color color)
    {
        var size = runtime.TextMeasurer.Measure(text, fontSize, FontStyle.Regular);
        overlay.Text(new Rect(at.X, at.Y, size.X, size.Y), text, fontSize, color);
    }
}
