using PocketArcade.Engine.Input;

namespace PocketArcade.Engine.Options;

/// <summary>Rebinding: a binding row waits for the next key or button and takes it unless another action of its game has it.</summary>
public sealed partial class OptionsScreen
{
    // Kept for the screen, the window and the handset; a binding never takes them.
    private static readonly Key[] Reserved = [OpenKey, Key.F3, Key.F4, Key.F6, Key.F12, Key.GamepadBack];

    /// <summary>The inputs of an action as shown: its keyboard keys and mouse buttons, or its gamepad buttons.</summary>
    public string Shown(BindableAction action, bool pad)
    {
        var names = Options.Bindings.SourcesOf(action.Name).Where(s => IsPad(s) == pad && !IsScriptName(s)).Select(DisplayName).ToList();
        return names.Count == 0 ? "—" : string.Join(" / ", names);
    }

    /// <summary>How the screen names an input: "Left Shift", "Mouse Right", "Pad North", "Num 8".</summary>
    public static string DisplayName(InputSource s)
    {
        var name = s.Name;
        if (name.StartsWith("gamepad ", StringComparison.Ordinal))
        {
            name = "pad " + name["gamepad ".Length..];
        }
        else if (name.Length == 3 && name[0] == '[' && name[2] == ']')
        {
            name = "num " + name[1];
        }

        return string.Join(' ', name.Split(' ').Select(w => w.Length == 0 ? w : char.ToUpperInvariant(w[0]) + w[1..]));
    }

    /// <summary>Takes a key or button for the binding row waiting for one; false when it was refused.</summary>
    public bool Bind(OptionRow row, InputSource source)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (row.Action is not { } action || row.Group is not { } group)
        {
            return false;
        }

        if (source.Kind == InputSourceKind.Key && Array.IndexOf(Reserved, source.Key) >= 0)
        {
            Notice = $"{DisplayName(source)} is kept for the screen and window. Press another, or Escape to cancel.";
            return false;
        }

        var bindings = Options.Bindings;
        foreach (var other in group.Actions)
        {
            if (other.Name != action.Name && bindings.SourcesOf(other.Name).Contains(source))
            {
                Notice = $"{DisplayName(source)} is already {other.Label}. Press another, or Escape to cancel.";
                return false;
            }
        }

        var pad = IsPad(source);
        var kept = bindings.SourcesOf(action.Name).Where(s => IsPad(s) != pad || IsScriptName(s));
        bindings.Bind(action.Name, [.. kept, source]);
        Capturing = null;
        Notice = $"{action.Label}: {DisplayName(source)}.";
        return true;
    }

    private void BeginCapture(OptionRow row, bool padUsed)
    {
        Capturing = row;
        Notice = padUsed
            ? $"{row.Label}: press a gamepad button (or a key). Back cancels."
            : $"{row.Label}: press a key, mouse button or gamepad button. Escape cancels.";
    }

    private void CaptureKey(Key key)
    {
        if (key is Key.Escape or Key.GamepadBack)
        {
            Notice = "Nothing changed.";
            Capturing = null;
            return;
        }

        Bind(Capturing!, InputSource.Of(key));
    }

    private static bool IsPad(InputSource s) => s.Kind == InputSourceKind.Key && KeyNames.IsGamepadButton(s.Key);

    // "joystick button N" is what the games read and scripts press; no device is called that.
    private static bool IsScriptName(InputSource s) => s.Kind == InputSourceKind.Key && s.Key is >= Key.JoystickButton0 and <= Key.JoystickButton19;
}
