using PocketArcade.Engine.Input;

namespace PocketArcade.Handset.Emulation;

/// <summary>
/// How the desktop's keyboard plays the handset: the keys that stand for the keypad's face
/// buttons and menu key, the two sets of four that hold the rear pad's sticks, and the key that
/// slides the keypad. Shift, return and escape are the handset's own keys already.
/// </summary>
public static class HandsetKeys
{
    /// <summary>Slides the keypad open and shut.</summary>
    public const Key SlideKey = Key.F4;

    /// <summary>Puts the pad panel away and back (the pad itself stays, held from the keys and sticks).</summary>
    public const Key PanelKey = Key.F6;

    /// <summary>Keyboard keys that also press a handset key while held (the keyboard key stays held too).</summary>
    public static IReadOnlyList<(Key From, Key To)> Aliases { get; } =
    [
        (Key.Backspace, Key.JoystickButton0), (Key.Keypad2, Key.JoystickButton0),
        (Key.Q, Key.JoystickButton1), (Key.Keypad4, Key.JoystickButton1),
        (Key.Space, Key.JoystickButton2), (Key.Keypad8, Key.JoystickButton2),
        (Key.E, Key.JoystickButton3), (Key.Keypad6, Key.JoystickButton3),
        (Key.Tab, Key.Menu),
    ];

    /// <summary>Up, left, down, right of the left pad stick.</summary>
    public static IReadOnlyList<Key> LeftStick { get; } = [Key.W, Key.A, Key.S, Key.D];

    /// <summary>Up, left, down, right of the right pad stick.</summary>
    public static IReadOnlyList<Key> RightStick { get; } = [Key.I, Key.J, Key.K, Key.L];

    /// <summary>The mapping in one line, as the handset's help line shows it.</summary>
    public const string HelpLine =
        "Pad: mouse, WASD + IJKL, gamepad sticks   Buttons 0/1/2/3: Bksp/Q/Space/E   Shoulders: L/R Shift   Start: Enter   Menu: Tab   Back: Esc   Keypad: F4   Panel: F6";
}
