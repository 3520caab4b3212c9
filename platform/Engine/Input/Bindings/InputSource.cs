namespace PocketArcade.Engine.Input;

/// <summary>
/// A key, a mouse button or an axis direction, by kind and code. As a name the games read, it is
/// what a binding is for; as a device input, it is what a binding lists.
/// </summary>
/// <param name="Kind">What the code counts.</param>
/// <param name="Code">The <see cref="Key"/>, <see cref="PointerButton"/> or <see cref="AxisHalf"/> as a number.</param>
public readonly record struct InputSource(InputSourceKind Kind, int Code)
{
    private static readonly string[] PointerNames = ["mouse left", "mouse right", "mouse middle"];
    private static readonly string[] AxisNames =
        ["horizontal +", "horizontal -", "vertical +", "vertical -", "look right", "look left", "look up", "look down"];

    /// <summary>A key or joystick button.</summary>
    public static InputSource Of(Key key) => new(InputSourceKind.Key, (int)key);

    /// <summary>A mouse button.</summary>
    public static InputSource Of(PointerButton button) => new(InputSourceKind.Pointer, (int)button);

    /// <summary>An axis direction.</summary>
    public static InputSource Of(AxisHalf half) => new(InputSourceKind.Axis, (int)half);

    /// <summary>Whether this can be pressed on a device (a key or a mouse button, not an axis direction).</summary>
    public bool IsDevice => Kind != InputSourceKind.Axis && IsValid;

    /// <summary>Whether the code lies within its kind.</summary>
    public bool IsValid => Kind switch
    {
        InputSourceKind.Key => Code > (int)Input.Key.None && Code < (int)Input.Key.Count,
        InputSourceKind.Pointer => Code >= 0 && Code < PointerNames.Length,
        _ => Code >= 0 && Code < AxisNames.Length,
    };

    /// <summary>The key, when <see cref="Kind"/> is <see cref="InputSourceKind.Key"/>.</summary>
    public Key Key => Kind == InputSourceKind.Key ? (Key)Code : Input.Key.None;

    /// <summary>The lower-case name: the key's name, "mouse left", "horizontal +".</summary>
    public string Name => !IsValid ? "none" : Kind switch
    {
        InputSourceKind.Key => KeyNames.NameOf((Key)Code),
        InputSourceKind.Pointer => PointerNames[Code],
        _ => AxisNames[Code],
    };

    /// <summary>Reads a name back (case-insensitive); false for a name that is none of these.</summary>
    public static bool TryParse(string text, out InputSource source)
    {
        var name = text.Trim().ToLowerInvariant();
        var pointer = Array.IndexOf(PointerNames, name);
        var axis = Array.IndexOf(AxisNames, name);
        source = pointer >= 0 ? new(InputSourceKind.Pointer, pointer)
            : axis >= 0 ? new(InputSourceKind.Axis, axis)
            : KeyNames.TryParse(name, out var key) ? Of(key)
            : default;
        return pointer >= 0 || axis >= 0 || source.Kind == InputSourceKind.Key && source.Code != 0;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
