/*
 * Turns key codes into the text names that scripts use, and text back into key codes. Both
 * directions rest on two tables built once, when the class is first used: an array indexed by key
 * code, and a dictionary filled from that array plus some extra spellings. Name lookups read the
 * array and parsing reads the dictionary, so a name added to the array is parsed without further
 * work. The range loops and range checks depend on the declaration order of the key enum.
 */
namespace PocketArcade.Engine.Input;

/// <summary>
/// The engine's lower-case key names ("a", "space", "return", "left shift", "up", "f1",
/// "joystick button 3"), used by name lookups and input scripts.
/// </summary>
public static class KeyNames
{
    /// <summary>
    /// Must stay above the dictionary field: static initialisers run in textual order, and
    /// BuildLookup reads this array.
    /// </summary>
    private static readonly string[] Names = BuildNames();
    private static readonly Dictionary<string, Key> ByName = BuildLookup();

    /// <summary>The name of a key.</summary>
    public static string NameOf(Key key) => key is > Key.None and < Key.Count ? Names[(int)key] : "none";

    /// <summary>Looks a key up by name (case-insensitive, a few aliases such as "enter" and "esc").</summary>
    public static bool TryParse(string name, out Key key) =>
        ByName.TryGetValue(name.Trim().ToLowerInvariant(), out key);

    /// <summary>Whether the key is one of a gamepad's own buttons.</summary>
    public static bool IsGamepadButton(Key key) => key is >= Key.GamepadSouth and <= Key.GamepadGuide;

    /// <summary>The joystick button key with that number (0 to 19).</summary>
    public static Key JoystickButton(int number) =>
        number is >= 0 and < 20 ? Key.JoystickButton0 + number : throw new ArgumentOutOfRangeException(nameof(number));

    /// <summary>
    /// Leaves slot 0, the slot of None, null; NameOf answers "none" before it would index there.
    /// </summary>
    private static string[] BuildNames()
    {
        var n = new string[(int)Key.Count];
        for (var k = Key.A; k <= Key.Z; k++)
        {
            // The sum is an int, so without the cast C would give "99" (97 + 2) instead of "c".
            n[(int)k] = ((char)('a' + (k - Key.A))).ToString();
        }

        for (var k = Key.Alpha0; k <= Key.Alpha9; k++)
        {
            n[(int)k] = ((char)('0' + (k - Key.Alpha0))).ToString();
        }

        for (var k = Key.F1; k <= Key.F12; k++)
        {
            // The offset starts at zero, so one is added: F12 is 11 + 1, giving "f12".
            n[(int)k] = "f" + (k - Key.F1 + 1);
        }

        for (var k = Key.Keypad0; k <= Key.Keypad9; k++)
        {
            // Brackets keep keypad digits apart from the top row: Keypad7 is "[7]", Alpha7 is "7".
            n[(int)k] = "[" + (k - Key.Keypad0) + "]";
        }

        for (var k = Key.JoystickButton0; k <= Key.JoystickButton19; k++)
        {
            n[(int)k] = "joystick button " + (k - Key.JoystickButton0);
        }

        (Key, string)[] named =
        [
            (Key.Space, "space"), (Key.Return, "return"), (Key.Escape, "escape"), (Key.Backspace, "backspace"),
            (Key.Tab, "tab"), (Key.Delete, "delete"), (Key.Insert, "insert"), (Key.Home, "home"), (Key.End, "end"),
            (Key.PageUp, "page up"), (Key.PageDown, "page down"), (Key.LeftShift, "left shift"),
            (Key.RightShift, "right shift"), (Key.LeftControl, "left ctrl"), (Key.RightControl, "right ctrl"),
            (Key.LeftAlt, "left alt"), (Key.RightAlt, "right alt"), (Key.Menu, "menu"), (Key.Pause, "pause"), (Key.UpArrow, "up"),
            (Key.DownArrow, "down"), (Key.LeftArrow, "left"), (Key.RightArrow, "right"), (Key.Minus, "-"),
            (Key.Equals, "="), (Key.Comma, ","), (Key.Period, "."), (Key.Slash, "/"), (Key.Semicolon, ";"),
            (Key.Quote, "'"), (Key.LeftBracket, "["), (Key.RightBracket, "]"), (Key.Backslash, "\\"),
            (Key.BackQuote, "`"), (Key.KeypadEnter, "enter"),
            (Key.GamepadSouth, "gamepad south"), (Key.GamepadEast, "gamepad east"), (Key.GamepadWest, "gamepad west"),
            (Key.GamepadNorth, "gamepad north"), (Key.GamepadLeftShoulder, "gamepad left shoulder"),
            (Key.GamepadRightShoulder, "gamepad right shoulder"), (Key.GamepadBack, "gamepad back"),
            (Key.GamepadStart, "gamepad start"), (Key.GamepadLeftStick, "gamepad left stick"),
            (Key.GamepadRightStick, "gamepad right stick"), (Key.GamepadUp, "gamepad up"),
            (Key.GamepadRight, "gamepad right"), (Key.GamepadDown, "gamepad down"), (Key.GamepadLeft, "gamepad left"),
            (Key.GamepadLeftTrigger, "gamepad left trigger"), (Key.GamepadRightTrigger, "gamepad right trigger"),
            (Key.GamepadGuide, "gamepad guide"),
        ];
        foreach (var (k, s) in named)
        {
            n[(int)k] = s;
        }

        return n;
    }

    /// <summary>
    /// Needs a name for every key between None and Count: a null name throws here, which makes the
    /// whole class unusable.
    /// </summary>
    private static Dictionary<string, Key> BuildLookup()
    {
        var d = new Dictionary<string, Key>(StringComparer.Ordinal);
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            // Assigning by index lets a later key silently take over a name already used, so names
            // must be unique.
            d[Names[(int)k]] = k;
        }

        // Extra spellings affect parsing only; NameOf still gives "left ctrl". They must be lower
        // case, since TryParse lowers its input and the comparison is ordinal.
        d["esc"] = Key.Escape;
        d["left control"] = Key.LeftControl;
        d["right control"] = Key.RightControl;
        d["backquote"] = Key.BackQuote;
        return d;
    }
}
