using PocketArcade.Engine.Input;

namespace PocketArcade.HandsetInput.Debugger;

/// <summary>
/// One row of the input debugger's key table: the key it tests (by code, or by input name for the
/// joystick buttons), the indicator's text and where its button sits as shares of the screen.
/// </summary>
/// <param name="Code">The key tested by code, or <see cref="Key.None"/> when tested by <paramref name="InputName"/>.</param>
/// <param name="InputName">The input name tested ("joystick button 2"), or null.</param>
/// <param name="Text">The indicator's text.</param>
/// <param name="X">Left edge, as a share of the screen width.</param>
/// <param name="Y">Top edge, as a share of the screen height.</param>
public readonly record struct KeyIndicator(Key Code, string? InputName, string Text, float X, float Y)
{
    /// <summary>The table in the order rows are tested and drawn.</summary>
    public static IReadOnlyList<KeyIndicator> Rows { get; } =
    [
        ByCode(Key.LeftShift, "KeyCode.LeftShift", 0.2f, 0.1f),
        ByCode(Key.RightShift, "KeyCode.RightShift", 0.6f, 0.1f),
        ByCode(Key.UpArrow, "KeyCode.UpArrow", 0.2f, 0.2f),
        ByCode(Key.LeftArrow, "KeyCode.LeftArrow", 0.1f, 0.3f),
        ByCode(Key.RightArrow, "KeyCode.RightArrow", 0.3f, 0.3f),
        ByCode(Key.DownArrow, "KeyCode.DownArrow", 0.2f, 0.4f),
        ByName("joystick button 2", 0.6f, 0.2f),
        ByName("joystick button 1", 0.5f, 0.3f),
        ByName("joystick button 3", 0.7f, 0.3f),
        ByName("joystick button 0", 0.6f, 0.4f),
        ByCode(Key.F2, "KeyCode.F2", 0.8f, 0.1f),
        ByCode(Key.Menu, "KeyCode.Menu", 0.8f, 0.3f),
        ByCode(Key.Escape, "KeyCode.Escape", 0.8f, 0.7f),
        ByCode(Key.Menu, "KeyCode.Menu", 0.2f, 0.8f),
        ByCode(Key.Pause, "KeyCode.Pause", 0.4f, 0.8f),
        ByCode(Key.Return, "KeyCode.Return", 0.6f, 0.8f),
    ];

    /// <summary>Whether the row's key is held.</summary>
    public bool IsHeld(InputState input) => InputName != null ? input.GetKey(InputName) : input.GetKey(Code);

    private static KeyIndicator ByCode(Key key, string text, float x, float y) => new(key, null, text, x, y);

    private static KeyIndicator ByName(string name, float x, float y) => new(Key.None, name, "\"" + name + "\"", x, y);
}
