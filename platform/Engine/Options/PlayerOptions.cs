using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;

namespace PocketArcade.Engine.Options;

/// <summary>
/// The player's options: the bindings and look settings (on <see cref="InputBindings"/>), the
/// three volumes, the display and the shape cues. Each change applies at once and is stored in
/// the preference store under its <see cref="OptionKeys"/> key; <see cref="Load"/> reads them back.
/// Whether the options screen is open is kept here too, so a game can open it without knowing
/// who draws it.
/// </summary>
public sealed partial class PlayerOptions
{
    private readonly Runtime runtime;
    private int master = 100;
    private int music = 100;
    private int effects = 100;
    private bool fullscreen;
    private FrameCap frameCap = FrameCap.Fps60;
    private bool shapeCues;
    private bool loading;
    private long textEntryFrame = -1;

    internal PlayerOptions(Runtime runtime)
    {
        this.runtime = runtime;
        Bindings.Changed += InputChanged;
    }

    /// <summary>Raised after any option changed (the host re-reads the display options on it).</summary>
    public event Action? Changed;

    /// <summary>The binding table and look settings.</summary>
    public InputBindings Bindings => runtime.Input.Bindings;

    /// <summary>Counts changes, so a drawer can tell when to look again.</summary>
    public int Version { get; private set; }

    /// <summary>Overall volume in percent (0 to 100).</summary>
    public int MasterVolume
    {
        get => master;
        set => SetVolume(ref master, value, OptionKeys.MasterVolume);
    }

    /// <summary>Music volume in percent (0 to 100).</summary>
    public int MusicVolume
    {
        get => music;
        set => SetVolume(ref music, value, OptionKeys.MusicVolume);
    }

    /// <summary>Effects volume in percent (0 to 100).</summary>
    public int EffectsVolume
    {
        get => effects;
        set => SetVolume(ref effects, value, OptionKeys.EffectsVolume);
    }

    /// <summary>Whether the window fills the screen (the desktop host follows it).</summary>
    public bool Fullscreen
    {
        get => fullscreen;
        set => SetFlag(ref fullscreen, value, OptionKeys.Fullscreen);
    }

    /// <summary>How the window paces its frames (the desktop host follows it).</summary>
    public FrameCap FrameCap
    {
        get => frameCap;
        set
        {
            if (frameCap != value && Enum.IsDefined(value))
            {
                frameCap = value;
                runtime.Prefs.SetString(OptionKeys.FrameCap, FrameCapText(value));
                Touch();
            }
        }
    }

    /// <summary>Whether warnings that differ by colour (threat frames and pointers, impact marks) differ in shape and pattern too.</summary>
    public bool ShapeCues
    {
        get => shapeCues;
        set => SetFlag(ref shapeCues, value, OptionKeys.ShapeCues);
    }

    /// <summary>Whether an action (a game's scope) is held rather than toggled.</summary>
    public bool IsHold(string action) => Bindings.IsHoldAction(action);

    /// <summary>Makes an action held or toggled.</summary>
    public void SetHold(string action, bool hold) => Bindings.SetHoldAction(action, hold);

    /// <summary>Whether the options screen is open.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>
    /// Whether a screen took typed text (a name field) in this frame or the last: the options key
    /// then leaves the options shut.
    /// </summary>
    public bool TextEntryActive => textEntryFrame >= 0 && textEntryFrame >= runtime.Time.FrameCount - 1;

    /// <summary>Called each frame by a screen while it takes typed text.</summary>
    public void TakingText() => textEntryFrame = runtime.Time.FrameCount;

    /// <summary>Opens the options screen.</summary>
    public void Open()
    {
        if (!IsOpen)
        {
            IsOpen = true;
            Touch();
        }
    }

    /// <summary>Closes the options screen.</summary>
    public void Close()
    {
        if (IsOpen)
        {
            IsOpen = false;
            Touch();
        }
    }

    /// <summary>The text of a frame cap as stored.</summary>
    public static string FrameCapText(FrameCap cap) => cap switch
    {
        FrameCap.Fps30 => "30",
        FrameCap.Fps120 => "120",
        FrameCap.Unlimited => "unlimited",
        FrameCap.VSync => "vsync",
        _ => "60",
    };

    /// <summary>Reads a stored frame cap.</summary>
    public static bool TryParseFrameCap(string text, out FrameCap cap)
    {
        foreach (var c in Enum.GetValues<FrameCap>())
        {
            if (string.Equals(FrameCapText(c), text.Trim(), StringComparison.OrdinalIgnoreCase))
            {
                cap = c;
                return true;
            }
        }

        cap = FrameCap.Fps60;
        return false;
    }

    private void SetVolume(ref int field, int value, string key)
    {
        value = Math.Clamp(value, 0, 100);
        if (field == value)
        {
            return;
        }

        field = value;
        ApplyVolumes();
        runtime.Prefs.SetInt(key, value);
        Touch();
    }

    private void SetFlag(ref bool field, bool value, string key)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        runtime.Prefs.SetInt(key, value ? 1 : 0);
        Touch();
    }

    private void ApplyVolumes()
    {
        runtime.Audio.MasterVolume = master / 100f;
        runtime.Audio.MusicVolume = music / 100f;
        runtime.Audio.EffectsVolume = effects / 100f;
    }

    private void Touch()
    {
        Version++;
        Changed?.Invoke();
    }
}
