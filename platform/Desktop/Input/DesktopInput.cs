using System.Numerics;
using PocketArcade.Desktop.Display;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Engine.Input;
using Raylib_cs;

namespace PocketArcade.Desktop.Input;

/// <summary>
/// Feeds the window's devices into the engine's input once per frame, before the frame runs:
/// keyboard (from raylib's key and character queues, so taps shorter than a frame still count),
/// mouse, touches and gamepads. Positions are mapped from the window into layout pixels. On the
/// handset, gamepad buttons feed the handset's keys instead of their joystick button numbers.
/// </summary>
internal sealed partial class DesktopInput(Log log, bool mouseAsTouch, bool handset = false)
{
    private readonly HashSet<Key> heldKeys = [];
    private readonly List<Key> releaseNextFrame = [];
    private readonly HashSet<KeyboardKey> pressedThisFrame = [];
    private readonly HashSet<Key> justPressed = [];

    /// <summary>Whether a keyboard key went down since the last feed (host hotkeys).</summary>
    public bool WentDown(KeyboardKey key) => pressedThisFrame.Contains(key);

    /// <summary>Reads every device into <paramref name="input"/>.</summary>
    public void Feed(InputFeed input, Letterbox box)
    {
        FeedKeyboard(input);
        FeedMouse(input, box);
        FeedTouches(input, box);
        FeedGamepads(input);
    }

    private void FeedKeyboard(InputFeed input)
    {
        foreach (var k in releaseNextFrame)
        {
            Release(input, k);
        }

        releaseNextFrame.Clear();
        pressedThisFrame.Clear();
        justPressed.Clear();
        for (var raw = Raylib.GetKeyPressed(); raw != 0; raw = Raylib.GetKeyPressed())
        {
            var key = (KeyboardKey)raw;
            pressedThisFrame.Add(key);
            var k = KeyMap.ToEngine(key);
            if (k != Key.None && heldKeys.Add(k))
            {
                input.PressKey(k);
                justPressed.Add(k);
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

        for (var ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
        {
            if (ch >= 32 && ch != 127 && ch <= 0x10FFFF)
            {
                input.TypeText(char.ConvertFromUtf32(ch));
            }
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

    private static void FeedMouse(InputFeed input, Letterbox box)
    {
        var position = box.ToLayout(WindowPointer(Raylib.GetMousePosition()));
        input.MovePointer(position);
        (MouseButton Raw, PointerButton Button)[] buttons =
            [(MouseButton.Left, PointerButton.Left), (MouseButton.Right, PointerButton.Right), (MouseButton.Middle, PointerButton.Middle)];
        foreach (var (raw, button) in buttons)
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

        input.AddWheel(Raylib.GetMouseWheelMove());
    }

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
