namespace PocketArcade.Engine.Input;

/// <summary>
/// The one table between the devices and the names the games read: for each name (a key or
/// joystick button name, a mouse button, a direction of "Horizontal" or "Vertical") the device
/// inputs that stand for it. A name the table does not list stands for its own key or button
/// alone. The defaults are the desktop's (a gamepad's buttons feed "joystick button N"), or those
/// a platform gives (<see cref="SetDefaults"/>: the handset's key stand-ins); the player's changes
/// are kept on top of them. Also the look settings that scale "Mouse X" and "Mouse Y" and the
/// actions the player holds instead of toggling.
/// </summary>
public sealed partial class InputBindings
{
    /// <summary>Lowest and highest sensitivity, in percent.</summary>
    public const int MinSensitivityPercent = 10, MaxSensitivityPercent = 500;

    /// <summary>"Mouse X"/"Mouse Y" units a second that a gamepad's right stick gives at full deflection and sensitivity 100 %.</summary>
    public const float StickAxisPerSecond = 60f;

    private const int Slots = (int)Key.Count + 3 + 8;
    private readonly InputSource[]?[] defaults = new InputSource[]?[Slots];
    private readonly InputSource[]?[] current = new InputSource[]?[Slots];
    private readonly HashSet<string> holdActions = new(StringComparer.Ordinal);
    private int mouseSensitivity = 100;
    private int stickSensitivity = 100;

    /// <summary>The desktop's defaults.</summary>
    public InputBindings()
    {
        foreach (var (name, sources) in DesktopDefaults())
        {
            defaults[Slot(name)] = [.. sources];
        }

        ResetToDefaults();
    }

    /// <summary>Raised after any change (a binding, a look setting, a hold mode).</summary>
    public event Action? Changed;

    /// <summary>Counts the changes, so a screen can tell when to redraw what it shows.</summary>
    public int Version { get; private set; }

    /// <summary>Mouse sensitivity in percent (10 to 500): "Mouse X" and "Mouse Y" per pixel, times this.</summary>
    public int MouseSensitivityPercent
    {
        get => mouseSensitivity;
        set => Set(ref mouseSensitivity, Math.Clamp(value, MinSensitivityPercent, MaxSensitivityPercent));
    }

    /// <summary>Stick sensitivity in percent (10 to 500): what a gamepad's right stick adds to "Mouse X" and "Mouse Y" a second, times this.</summary>
    public int StickSensitivityPercent
    {
        get => stickSensitivity;
        set => Set(ref stickSensitivity, Math.Clamp(value, MinSensitivityPercent, MaxSensitivityPercent));
    }

    /// <summary>Whether "Mouse Y" (the mouse and the right stick) reads upside down.</summary>
    public bool InvertY
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                Touch();
            }
        }
    }

    /// <summary>Whether an action (such as a game's scope) is held rather than toggled; false unless set.</summary>
    public bool IsHoldAction(string action) => holdActions.Contains(action);

    /// <summary>Makes an action held (true) or toggled (false).</summary>
    public void SetHoldAction(string action, bool hold)
    {
        if (hold ? holdActions.Add(action) : holdActions.Remove(action))
        {
            Touch();
        }
    }

    /// <summary>The actions the player holds, in name order.</summary>
    public IReadOnlyList<string> HoldActions => [.. holdActions.Order(StringComparer.Ordinal)];

    /// <summary>Replaces the defaults (a platform's own table) and resets every binding to them; look settings stay.</summary>
    public void SetDefaults(IEnumerable<(InputSource Name, IReadOnlyList<InputSource> Sources)> table)
    {
        ArgumentNullException.ThrowIfNull(table);
        Array.Clear(defaults);
        foreach (var (name, sources) in table)
        {
            defaults[Slot(name)] = [.. sources];
        }

        ResetToDefaults();
    }

    /// <summary>The device inputs that stand for a name now.</summary>
    public IReadOnlyList<InputSource> SourcesOf(InputSource name) => Lookup(name) ?? (name.IsDevice ? [name] : []);

    /// <summary>The device inputs that stand for a name by default.</summary>
    public IReadOnlyList<InputSource> DefaultSourcesOf(InputSource name) => defaults[Slot(name)] ?? (name.IsDevice ? [name] : []);

    /// <summary>Whether a name stands for what it does by default.</summary>
    public bool IsDefault(InputSource name) => SourcesOf(name).SequenceEqual(DefaultSourcesOf(name));

    /// <summary>Every name whose binding differs from its default, in slot order.</summary>
    public IEnumerable<InputSource> Changes()
    {
        for (var i = 0; i < Slots; i++)
        {
            var name = NameOfSlot(i);
            if (name.IsValid && !IsDefault(name))
            {
                yield return name;
            }
        }
    }

    /// <summary>Every name that the device input stands for now (its own name included when it is not rebound away).</summary>
    public IEnumerable<InputSource> NamesOf(InputSource source)
    {
        for (var i = 0; i < Slots; i++)
        {
            var name = NameOfSlot(i);
            if (name.IsValid && SourcesOf(name).Contains(source))
            {
                yield return name;
            }
        }
    }

    /// <summary>Binds a name to these device inputs (an empty list leaves it unbound); axis directions are not devices and are refused.</summary>
    public void Bind(InputSource name, IReadOnlyList<InputSource> sources)
    {
        ArgumentNullException.ThrowIfNull(sources);
        if (!name.IsValid)
        {
            throw new ArgumentException($"No such input: {name.Kind} {name.Code}.", nameof(name));
        }

        foreach (var s in sources)
        {
            if (!s.IsDevice)
            {
                throw new ArgumentException($"\"{s.Name}\" is not a key or button.", nameof(sources));
            }
        }

        current[Slot(name)] = [.. sources.Distinct()];
        Touch();
    }

    /// <summary>Puts one name back to its default.</summary>
    public void Reset(InputSource name)
    {
        current[Slot(name)] = defaults[Slot(name)];
        Touch();
    }

    /// <summary>Puts every binding back to the defaults (look settings and hold modes stay).</summary>
    public void ResetToDefaults()
    {
        Array.Copy(defaults, current, Slots);
        Touch();
    }

    /// <summary>The binding of a name, or null when the name stands for itself alone.</summary>
    internal InputSource[]? Lookup(InputSource name) => name.IsValid ? current[Slot(name)] : [];

    private static int Slot(InputSource name) => name.Kind switch
    {
        InputSourceKind.Key => name.Code,
        InputSourceKind.Pointer => (int)Key.Count + name.Code,
        _ => (int)Key.Count + 3 + name.Code,
    };

    private static InputSource NameOfSlot(int slot) =>
        slot < (int)Key.Count ? new(InputSourceKind.Key, slot)
        : slot < (int)Key.Count + 3 ? new(InputSourceKind.Pointer, slot - (int)Key.Count)
        : new(InputSourceKind.Axis, slot - (int)Key.Count - 3);

    private void Set(ref int field, int value)
    {
        if (field != value)
        {
            field = value;
            Touch();
        }
    }

    private void Touch()
    {
        Version++;
        Changed?.Invoke();
    }
}
