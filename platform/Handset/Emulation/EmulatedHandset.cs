using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Overlays;
using PocketArcade.Handset.Bridge;

namespace PocketArcade.Handset.Emulation;

/// <summary>
/// The handset this application emulates on the desktop: a game keypad that slides open and
/// shut, whose state the device configuration reports ("navigationHidden" 1 open, 2 shut), and a
/// rear touchpad fed by script lines, the mouse on its panel in the device frame, keys and gamepad
/// sticks. The mouse on the game screen is a finger on the touchscreen.
/// </summary>
public sealed partial class EmulatedHandset : IServiceOverlay
{
    /// <summary>Order in the overlay layer: offered presses before the ads and the leaderboard, as the device's own glass and pad.</summary>
    public const int OverlayOrder = 300;

    private readonly Runtime runtime;
    private readonly InputFeed feed;

    internal EmulatedHandset(RuntimeHost host, HandsetSettings settings)
    {
        runtime = host.Runtime;
        feed = host.Input;
        Settings = settings;
        KeypadOpen = settings.KeypadOpen;
        slide = KeypadOpen ? 1f : 0f;
        playerClass = new BridgeObject(ActivityConfiguration.PlayerClass);
        activity = new BridgeObject("activity");
        resources = new BridgeObject("resources");
        configuration = new BridgeObject("configuration");
        host.InputFed += FeedInput;
        runtime.Overlays.Add(this, OverlayOrder);
    }

    /// <summary>How the handset was set up.</summary>
    public HandsetSettings Settings { get; }

    /// <summary>Whether the game keypad is slid open.</summary>
    public bool KeypadOpen { get; private set; }

    /// <summary>What the configuration's "navigationHidden" reads: 1 while the keypad is open, 2 while shut.</summary>
    public int NavigationHidden => KeypadOpen ? ActivityConfiguration.NavigationHiddenNo : ActivityConfiguration.NavigationHiddenYes;

    /// <summary>Slides the keypad open or shut (the slide key, a "keypad open|shut" script line).</summary>
    public void SlideKeypad(bool open) => KeypadOpen = open;

    /// <summary>Slides the keypad the other way.</summary>
    public void ToggleKeypad() => SlideKeypad(!KeypadOpen);
}
