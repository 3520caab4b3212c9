using PocketArcade.Engine.Input;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Overlays;

/// <summary>
/// The one layer for everything the platform's clients draw over a game. It is offered each press
/// of a frame first, topmost overlay first, before the retained UI, the GUI and the behaviours;
/// it draws last, after the GUI passes, lowest first. Overlays outlive scene loads.
/// </summary>
/// <remarks>
/// Orders in use: ads 100, game services (sign-in notice, leaderboard) 200. A higher order is
/// drawn later and offered presses earlier. Equal orders keep the order they were added in.
/// </remarks>
public sealed class ServiceOverlayLayer
{
    private const int PointerButtons = 3;
    private readonly InputState input;
    private readonly List<Entry> entries = [];
    private readonly List<Entry> running = [];
    private readonly IServiceOverlay?[] pointerOwners = new IServiceOverlay?[PointerButtons];
    private readonly Dictionary<int, IServiceOverlay> touchOwners = [];
    private readonly List<int> endedTouches = [];
    private int added;
    private bool coveredByTaken;

    internal ServiceOverlayLayer(InputState input) => this.input = input;

    /// <summary>The overlays, lowest (drawn first) to topmost.</summary>
    public IEnumerable<IServiceOverlay> Overlays => entries.Select(e => e.Overlay);

    /// <summary>Adds an overlay at a drawing order; adding one that is already there moves it.</summary>
    public void Add(IServiceOverlay overlay, int order)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        Remove(overlay);
        entries.Add(new Entry(overlay, order, added++));
        entries.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
    }

    /// <summary>Removes an overlay; presses it holds stay hidden from the games until they are released.</summary>
    public bool Remove(IServiceOverlay overlay) => entries.RemoveAll(e => e.Overlay == overlay) > 0;

    /// <summary>Offers this frame's presses and keys to the overlays and hides what they take from the games.</summary>
    internal void HandleInput()
    {
        var events = input.AllEvents;
        var moved = input.PointerMotionAsFed != System.Numerics.Vector2.Zero;

        // A press held from an earlier frame covers this one, its release frame included.
        var covered = HoldsCoveringPress();
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    PointerDown(i, e);
                    break;
                case InputEventKind.PointerUp:
                    PointerUp(i, e);
                    break;
                case InputEventKind.KeyDown:
                    KeyDown(i, e.Key);
                    break;
                case InputEventKind.KeyUp when input.IsKeyCaptured(e.Key):
                    input.HideEvent(i);
                    input.SetKeyCaptured(e.Key, false);
                    break;
            }
        }

        if (moved)
        {
            for (var b = 0; b < PointerButtons; b++)
            {
                pointerOwners[b]?.PressMoved(new OverlayPress(input.PointerPosition, (PointerButton)b, -1));
            }
        }

        HandleTouches();
        if (covered || HoldsCoveringPress())
        {
            input.Cover();
        }

        input.ApplyHidden();
    }

    /// <summary>Advances and draws every overlay, lowest first, after the scene's own 2D draws.</summary>
    internal void UpdateAndDraw(float realDeltaTime, DrawList2D draw)
    {
        // A copy kept from frame to frame: an overlay may add or remove overlays while it runs.
        running.Clear();
        running.AddRange(entries);
        foreach (var e in running)
        {
            e.Overlay.Update(realDeltaTime);
        }

        foreach (var e in entries)
        {
            e.Overlay.Draw(draw);
        }
    }

    private void PointerDown(int index, InputEvent e)
    {
        var b = (int)e.Button;
        if (pointerOwners[b] != null)
        {
            input.HideEvent(index);
            return;
        }

        var owner = Offer(new OverlayPress(e.Position, e.Button, -1));
        if (owner != null)
        {
            pointerOwners[b] = owner;
            coveredByTaken |= owner.CoversGame;
            input.SetPointerCaptured(e.Button, true);
            input.HideEvent(index);
        }
    }

    private void PointerUp(int index, InputEvent e)
    {
        var b = (int)e.Button;
        if (pointerOwners[b] is not { } owner)
        {
            return;
        }

        pointerOwners[b] = null;
        input.SetPointerCaptured(e.Button, false);
        input.HideEvent(index);
        owner.PressReleased(new OverlayPress(e.Position, e.Button, -1));
    }

    private void KeyDown(int index, Key key)
    {
        if (input.IsKeyCaptured(key))
        {
            input.HideEvent(index);
            return;
        }

        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Overlay.TakeKey(key))
            {
                input.SetKeyCaptured(key, true);
                input.HideEvent(index);
                return;
            }
        }
    }

    private void HandleTouches()
    {
        var screen = input.Screen;
        endedTouches.Clear();
        foreach (var t in screen.AllTouches)
        {
            var press = new OverlayPress(t.Position, PointerButton.Left, t.Id);
            if (touchOwners.TryGetValue(t.Id, out var owner))
            {
                if (t.Phase == TouchPhase.Ended)
                {
                    endedTouches.Add(t.Id);
                    owner.PressReleased(press);
                }
                else if (t.Phase == TouchPhase.Moved || t.Delta != System.Numerics.Vector2.Zero)
                {
                    owner.PressMoved(press);
                }
            }
            else if (t.Phase == TouchPhase.Began && !screen.IsHidden(t.Id) && Offer(press) is { } taker)
            {
                touchOwners[t.Id] = taker;
                coveredByTaken |= taker.CoversGame;
                screen.Hide(t.Id);
            }
        }

        foreach (var id in endedTouches)
        {
            touchOwners.Remove(id);
        }
    }

    // Whether a covering overlay holds a press now, or took one this frame (a click that is over
    // within the frame covers it too).
    private bool HoldsCoveringPress()
    {
        var holds = coveredByTaken;
        coveredByTaken = false;
        foreach (var owner in pointerOwners)
        {
            holds |= owner?.CoversGame == true;
        }

        foreach (var owner in touchOwners.Values)
        {
            holds |= owner.CoversGame;
        }

        return holds;
    }

    private IServiceOverlay? Offer(OverlayPress press)
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var o = entries[i].Overlay;
            if (o.TakePress(press))
            {
                return o;
            }
        }

        return null;
    }

    private readonly record struct Entry(IServiceOverlay Overlay, int Order, int Sequence);
}
