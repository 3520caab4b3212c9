using System.Numerics;
using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Input;

/// <summary>
/// What the service overlays took: a press an overlay takes is hidden from the games (the button,
/// its events and its held state) until it is released, so whatever the overlay covers never sees it.
/// In every frame in which such a press is held (taken, held or released in it), what goes with it
/// is hidden too: pointer motion (and the look axes it feeds), the wheel and its events, the
/// devices' axes, and rear-pad touches that begin then (until they lift). The pointer's position
/// stays readable: it is where the pointer is, not something that happened.
/// </summary>
public sealed partial class InputState
{
    private readonly bool[] keyCaptured = new bool[(int)Key.Count];
    private readonly bool[] keyDownHidden = new bool[(int)Key.Count];
    private readonly bool[] keyUpHidden = new bool[(int)Key.Count];
    private readonly bool[] pointerCaptured = new bool[PointerButtons];
    private readonly bool[] pointerDownHidden = new bool[PointerButtons];
    private readonly bool[] pointerUpHidden = new bool[PointerButtons];
    private readonly HashSet<int> hiddenEvents = [];
    private readonly List<InputEvent> visibleEvents = [];
    private ReadOnlyListView<InputEvent>? visibleView;
    private int keysCaptured;
    private bool masked;
    private bool covered;

    private ReadOnlyListView<InputEvent> VisibleEvents => visibleView ??= new(visibleEvents);

    /// <summary>Whether a pointer button is held by a service overlay (hidden from the games until it goes up).</summary>
    internal bool IsPointerCaptured(PointerButton b) => pointerCaptured[(int)b];

    /// <summary>Whether a key is held by a service overlay.</summary>
    internal bool IsKeyCaptured(Key k) => keyCaptured[(int)k];

    /// <summary>The frame's pointer motion as fed, whatever an overlay holds (for the overlays themselves).</summary>
    internal Vector2 PointerMotionAsFed => pointerMotion;

    /// <summary>The frame's wheel movement as fed, whatever an overlay holds.</summary>
    internal float WheelDeltaAsFed => wheelDelta;

    /// <summary>Whether this frame's motion, wheel, axes and new rear-pad touches are hidden from the games.</summary>
    internal bool IsCovered => covered;

    /// <summary>
    /// An overlay that covers the game holds a press in this frame: hides the frame's motion, wheel
    /// (and its events), device axes, and the rear-pad touches that begin now until they lift.
    /// </summary>
    internal void Cover()
    {
        covered = true;
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i].Kind == InputEventKind.Wheel)
            {
                HideEvent(i);
            }
        }

        foreach (var t in SecondaryTouchpad.AllTouches)
        {
            if (t.Phase == TouchPhase.Began)
            {
                SecondaryTouchpad.Hide(t.Id);
            }
        }
    }

    internal void SetPointerCaptured(PointerButton b, bool captured) => pointerCaptured[(int)b] = captured;

    internal void SetKeyCaptured(Key k, bool captured)
    {
        if (keyCaptured[(int)k] != captured)
        {
            keyCaptured[(int)k] = captured;
            keysCaptured += captured ? 1 : -1;
        }
    }

    /// <summary>Hides one of this frame's events (by its index in <see cref="AllEvents"/>) from the games.</summary>
    internal void HideEvent(int index) => hiddenEvents.Add(index);

    /// <summary>Makes the events hidden so far take effect on everything the games read this frame.</summary>
    internal void ApplyHidden()
    {
        Screen.ApplyHidden();
        SecondaryTouchpad.ApplyHidden();
        if (hiddenEvents.Count == 0)
        {
            return;
        }

        masked = true;
        visibleEvents.Clear();
        for (var i = 0; i < events.Count; i++)
        {
            if (!hiddenEvents.Contains(i))
            {
                visibleEvents.Add(events[i]);
            }
        }

        foreach (var i in hiddenEvents)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    pointerDownHidden[(int)e.Button] = !AnyVisibleEvent(InputEventKind.PointerDown, e.Key, e.Button);
                    break;
                case InputEventKind.PointerUp:
                    pointerUpHidden[(int)e.Button] = !AnyVisibleEvent(InputEventKind.PointerUp, e.Key, e.Button);
                    break;
                case InputEventKind.KeyDown:
                    keyDownHidden[(int)e.Key] = !AnyVisibleEvent(InputEventKind.KeyDown, e.Key, e.Button);
                    break;
                case InputEventKind.KeyUp:
                    keyUpHidden[(int)e.Key] = !AnyVisibleEvent(InputEventKind.KeyUp, e.Key, e.Button);
                    break;
            }
        }
    }

    private bool AnyVisibleEvent(InputEventKind kind, Key key, PointerButton button)
    {
        foreach (var e in visibleEvents)
        {
            if (e.Kind == kind && (kind is InputEventKind.KeyDown or InputEventKind.KeyUp ? e.Key == key : e.Button == button))
            {
                return true;
            }
        }

        return false;
    }

    private static bool AnyVisible(bool[] flags, bool[] hidden)
    {
        for (var i = 0; i < flags.Length; i++)
        {
            if (flags[i] && !hidden[i])
            {
                return true;
            }
        }

        return false;
    }

    private void ClearMasks()
    {
        covered = false;
        if (!masked)
        {
            hiddenEvents.Clear();
            return;
        }

        masked = false;
        hiddenEvents.Clear();
        visibleEvents.Clear();
        Array.Clear(keyDownHidden);
        Array.Clear(keyUpHidden);
        Array.Clear(pointerDownHidden);
        Array.Clear(pointerUpHidden);
    }
}
