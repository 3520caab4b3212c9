using System.Numerics;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Overlays;

namespace PocketArcade.Handset.Emulation;

/// <summary>
/// The handset's place in the service overlay layer: a press on the pad panel (the mouse, or a
/// finger on the screen) becomes a finger on the rear pad and is hidden from the game, and the
/// slide key works the keypad, and the panel key the panel, without reaching the game.
/// </summary>
public sealed partial class EmulatedHandset : IServiceOverlay
{
    /// <summary>The finger the mouse puts on the pad panel.</summary>
    public const int MouseFingerId = 9000;

    /// <summary>Fingers on the screen's panel become pad fingers with this added to their id.</summary>
    public const int ScreenFingerBase = 9100;

    private readonly Dictionary<int, Vector2> panelFingers = [];

    /// <summary>Whether the pad panel is shown and takes presses (the panel key puts it away).</summary>
    public bool PanelShown { get; set; } = true;

    /// <summary>The panel for the current screen and pad size.</summary>
    public PadPanel Panel => PadPanel.For(runtime.Screen.Width, runtime.Screen.Height, runtime.Input.SecondaryTouchpad.Size);

    /// <summary>Whether the mouse holds a finger on the pad (its press belongs to the panel, not the game).</summary>
    public bool MouseOnPad => panelFingers.ContainsKey(MouseFingerId);

    /// <inheritdoc/>
    public bool TakePress(OverlayPress press)
    {
        var panel = Panel;
        if (!PanelShown || !press.IsPrimary || !panel.Bounds.Contains(press.Position))
        {
            return false;
        }

        var id = FingerOf(press);
        var at = panel.ToPad(press.Position);
        panelFingers[id] = at;
        Unobserved(pad => pad.Begin(id, at));
        return true;
    }

    /// <inheritdoc/>
    public void PressMoved(OverlayPress press)
    {
        var id = FingerOf(press);
        var at = Panel.ToPad(press.Position);
        if (panelFingers.TryGetValue(id, out var was) && was != at)
        {
            panelFingers[id] = at;
            Unobserved(pad => pad.Move(id, at));
        }
    }

    /// <inheritdoc/>
    public void PressReleased(OverlayPress press)
    {
        var id = FingerOf(press);
        if (panelFingers.Remove(id))
        {
            var at = Panel.ToPad(press.Position);
            Unobserved(pad => pad.End(id, at));
        }
    }

    /// <inheritdoc/>
    public bool TakeKey(Key key)
    {
        switch (key)
        {
            case HandsetKeys.SlideKey:
                ToggleKeypad();
                return true;
            case HandsetKeys.PanelKey:
                PanelShown = !PanelShown;
                return true;
            default:
                return false;
        }
    }

    private static int FingerOf(OverlayPress press) => press.IsTouch ? ScreenFingerBase + press.TouchId : MouseFingerId;

    // The recorder keeps the raw press; a replay puts the same finger down again.
    private void Unobserved(Action<TouchFeed> touch)
    {
        var observer = feed.Observer;
        feed.Observer = null;
        try
        {
            touch(feed.SecondaryTouchpad);
        }
        finally
        {
            feed.Observer = observer;
        }
    }
}
