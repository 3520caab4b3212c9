namespace PocketArcade.Engine.Input;

/// <summary>The desktop's default table.</summary>
public sealed partial class InputBindings
{
    /// <summary>
    /// The gamepad's buttons as joystick button numbers, in the usual layout: face buttons 0-3
    /// (bottom, right, left, top), shoulders 4-5, back/start 6-7, stick presses 8-9, the d-pad
    /// 10-13 (up, right, down, left), triggers 14-15, the guide button 16.
    /// </summary>
    public static IReadOnlyList<Key> JoystickButtonPads { get; } =
    [
        Key.GamepadSouth, Key.GamepadEast, Key.GamepadWest, Key.GamepadNorth,
        Key.GamepadLeftShoulder, Key.GamepadRightShoulder, Key.GamepadBack, Key.GamepadStart,
        Key.GamepadLeftStick, Key.GamepadRightStick,
        Key.GamepadUp, Key.GamepadRight, Key.GamepadDown, Key.GamepadLeft,
        Key.GamepadLeftTrigger, Key.GamepadRightTrigger, Key.GamepadGuide,
    ];

    /// <summary>
    /// The desktop's table: each joystick button from itself and its gamepad button, and the move
    /// axes from W A S D (the arrow keys stay free for the camera); the look directions have no keys.
    /// </summary>
    public static IEnumerable<(InputSource Name, IReadOnlyList<InputSource> Sources)> DesktopDefaults()
    {
        for (var i = 0; i < JoystickButtonPads.Count; i++)
        {
            var button = KeyNames.JoystickButton(i);
            yield return (InputSource.Of(button), [InputSource.Of(button), InputSource.Of(JoystickButtonPads[i])]);
        }

        yield return (InputSource.Of(AxisHalf.HorizontalPositive), [InputSource.Of(Key.D)]);
        yield return (InputSource.Of(AxisHalf.HorizontalNegative), [InputSource.Of(Key.A)]);
        yield return (InputSource.Of(AxisHalf.VerticalPositive), [InputSource.Of(Key.W)]);
        yield return (InputSource.Of(AxisHalf.VerticalNegative), [InputSource.Of(Key.S)]);
    }
}
