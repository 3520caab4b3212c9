/*
 * Translates raylib input codes into the engine's Key values, by two separate routes. Keyboard
 * keys go through a dictionary that Build fills once, when the class is initialised, and that is
 * only read afterwards; gamepad buttons go through a switch that needs no table. Both routes
 * answer Key.None for input they don't know, so callers get a value rather than an exception.
 * Mapped exposes the dictionary's keys, so a keyboard key added in Build is listed there as well,
 * while gamepad buttons never are.
 */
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
    /// The engine's own key of a gamepad button (named by where it sits on the pad), or
    /// <see cref="Key.None"/>; the bindings make joystick buttons and the handset's keys of them.
    /// </summary>
    public static Key PadKey(GamepadButton button) => button switch
    {
        GamepadButton.RightFaceDown => Key.GamepadSouth,
        GamepadButton.RightFaceRight => Key.GamepadEast,
        GamepadButton.RightFaceLeft => Key.GamepadWest,
        GamepadButton.RightFaceUp => Key.GamepadNorth,
        GamepadButton.LeftTrigger1 => Key.GamepadLeftShoulder,
        GamepadButton.RightTrigger1 => Key.GamepadRightShoulder,
        GamepadButton.MiddleLeft => Key.GamepadBack,
        GamepadButton.MiddleRight => Key.GamepadStart,
        GamepadButton.LeftThumb => Key.GamepadLeftStick,
        GamepadButton.RightThumb => Key.GamepadRightStick,
        GamepadButton.LeftFaceUp => Key.GamepadUp,
        GamepadButton.LeftFaceRight => Key.GamepadRight,
        GamepadButton.LeftFaceDown => Key.GamepadDown,
        GamepadButton.LeftFaceLeft => Key.GamepadLeft,
        GamepadButton.LeftTrigger2 => Key.GamepadLeftTrigger,
        GamepadButton.RightTrigger2 => Key.GamepadRightTrigger,
        GamepadButton.Middle => Key.GamepadGuide,
        _ => Key.None,
    };

    /// <summary>
    /// Fills runs of consecutive keys by arithmetic and the rest from a list of pairs. Entries are
    /// set through the indexer, so a raylib key given twice keeps its last engine key instead of
    /// throwing as Add would.
    /// </summary>
    private static Dictionary<KeyboardKey, Key> Build()
    {
        var d = new Dictionary<KeyboardKey, Key>();
        // Relies on both enums numbering A to Z without gaps: i = 2 pairs C with Key.A + 2.
        for (var i = 0; i < 26; i++)
        {
            d[KeyboardKey.A + i] = Key.A + i;
        }

        for (var i = 0; i < 10; i++)
        {
            // The digit row and the keypad stay distinct engine keys: i = 7 gives Alpha0 + 7 here
            // and Keypad0 + 7 below.
            d[KeyboardKey.Zero + i] = Key.Alpha0 + i;
            d[KeyboardKey.Kp0 + i] = Key.Keypad0 + i;
        }

        // Stops at F12 (i = 11); a higher function key has no entry, so ToEngine gives Key.None
        // for it.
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
        // Runs after the loops, so a pair here wins over a range entry with the same raylib value.
        // Two raylib keys lead to Key.Menu, so the table can't be inverted one to one.
        foreach (var (k, e) in named)
        {
            d[k] = e;
        }

        return d;
    }
}
