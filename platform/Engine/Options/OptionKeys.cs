namespace PocketArcade.Engine.Options;

/// <summary>
/// The preference keys of the player's options. All begin with "options.", which no key of the
/// games' own ("sound", "music", "Play audio", "Score 0 name", ...) does.
/// </summary>
public static class OptionKeys
{
    /// <summary>What every options key begins with.</summary>
    public const string Prefix = "options.";

    /// <summary>Mouse sensitivity, percent, 10 to 500 (default 100).</summary>
    public const string MouseSensitivity = "options.look.mouse_sensitivity";

    /// <summary>Stick sensitivity, percent, 10 to 500 (default 100).</summary>
    public const string StickSensitivity = "options.look.stick_sensitivity";

    /// <summary>Invert-Y, 0 or 1 (default 0).</summary>
    public const string InvertY = "options.look.invert_y";

    /// <summary>Before an action's id: 1 when it is held, 0 when toggled (default 0).</summary>
    public const string HoldPrefix = "options.look.hold.";

    /// <summary>Before an input name ("r", "mouse left", "horizontal +"): what it is bound to, as text ("t | gamepad west"); absent while it is the default.</summary>
    public const string BindingPrefix = "options.binding.";

    /// <summary>Overall volume, percent, 0 to 100 (default 100).</summary>
    public const string MasterVolume = "options.audio.master";

    /// <summary>Music volume, percent, 0 to 100 (default 100).</summary>
    public const string MusicVolume = "options.audio.music";

    /// <summary>Effects volume, percent, 0 to 100 (default 100).</summary>
    public const string EffectsVolume = "options.audio.effects";

    /// <summary>Fullscreen, 0 or 1 (default 0).</summary>
    public const string Fullscreen = "options.display.fullscreen";

    /// <summary>Frame pacing: "30", "60", "120", "unlimited" or "vsync" (default "60").</summary>
    public const string FrameCap = "options.display.frame_cap";

    /// <summary>Shape cues as well as colour, 0 or 1 (default 0).</summary>
    public const string ShapeCues = "options.accessibility.shape_cues";
}
