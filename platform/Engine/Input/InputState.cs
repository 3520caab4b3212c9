using System.Numerics;
using System.Text;
using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Input;

/// <summary>
/// The input of one frame, as the games read it. Hosts, devices and input scripts feed it between
/// frames through its <see cref="InputFeed"/>; the engine clears the per-frame parts at the end of
/// each frame, so "went down this frame" holds for the whole frame, physics steps included.
/// </summary>
public sealed partial class InputState
{
    /// <summary>Axis units per pixel of mouse motion for "Mouse X" and "Mouse Y".</summary>
    public const float MouseAxisPerPixel = 0.1f;

    private const int PointerButtons = 3;
    private readonly bool[] held = new bool[(int)Key.Count];
    private readonly bool[] down = new bool[(int)Key.Count];
    private readonly bool[] up = new bool[(int)Key.Count];
    private readonly bool[] pointerHeld = new bool[PointerButtons];
    private readonly bool[] pointerDown = new bool[PointerButtons];
    private readonly bool[] pointerUp = new bool[PointerButtons];
    private readonly Dictionary<string, float> deviceAxes = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, string> gamepads = [];
    private readonly StringBuilder typed = new();
    private readonly List<InputEvent> events = [];
    private ReadOnlyListView<InputEvent>? eventView;
    private string typedCache = "";
    private bool typedDirty;
    private Vector2 pointerMotion;
    private float wheelDelta;

    /// <summary>A state with its two touch surfaces.</summary>
    public InputState()
    {
        Screen = new TouchSurface(this, rearPad: false) { Enabled = true };
        SecondaryTouchpad = new TouchSurface(this, rearPad: true);
    }

    internal IInputObserver? Observer { get; set; }

    /// <summary>Where notices of the input's devices go (a gamepad came or went); the engine's log.</summary>
    internal Action<string>? Notice { get; set; }

    /// <summary>The name of the gamepad connected in a slot (0 to 3), or null when there is none.</summary>
    public string? GamepadName(int slot) => gamepads.GetValueOrDefault(slot);

    /// <summary>The touches on the screen.</summary>
    public TouchSurface Screen { get; }

    /// <summary>The handset's secondary touchpad (enabled only in handset mode).</summary>
    public TouchSurface SecondaryTouchpad { get; }

    /// <summary>The pointer position in screen pixels from the top-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Mouse motion of this frame, in pixels (none while a service overlay holds a press).</summary>
    public Vector2 PointerMotion => covered ? Vector2.Zero : pointerMotion;

    /// <summary>Wheel movement of this frame (positive away from the user; none while a service overlay holds a press).</summary>
    public float WheelDelta => covered ? 0f : wheelDelta;

    /// <summary>The input events of this frame, in order.</summary>
    public ReadOnlyListView<InputEvent> Events => masked ? VisibleEvents : AllEvents;

    /// <summary>Every input event fed for this frame, those the service overlays took included.</summary>
    internal ReadOnlyListView<InputEvent> AllEvents => eventView ??= new(events);

    /// <summary>Text typed this frame.</summary>
    public string TypedText
    {
        get
        {
            if (typedDirty)
            {
                typedCache = typed.ToString();
                typedDirty = false;
            }

            return typedCache;
        }
    }

    /// <summary>The touches on the screen this frame.</summary>
    public ReadOnlyListView<Touch> Touches => Screen.Touches;

    /// <summary>True while any key or joystick button is held.</summary>
    public bool AnyKey => keysCaptured == 0 ? Array.IndexOf(held, true) >= 0 : AnyVisible(held, keyCaptured);

    /// <summary>True when any key or joystick button went down this frame.</summary>
    public bool AnyKeyDown => !masked ? Array.IndexOf(down, true) >= 0 : AnyVisible(down, keyDownHidden);

    /// <summary>The table that says which device inputs stand for each name the games read.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>Whether the key is held: any device input bound to its name is held.</summary>
    public bool GetKey(Key key) => Held(InputSource.Of(key));

    /// <summary>Whether the key went down this frame: an input bound to it went down while none was held before.</summary>
    public bool GetKeyDown(Key key) => WentDown(InputSource.Of(key));

    /// <summary>Whether the key went up this frame: an input bound to it went up and none is held now.</summary>
    public bool GetKeyUp(Key key) => WentUp(InputSource.Of(key));

    /// <summary>Whether the named key or joystick button is held; unknown names read false.</summary>
    public bool GetKey(string name) => KeyNames.TryParse(name, out var k) && GetKey(k);

    /// <summary>Whether the named key or joystick button went down this frame.</summary>
    public bool GetKeyDown(string name) => KeyNames.TryParse(name, out var k) && GetKeyDown(k);

    /// <summary>Whether the named key or joystick button went up this frame.</summary>
    public bool GetKeyUp(string name) => KeyNames.TryParse(name, out var k) && GetKeyUp(k);

    /// <summary>Whether a pointer button is held (or what is bound to it).</summary>
    public bool GetPointerButton(PointerButton b) => Held(InputSource.Of(b));

    /// <summary>Whether a pointer button went down this frame.</summary>
    public bool GetPointerButtonDown(PointerButton b) => WentDown(InputSource.Of(b));

    /// <summary>Whether a pointer button went up this frame.</summary>
    public bool GetPointerButtonUp(PointerButton b) => WentUp(InputSource.Of(b));

    /// <summary>Whether any key bound to an axis direction is held.</summary>
    public bool GetAxisHalf(AxisHalf half) => Held(InputSource.Of(half));

    /// <summary>Whether a device input itself is held, whatever it is bound to (the options screen's key capture, the debugger).</summary>
    public bool GetDeviceInput(InputSource source) => source.Kind switch
    {
        InputSourceKind.Key => source.IsValid && held[source.Code] && !keyCaptured[source.Code],
        InputSourceKind.Pointer => source.IsValid && pointerHeld[source.Code] && !pointerCaptured[source.Code],
        _ => false,
    };

    /// <summary>Whether a device input itself went down this frame.</summary>
    public bool GetDeviceInputDown(InputSource source) => source.Kind switch
    {
        InputSourceKind.Key => source.IsValid && down[source.Code] && !keyDownHidden[source.Code],
        InputSourceKind.Pointer => source.IsValid && pointerDown[source.Code] && !pointerDownHidden[source.Code],
        _ => false,
    };

    private bool DeviceUp(InputSource source) => source.Kind switch
    {
        InputSourceKind.Key => source.IsValid && up[source.Code] && !keyUpHidden[source.Code],
        InputSourceKind.Pointer => source.IsValid && pointerUp[source.Code] && !pointerUpHidden[source.Code],
        _ => false,
    };

    private bool Held(InputSource name)
    {
        if (Bindings.Lookup(name) is not { } sources)
        {
            return GetDeviceInput(name);
        }

        foreach (var s in sources)
        {
            if (GetDeviceInput(s))
            {
                return true;
            }
        }

        return false;
    }

    private bool WentDown(InputSource name)
    {
        if (Bindings.Lookup(name) is not { } sources)
        {
            return GetDeviceInputDown(name);
        }

        var any = false;
        foreach (var s in sources)
        {
            var wentDown = GetDeviceInputDown(s);
            if (!wentDown && GetDeviceInput(s))
            {
                return false;
            }

            any |= wentDown;
        }

        return any;
    }

    private bool WentUp(InputSource name)
    {
        if (Bindings.Lookup(name) is not { } sources)
        {
            return DeviceUp(name);
        }

        var any = false;
        foreach (var s in sources)
        {
            if (GetDeviceInput(s))
            {
                return false;
            }

            any |= DeviceUp(s);
        }

        return any;
    }

    /// <summary>
    /// A named axis: "Horizontal" and "Vertical" (the keys bound to their directions, W A S D by
    /// default, plus a gamepad's left stick), "Mouse X" and "Mouse Y" (mouse motion, Y up, plus a
    /// gamepad's right stick, scaled by the look settings), plus whatever devices feed under the
    /// name itself; unknown axes read 0.
    /// </summary>
    public float GetAxis(string name)
    {
        var device = DeviceAxis(name);
        var value = name switch
        {
            "Horizontal" => Pair(AxisHalf.HorizontalPositive, AxisHalf.HorizontalNegative) + device + DeviceAxis(GamepadAxes.LeftX),
            "Vertical" => Pair(AxisHalf.VerticalPositive, AxisHalf.VerticalNegative) + device + DeviceAxis(GamepadAxes.LeftY),
            "Mouse X" => Look((PointerMotion.X * MouseAxisPerPixel) + device, DeviceAxis(GamepadAxes.RightX)),
            "Mouse Y" => (Bindings.InvertY ? -1f : 1f) * Look((-PointerMotion.Y * MouseAxisPerPixel) + device, DeviceAxis(GamepadAxes.RightY)),
            _ => device,
        };
        return name is "Mouse X" or "Mouse Y" ? value : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>The real time of this frame, which turns a stick's deflection into look motion.</summary>
    internal float FrameTime { get; set; }

    private float Look(float mouse, float stick) =>
        (mouse * Bindings.MouseSensitivityPercent / 100f)
        + (stick * InputBindings.StickAxisPerSecond * FrameTime * Bindings.StickSensitivityPercent / 100f);

    private float DeviceAxis(string name) => covered ? 0f : deviceAxes.GetValueOrDefault(name);

    private float Pair(AxisHalf positive, AxisHalf negative) => (GetAxisHalf(positive) ? 1f : 0f) - (GetAxisHalf(negative) ? 1f : 0f);

    /// <summary>A key or joystick button went down.</summary>
    internal void PressKey(Key key)
    {
        if (key is <= Key.None or >= Key.Count)
        {
            return;
        }

        if (!held[(int)key])
        {
            down[(int)key] = true;
        }

        held[(int)key] = true;
        Observer?.KeyChanged(key, true);
        events.Add(new InputEvent(InputEventKind.KeyDown, key, default, PointerPosition, '\0', 0));
    }

    /// <summary>A key or joystick button went up.</summary>
    internal void ReleaseKey(Key key)
    {
        if (key is <= Key.None or >= Key.Count || !held[(int)key])
        {
            return;
        }

        held[(int)key] = false;
        up[(int)key] = true;
        Observer?.KeyChanged(key, false);
        events.Add(new InputEvent(InputEventKind.KeyUp, key, default, PointerPosition, '\0', 0));
    }

    /// <summary>The pointer moved to a screen position.</summary>
    internal void MovePointer(Vector2 position)
    {
        if (position == PointerPosition)
        {
            return;
        }

        Observer?.PointerMoved(position);
        pointerMotion += position - PointerPosition;
        PointerPosition = position;
    }

    /// <summary>
    /// Puts the pointer at a position without counting the jump as motion (the host captured the
    /// pointer and holds it at the screen's centre, or saw it for the first time).
    /// </summary>
    internal void PlacePointer(Vector2 position)
    {
        if (position == PointerPosition)
        {
            return;
        }

        Observer?.PointerPlaced(position);
        PointerPosition = position;
    }

    /// <summary>Relative mouse motion (for a captured mouse) without moving the pointer.</summary>
    internal void AddPointerMotion(Vector2 delta)
    {
        if (delta == Vector2.Zero)
        {
            return;
        }

        Observer?.PointerMotionAdded(delta);
        pointerMotion += delta;
    }

    /// <summary>A pointer button went down at a position.</summary>
    internal void PressPointer(PointerButton b, Vector2 position)
    {
        MovePointer(position);
        if (!pointerHeld[(int)b])
        {
            pointerDown[(int)b] = true;
        }

        pointerHeld[(int)b] = true;
        Observer?.PointerButtonChanged(b, true, position);
        events.Add(new InputEvent(InputEventKind.PointerDown, Key.None, b, position, '\0', 0));
    }

    /// <summary>A pointer button went up at a position.</summary>
    internal void ReleasePointer(PointerButton b, Vector2 position)
    {
        MovePointer(position);
        if (!pointerHeld[(int)b])
        {
            return;
        }

        pointerHeld[(int)b] = false;
        pointerUp[(int)b] = true;
        Observer?.PointerButtonChanged(b, false, position);
        events.Add(new InputEvent(InputEventKind.PointerUp, Key.None, b, position, '\0', 0));
    }

    /// <summary>The wheel turned.</summary>
    internal void AddWheel(float amount)
    {
        if (amount == 0)
        {
            return;
        }

        wheelDelta += amount;
        Observer?.WheelTurned(amount);
        events.Add(new InputEvent(InputEventKind.Wheel, Key.None, default, PointerPosition, '\0', amount));
    }

    /// <summary>Text was typed.</summary>
    internal void TypeText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0)
        {
            return;
        }

        Observer?.TextTyped(text);
        foreach (var ch in text)
        {
            typed.Append(ch);
            events.Add(new InputEvent(InputEventKind.Text, Key.None, default, PointerPosition, ch, 0));
        }

        typedDirty = true;
    }

    /// <summary>Sets a device's contribution to a named axis (a gamepad stick); 0 removes it.</summary>
    internal void SetDeviceAxis(string name, float value)
    {
        deviceAxes.TryGetValue(name, out var was);
        if (value == was)
        {
            return;
        }

        if (value == 0)
        {
            deviceAxes.Remove(name);
        }
        else
        {
            deviceAxes[name] = value;
        }

        Observer?.DeviceAxisChanged(name, value);
    }

    /// <summary>A gamepad was connected in a slot (<paramref name="name"/> its name) or went away (null).</summary>
    internal void SetGamepad(int slot, string? name)
    {
        if (GamepadName(slot) == name)
        {
            return;
        }

        if (name == null)
        {
            gamepads.Remove(slot);
        }
        else
        {
            gamepads[slot] = name;
        }

        Observer?.GamepadChanged(slot, name);
        Notice?.Invoke(name == null ? $"Gamepad {slot} disconnected." : $"Gamepad {slot} connected: {name}");
    }

    /// <summary>The device axes that are not 0, by name.</summary>
    internal IEnumerable<KeyValuePair<string, float>> DeviceAxes => deviceAxes;

    /// <summary>Releases every key, button and touch (the window lost focus, a device went away).</summary>
    internal void ReleaseAll()
    {
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            ReleaseKey(k);
        }

        for (var b = 0; b < PointerButtons; b++)
        {
            ReleasePointer((PointerButton)b, PointerPosition);
        }

        foreach (var name in deviceAxes.Keys.ToList())
        {
            SetDeviceAxis(name, 0f);
        }

        Screen.Clear();
        SecondaryTouchpad.Clear();
    }

    internal bool IsPointerHeldAsFed(PointerButton b) => pointerHeld[(int)b];

    internal bool IsKeyHeldAsFed(Key key) => held[(int)key];

    internal void EndFrame()
    {
        Array.Clear(down);
        Array.Clear(up);
        Array.Clear(pointerDown);
        Array.Clear(pointerUp);
        events.Clear();
        if (typed.Length > 0)
        {
            typed.Clear();
            typedDirty = true;
        }

        wheelDelta = 0;
        pointerMotion = Vector2.Zero;
        ClearMasks();
        Screen.EndFrame();
        SecondaryTouchpad.EndFrame();
    }
}
