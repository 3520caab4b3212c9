using PocketArcade.Engine.Input;

namespace PocketArcade.Handset.Emulation;

/// <summary>
/// How the desktop's keyboard and gamepad play the handset: the keys and pad buttons that stand
/// for the keypad's face buttons, shoulders, start, back, menu key and d-pad, the two sets of four
/// that hold the rear pad's sticks, and the key that slides the keypad. Shift, return and escape
/// are the handset's own keys already. <see cref="Bindings"/> is all of it as the binding table's
/// handset defaults.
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

    /// <summary>
    /// The gamepad's buttons on the handset, by where they sit on its keypad ("joystick button 0"
    /// bottom, 1 left, 2 top, 3 right), the shoulders as the shift keys, start as return, back as
    /// escape, the guide button as menu, the d-pad as the arrows.
    /// </summary>
    public static IReadOnlyList<(Key From, Key To)> PadButtons { get; } =
    [
        (Key.GamepadSouth, Key.JoystickButton0), (Key.GamepadWest, Key.JoystickButton1),
        (Key.GamepadNorth, Key.JoystickButton2), (Key.GamepadEast, Key.JoystickButton3),
        (Key.GamepadLeftShoulder, Key.LeftShift), (Key.GamepadRightShoulder, Key.RightShift),
        (Key.GamepadStart, Key.Return), (Key.GamepadBack, Key.Escape), (Key.GamepadGuide, Key.Menu),
        (Key.GamepadUp, Key.UpArrow), (Key.GamepadRight, Key.RightArrow),
        (Key.GamepadDown, Key.DownArrow), (Key.GamepadLeft, Key.LeftArrow),
    ];

    /// <summary>Up, left, down, right of the left pad stick.</summary>
    public static IReadOnlyList<Key> LeftStick { get; } = [Key.W, Key.A, Key.S, Key.D];

    /// <summary>Up, left, down, right of the right pad stick.</summary>
    public static IReadOnlyList<Key> RightStick { get; } = [Key.I, Key.J, Key.K, Key.L];

    /// <summary>
    /// The binding table's defaults on the handset: each handset key from itself and what stands
    /// for it above, the move axes from the left stick's keys and the look directions from the
    /// right stick's.
    /// </summary>
    public static IEnumerable<(InputSource Name, IReadOnlyList<InputSource> Sources)> Bindings()
    {
        foreach (var to in Aliases.Concat(PadButtons).Select(a => a.To).Distinct())
        {
            IReadOnlyList<InputSource> sources =
                [InputSource.Of(to), .. Aliases.Concat(PadButtons).Where(a => a.To == to).Select(a => InputSource.Of(a.From))];
            yield return (InputSource.Of(to), sources);
        }

        AxisHalf[] left = [AxisHalf.VerticalPositive, AxisHalf.HorizontalNegative, AxisHalf.VerticalNegative, AxisHalf.HorizontalPositive];
        AxisHalf[] right = [AxisHalf.LookUp, AxisHalf.LookLeft, AxisHalf.LookDown, AxisHalf.LookRight];
        for (var i = 0; i < 4; i++)
        {
            yield return (InputSource.Of(left[i]), [InputSource.Of(LeftStick[i])]);
            yield return (InputSource.Of(right[i]), [InputSource.Of(RightStick[i])]);
        }
    }

    /// <summary>The mapping in one line, as the handset's help line shows it.</summary>
    public const string HelpLine =
        "Pad: mouse, WASD + IJKL, gamepad sticks   Buttons 0/1/2/3: Bksp/Q/Space/E   Shoulders: L/R Shift   Start: Enter   Menu: Tab   Back: Esc   Keypad: F4   Panel: F6";
}
