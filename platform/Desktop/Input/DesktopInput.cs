using System.Numerics;
using PocketArcade.Desktop.Display;
using PocketArcade.Engine.Input;
using Raylib_cs;

namespace PocketArcade.Desktop.Input;

/// <summary>
/// Feeds the window's devices into the engine's input once per frame, before the frame runs:
/// keyboard (from raylib's key and character queues, so taps shorter than a frame still count;
/// presses and characters merged back into the order typed, see <see cref="TypedOrder"/>),
/// mouse and gamepads. Positions are mapped from the window into layout pixels. Gamepad buttons
/// feed the engine's gamepad keys; the bindings say what they stand for.
/// </summary>
internal sealed partial class DesktopInput : IDisposable
{
    // Read every frame when the server's button record is not available; made once, not per frame.
    private static readonly (MouseButton Raw, PointerButton Button)[] MouseButtons =
        [(MouseButton.Left, PointerButton.Left), (MouseButton.Right, PointerButton.Right), (MouseButton.Middle, PointerButton.Middle)];

    private readonly HashSet<Key> heldKeys = [];
    private readonly List<Key> releaseNextFrame = [];
    private readonly HashSet<KeyboardKey> pressedThisFrame = [];
    private readonly HashSet<Key> justPressed = [];
    private readonly List<KeyboardKey> polledKeys = [];
    private readonly List<int> polledCharacters = [];
    private readonly List<TypedOrder.Typed> typedInOrder = [];

    // The first sighting of the pointer, and the first after a capture changes, is a jump to be placed, not motion.
    private bool placePointer = true;
    private bool pointerCaptured;

    // The window library's first report of the pointer comes while the window still sits at the
    // display's corner, before it is moved into place, and stays until the pointer moves: it is
    // off by the window's offset. Where the server can be asked, the pointer is read from it
    // (where it is on the display, less where the window is).

    // The server's record of button events, when there is one (see X11ButtonEvents).
    private readonly X11ButtonEvents? serverButtons = X11ButtonEvents.TryOpen(out _);

    /// <summary>Whether a keyboard key went down since the last feed (host hotkeys).</summary>
    public bool WentDown(KeyboardKey key) => pressedThisFrame.Contains(key);

    /// <summary>Reads every device into <paramref name="input"/>; the mouse only when <paramref name="pointerFromDevice"/> (no script owns the pointer).</summary>
    public void Feed(InputFeed input, Letterbox box, bool pointerFromDevice = true)
    {
        FeedKeyboard(input);
        if (pointerFromDevice)
        {
            FeedMouse(input, box);
        }

        FeedGamepads(input);
    }

    // Alt held, or pressed earlier in this poll (a quick Alt+Enter can be over before it is read).
    private bool IsFullscreenToggle(KeyboardKey key) =>
        key == KeyboardKey.Enter
        && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)
            || pressedThisFrame.Contains(KeyboardKey.LeftAlt) || pressedThisFrame.Contains(KeyboardKey.RightAlt));

    /// <summary>Whether Alt+Enter, the fullscreen toggle, was pressed since the last feed.</summary>
    public bool FullscreenToggled { get; private set; }

    private void FeedKeyboard(InputFeed input)
    {
        foreach (var k in releaseNextFrame)
        {
            Release(input, k);
        }

        releaseNextFrame.Clear();
        pressedThisFrame.Clear();
        FullscreenToggled = false;
        justPressed.Clear();
        polledKeys.Clear();
        for (var raw = Raylib.GetKeyPressed(); raw != 0; raw = Raylib.GetKeyPressed())
        {
            polledKeys.Add((KeyboardKey)raw);
        }

        polledCharacters.Clear();
        for (var ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
        {
            polledCharacters.Add(ch);
        }

        // Presses and characters in the order typed, so Backspace after a quick "abc" takes the c.
        TypedOrder.Merge(polledKeys, polledCharacters, typedInOrder);
        foreach (var typed in typedInOrder)
        {
            if (typed.Key == KeyboardKey.Null)
            {
                TypeCharacter(input, typed.Character);
            }
            else
            {
                PressFromQueue(input, typed.Key);
            }
        }

        foreach (var rk in KeyMap.Mapped)
        {
            var k = KeyMap.ToEngine(rk);
            if (!heldKeys.Contains(k) || AnyHeld(k))
            {
                continue;
            }

            // A tap that came and went within one frame stays down for this frame.
            if (justPressed.Contains(k))
            {
                releaseNextFrame.Add(k);
            }
            else
            {
                Release(input, k);
            }
        }
    }

    private void PressFromQueue(InputFeed input, KeyboardKey key)
    {
        pressedThisFrame.Add(key);
        if (IsFullscreenToggle(key))
        {
            // Alt+Enter is the window's (fullscreen); the game does not also see a Return.
            FullscreenToggled = true;
            return;
        }

        var k = KeyMap.ToEngine(key);
        if (k == Key.None)
        {
            return;
        }

        if (!heldKeys.Add(k))
        {
            // Pressed again since the last poll (taps quicker than a frame): each press is a key
            // event of its own, so a text field sees every Backspace of a quick burst.
            input.ReleaseKey(k);
        }

        input.PressKey(k);
        justPressed.Add(k);
    }

    private static void TypeCharacter(InputFeed input, int ch)
    {
        // A code point in the surrogate range is half of a character, never a character.
        if (ch >= 32 && ch != 127 && ch <= 0x10FFFF && ch is not (>= 0xD800 and <= 0xDFFF))
        {
            input.TypeText(char.ConvertFromUtf32(ch));
        }
    }

    private static bool AnyHeld(Key k)
    {
        foreach (var rk in KeyMap.Mapped)
        {
            if (KeyMap.ToEngine(rk) == k && Raylib.IsKeyDown(rk))
            {
                return true;
            }
        }

        return false;
    }

    private void Release(InputFeed input, Key k)
    {
        if (heldKeys.Remove(k))
        {
            input.ReleaseKey(k);
        }
    }

    /// <summary>
    /// Switches between the free pointer and the captured one (hidden, held at the screen's centre,
    /// relative motion only). The first motion after a switch is the cursor's jump, not the
    /// player's hand, and is dropped.
    /// </summary>
    public void SetCaptured(bool captured)
    {
        pointerCaptured = captured;
        placePointer = true;
    }

    private void FeedMouse(InputFeed input, Letterbox box)
    {
        Vector2 position;
        if (pointerCaptured)
        {
            position = new Vector2(box.Width, box.Height) / (2f * box.Scale);
            input.PlacePointer(position);
            var delta = WindowPointer(Raylib.GetMouseDelta()) / box.Scale;
            if (!placePointer && delta != Vector2.Zero)
            {
                input.AddPointerMotion(delta);
            }
        }
        else
        {
            var reported = serverButtons != null && serverButtons.TryPointerOnDisplay(out var onDisplay)
                ? onDisplay - Raylib.GetWindowPosition()
                : Raylib.GetMousePosition();
            if (X11WindowLoss.Lost)
            {
                // The window is gone: where it was, and so where the pointer is in it, cannot be
                // read any more (the run ends with this frame).
                return;
            }

            position = box.ToLayout(WindowPointer(reported));
            if (placePointer)
            {
                input.PlacePointer(position);
            }
            else
            {
                input.MovePointer(position);
            }
        }

        placePointer = false;
        if (serverButtons != null)
        {
            FeedServerButtons(input, position);
        }
        else
        {
            foreach (var (raw, button) in MouseButtons)
            {
                if (Raylib.IsMouseButtonPressed(raw))
                {
                    input.PressPointer(button, position);
                }
                else if (Raylib.IsMouseButtonReleased(raw) || (input.IsPointerHeld(button) && !Raylib.IsMouseButtonDown(raw)))
                {
                    input.ReleasePointer(button, position);
                }
            }
        }

        input.AddWheel(Raylib.GetMouseWheelMove());
    }

    // Every press and release the server saw since the last frame, in order, however quick: a
    // press counts when the window has the focus and the pointer is over it (or captured); a
    // release always counts, so no button stays held.
    private void FeedServerButtons(InputFeed input, Vector2 position)
    {
        var events = serverButtons!.Read();
        if (events.Count == 0)
        {
            return;
        }

        var mouse = Raylib.GetMousePosition();
        var over = pointerCaptured
            || (mouse.X >= 0f && mouse.Y >= 0f && mouse.X < Raylib.GetScreenWidth() && mouse.Y < Raylib.GetScreenHeight());
        var accept = over && Raylib.IsWindowFocused();
        foreach (var (button, down) in events)
        {
            if (down)
            {
                if (accept && !input.IsPointerHeld(button))
                {
                    input.PressPointer(button, position);
                }
            }
            else if (input.IsPointerHeld(button))
            {
                input.ReleasePointer(button, position);
            }
        }
    }

    /// <summary>Closes the connection the button record reads from.</summary>
    public void Dispose() => serverButtons?.Dispose();

    /// <summary>Mouse positions come in screen units; drawing is in render pixels (they differ on high-density displays).</summary>
    private static Vector2 WindowPointer(Vector2 screen)
    {
        var sw = Raylib.GetScreenWidth();
        var sh = Raylib.GetScreenHeight();
        return sw > 0 && sh > 0
            ? screen * new Vector2(Raylib.GetRenderWidth() / (float)sw, Raylib.GetRenderHeight() / (float)sh)
            : screen;
    }
}
