using System.Numerics;

namespace PocketArcade.Engine.Input;

/// <summary>
/// The side of the input that hosts, devices and input scripts feed, between frames. Games only
/// read the <see cref="InputState"/>; the feed is handed out by <see cref="Core.RuntimeHost"/>,
/// which game code never sees.
/// </summary>
public sealed class InputFeed
{
    internal InputFeed(InputState state)
    {
        State = state;
        Screen = new TouchFeed(state.Screen);
        SecondaryTouchpad = new TouchFeed(state.SecondaryTouchpad);
    }

    /// <summary>The input as the games read it.</summary>
    public InputState State { get; }

    /// <summary>Fingers on the screen.</summary>
    public TouchFeed Screen { get; }

    /// <summary>Fingers on the handset's secondary (rear) touchpad, and whether it exists.</summary>
    public TouchFeed SecondaryTouchpad { get; }

    /// <summary>Sees every input fed in (the session recorder); null when nobody listens.</summary>
    public IInputObserver? Observer
    {
        get => State.Observer;
        set => State.Observer = value;
    }

    /// <summary>The keys held as fed (whatever an overlay took from the game), in key order.</summary>
    public IReadOnlyList<Key> HeldKeys()
    {
        var keys = new List<Key>();
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (State.IsKeyHeldAsFed(k))
            {
                keys.Add(k);
            }
        }

        return keys;
    }

    /// <summary>The pointer position in screen pixels from the top-left.</summary>
    public Vector2 PointerPosition => State.PointerPosition;

    /// <summary>A key or joystick button went down.</summary>
    public void PressKey(Key key) => State.PressKey(key);

    /// <summary>A key or joystick button went up.</summary>
    public void ReleaseKey(Key key) => State.ReleaseKey(key);

    /// <summary>The pointer moved to a screen position.</summary>
    public void MovePointer(Vector2 position) => State.MovePointer(position);

    /// <summary>The pointer is put at a position without the jump counting as motion (a captured pointer held at the centre, a first sighting).</summary>
    public void PlacePointer(Vector2 position) => State.PlacePointer(position);

    /// <summary>Relative mouse motion (for a captured mouse) without moving the pointer.</summary>
    public void AddPointerMotion(Vector2 delta) => State.AddPointerMotion(delta);

    /// <summary>A pointer button went down at a position.</summary>
    public void PressPointer(PointerButton b, Vector2 position) => State.PressPointer(b, position);

    /// <summary>A pointer button went up at a position.</summary>
    public void ReleasePointer(PointerButton b, Vector2 position) => State.ReleasePointer(b, position);

    /// <summary>Whether a pointer button is held as fed (a button a service overlay holds included).</summary>
    public bool IsPointerHeld(PointerButton b) => State.IsPointerHeldAsFed(b);

    /// <summary>The wheel turned.</summary>
    public void AddWheel(float amount) => State.AddWheel(amount);

    /// <summary>Text was typed.</summary>
    public void TypeText(string text) => State.TypeText(text);

    /// <summary>Sets a device's contribution to a named axis (a gamepad stick); 0 removes it.</summary>
    public void SetDeviceAxis(string name, float value) => State.SetDeviceAxis(name, value);

    /// <summary>A gamepad was connected in a slot (with its name) or went away (null); the engine's log says so.</summary>
    public void SetGamepad(int slot, string? name) => State.SetGamepad(slot, name);

    /// <summary>Releases every key, button and touch (the window lost focus, a device went away).</summary>
    public void ReleaseAll() => State.ReleaseAll();
}
