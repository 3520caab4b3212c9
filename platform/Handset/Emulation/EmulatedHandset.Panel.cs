using System.Numerics;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Overlays;

namespace PocketArcade.Handset.Emulation;

/// <summary>
/// The handset's place in the service overlay layer. The handset has no mouse: a mouse press on
/// the game screen is a finger on the touchscreen (<see cref="ScreenFingerId"/>), one on the pad
/// panel of the frame a finger on the rear pad, one on a key of the keypad holds that key down
/// until the button is let go, and one elsewhere on the frame does nothing; the game sees none
/// of them as a pointer press. The slide key works the keypad, and the panel key
/// the panel, without reaching the game.
/// </summary>
public sealed partial class EmulatedHandset : IServiceOverlay
{
    /// <summary>The finger the mouse puts on the pad panel.</summary>
    public const int MouseFingerId = 9000;

    /// <summary>The finger the mouse puts on the touchscreen: the first finger, as a press on a handset's screen is.</summary>
    public const int ScreenFingerId = 0;

    // The touchscreen finger the mouse holds (each pointer button apart: only the left one touches).
    private bool mouseOnScreen;
    private bool mouseOnPad;
    private Vector2 padFinger;

    // The keypad key the mouse holds down, when it pressed it itself.
    private Key mouseKey = Key.None;

    /// <summary>Whether the pad panel is shown and takes presses (the panel key puts it away).</summary>
    public bool PanelShown { get; set; } = true;

    /// <summary>The device frame around the current screen, for the current pad size.</summary>
    public DeviceFrame Frame => DeviceFrame.For(runtime.Screen.Width, runtime.Screen.Height, runtime.Input.SecondaryTouchpad.Size);

    /// <summary>The pad's panel in the frame.</summary>
    public PadPanel Panel => Frame.Pad;

    /// <summary>Whether the mouse holds a finger on the pad.</summary>
    public bool MouseOnPad => mouseOnPad;

    /// <summary>Whether the mouse holds the finger on the touchscreen.</summary>
    public bool MouseOnScreen => mouseOnScreen;

    /// <summary>
    /// False: the presses it takes become the handset's own fingers and keys, so the game goes on
    /// seeing the motion, axes and pad fingers around them.
    /// </summary>
    public bool CoversGame => false;

    /// <inheritdoc/>
    public bool TakePress(OverlayPress press)
    {
        // Fingers on the screen are the game's own.
        if (press.IsTouch)
        {
            return false;
        }

        var frame = Frame;
        if (!press.IsPrimary)
        {
            return true;
        }

        if (PanelShown && frame.Pad.Bounds.Contains(press.Position))
        {
            mouseOnPad = true;
            padFinger = frame.Pad.ToPad(press.Position);
            var at = padFinger;
            Unobserved(() => feed.SecondaryTouchpad.Begin(MouseFingerId, at));
        }
        else if (KeyAt(frame, press.Position) is { } key && key != Key.None)
        {
            // A key held by the keyboard already stays the keyboard's.
            if (!runtime.Input.GetKey(key))
            {
                mouseKey = key;
                Unobserved(() => feed.PressKey(key));
            }
        }
        else if (frame.Screen.Contains(press.Position) && !ScreenFingerHeldElsewhere())
        {
            mouseOnScreen = true;
            var at = OnScreen(press.Position);
            Unobserved(() => feed.Screen.Begin(ScreenFingerId, at));
        }

        return true;
    }

    /// <inheritdoc/>
    public void PressMoved(OverlayPress press)
    {
        if (!press.IsPrimary)
        {
            return;
        }

        if (mouseOnPad)
        {
            var at = Panel.ToPad(press.Position);
            if (at != padFinger)
            {
                padFinger = at;
                Unobserved(() => feed.SecondaryTouchpad.Move(MouseFingerId, at));
            }
        }
        else if (mouseOnScreen)
        {
            var at = OnScreen(press.Position);
            Unobserved(() => feed.Screen.Move(ScreenFingerId, at));
        }
    }

    /// <inheritdoc/>
    public void PressReleased(OverlayPress press)
    {
        if (!press.IsPrimary)
        {
            return;
        }

        if (mouseKey != Key.None)
        {
            var key = mouseKey;
            mouseKey = Key.None;
            Unobserved(() => feed.ReleaseKey(key));
        }
        else if (mouseOnPad)
        {
            mouseOnPad = false;
            var at = Panel.ToPad(press.Position);
            Unobserved(() => feed.SecondaryTouchpad.End(MouseFingerId, at));
        }
        else if (mouseOnScreen)
        {
            mouseOnScreen = false;
            var at = OnScreen(press.Position);
            Unobserved(() => feed.Screen.End(ScreenFingerId, at));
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

    /// <summary>The keypad key the mouse holds down with a press on its cap in the frame, or none.</summary>
    public Key MouseKey => mouseKey;

    // The key whose cap lies under a point of the open part of the keypad.
    private Key? KeyAt(DeviceFrame frame, Vector2 at)
    {
        if (slide <= 0f || !frame.KeypadSlot.Contains(at))
        {
            return null;
        }

        foreach (var cap in KeyCaps(frame))
        {
            if (cap.Rect.Contains(at))
            {
                return cap.Key;
            }
        }

        return null;
    }

    // A finger dragged off the glass stays at its edge until it lifts.
    private Vector2 OnScreen(Vector2 at) =>
        Vector2.Clamp(at, Vector2.Zero, new Vector2(runtime.Screen.Width - 1, runtime.Screen.Height - 1));

    // A script's own first finger keeps the screen; the mouse then touches nothing.
    private bool ScreenFingerHeldElsewhere()
    {
        foreach (var t in runtime.Input.Touches)
        {
            if (t.Id == ScreenFingerId && t.Phase != TouchPhase.Ended)
            {
                return true;
            }
        }

        return false;
    }

    // The recorder keeps the raw press; a replay puts the same finger down again.
    private void Unobserved(Action touch)
    {
        var observer = feed.Observer;
        feed.Observer = null;
        try
        {
            touch();
        }
        finally
        {
            feed.Observer = observer;
        }
    }
}
