using PocketArcade.Engine.Input;
using Raylib_cs;

namespace PocketArcade.Desktop.Input;

/// <summary>Raylib's keyboard keys and gamepad buttons as the engine's key codes.</summary>
internal static class KeyMap
{
    private static readonly Dictionary<KeyboardKey, Key> Keys = Build();

    /// <summary>The keyboard keys that have an engine key.</summary>
    public static IReadOnlyCollection<KeyboardKey> Mapped => Keys.Keys;

    /// <summary>The engine key of a keyboard key, or <see cref="Key.None"/>.</summary>
    public static Key ToEngine(KeyboardKey key) => Keys.GetValueOrDefault(key, Key.None);

    /// <summary>
    /// The joystick button number of a gamepad button, in the usual layout: face buttons 0-3
    /// (bottom, right, left, top), shoulders 4-5, back/start 6-7, stick presses 8-9, the d-pad
    /// 10-13 (up, right, down, left), triggers 14-15, the guide button 16; −1 for none.
    /// </summary>
    public static int JoystickButton(GamepadButton button) => button switch
    {
        GamepadButton.RightFaceDown => 0,
        GamepadButton.RightFaceRight => 1,
        GamepadButton.RightFaceLeft => 2,
        GamepadButton.RightFaceUp => 3,
        GamepadButton.LeftTrigger1 => 4,
        GamepadButton.RightTrigger1 => 5,
        GamepadButton.MiddleLeft => 6,
        GamepadButton.MiddleRight => 7,
        GamepadButton.LeftThumb => 8,
        GamepadButton.RightThumb => 9,
        GamepadButton.LeftFaceUp => 10,
        GamepadButton.LeftFaceRight => 11,
        GamepadButton.LeftFaceDown => 12,
        GamepadButton.LeftFaceLeft => 13,
        GamepadButton.LeftTrigger2 => 14,
        GamepadButton.RightTrigger2 => 15,
        GamepadButton.Middle => 16,
        _ => -1,
    };

    /// <summary>
    /// The handset key a gamepad button stands for on the handset: the face buttons by where they
    /// sit on the handset's keypad ("joystick button 0" bottom, 1 left, 2 top, 3 right), the
    /// shoulders as the shift keys, start as return, back as escape, the guide button as menu,
    /// the d-pad as the arrows; <see cref="Key.None"/> for the rest.
    /// </summary>
    public static Key HandsetKey(GamepadButton button) => button switch
    {
        GamepadButton.RightFaceDown => Key.JoystickButton0,
        GamepadButton.RightFaceLeft => Key.JoystickButton1,
        GamepadButton.RightFaceUp => Key.JoystickButton2,
        GamepadButton.RightFaceRight => Key.JoystickButton3,
        GamepadButton.LeftTrigger1 => Key.LeftShift,
        GamepadButton.RightTrigger1 => Key.RightShift,
        GamepadButton.MiddleRight => Key.Return,
        GamepadButton.MiddleLeft => Key.Escape,
        GamepadButton.Middle => Key.Menu,
        GamepadButton.LeftFaceUp => Key.UpArrow,
        GamepadButton.LeftFaceRight => Key.RightArrow,
        GamepadButton.LeftFaceDown => Key.DownArrow,
        GamepadButton.LeftFaceLeft => Key.LeftArrow,
        _ => Key.None,
    };

    private static Dictionary<KeyboardKey, Key> Build()
    {
        var d = new Dictionary<KeyboardKey, Key>();
        for (var i = 0; i < 26; i++)
        {
            d[KeyboardKey.A + i] = Key.A + i;
        }

        for (var i = 0; i < 10; i++)
        {
            d[KeyboardKey.Zero + i] = Key.Alpha0 + i;
            d[KeyboardKey.Kp0 + i] = Key.Keypad0 + i;
        }

        for (var i = 0; i < 12; i++)
        {
            d[KeyboardKey.F1 + i] = Key.F1 + i;
        }

        (KeyboardKey, Key)[] named =
        [
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Return), (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.KeyboardMenu, Key.Menu), (KeyboardKey.Menu, Key.Menu), (KeyboardKey.Pause, Key.Pause),
            (KeyboardKey.Up, Key.UpArrow), (KeyboardKey.Down, Key.DownArrow),
            (KeyboardKey.Left, Key.LeftArrow), (KeyboardKey.Right, Key.RightArrow),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equals), (KeyboardKey.Comma, Key.Comma),
            (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash), (KeyboardKey.Semicolon, Key.Semicolon),
            (KeyboardKey.Apostrophe, Key.Quote), (KeyboardKey.LeftBracket, Key.LeftBracket),
            (KeyboardKey.RightBracket, Key.RightBracket), (KeyboardKey.Backslash, Key.Backslash),
            (KeyboardKey.Grave, Key.BackQuote), (KeyboardKey.KpEnter, Key.KeypadEnter),
        ];
        foreach (var (k, e) in named)
        {
            d[k] = e;
        }

        return d;
    }
}
