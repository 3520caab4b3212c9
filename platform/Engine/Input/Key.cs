namespace PocketArcade.Engine.Input;

/// <summary>
/// Key codes of the engine: keyboard keys, joystick buttons 0 to 19 and a gamepad's own buttons,
/// each named after the key it stands for (<see cref="KeyNames"/> gives the names scripts use).
/// The gamepad's buttons are physical inputs, named by where they sit on the pad; the games read
/// the joystick button names, which the <see cref="InputBindings"/> derive from them.
/// <see cref="None"/> is no key and <see cref="Count"/> is one past the last.
/// </summary>
#pragma warning disable CS1591 // Each member is the key it is named after; a line of doc per key would only repeat the name.
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Return, Escape, Backspace, Tab, Delete, Insert, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt, Menu, Pause,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period, Slash, Semicolon, Quote, LeftBracket, RightBracket, Backslash, BackQuote,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9, KeypadEnter,
    JoystickButton0, JoystickButton1, JoystickButton2, JoystickButton3, JoystickButton4,
    JoystickButton5, JoystickButton6, JoystickButton7, JoystickButton8, JoystickButton9,
    JoystickButton10, JoystickButton11, JoystickButton12, JoystickButton13, JoystickButton14,
    JoystickButton15, JoystickButton16, JoystickButton17, JoystickButton18, JoystickButton19,
    GamepadSouth, GamepadEast, GamepadWest, GamepadNorth, GamepadLeftShoulder, GamepadRightShoulder,
    GamepadBack, GamepadStart, GamepadLeftStick, GamepadRightStick,
    GamepadUp, GamepadRight, GamepadDown, GamepadLeft, GamepadLeftTrigger, GamepadRightTrigger, GamepadGuide,
    Count,
}
#pragma warning restore CS1591
