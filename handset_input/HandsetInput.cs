using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Handset;
using PocketArcade.Handset.Bridge;

namespace PocketArcade.HandsetInput;

/// <summary>
/// Whether the handset's game keypad is exposed, and the two sticks at the ends of its rear
/// touchpad. Used only through its static members, which read the engine instance running on
/// this thread. Off the handset there is no bridge and no pad: the keypad counts as available
/// (the desktop keyboard) and both sticks read (0, 0).
/// </summary>
public sealed class HandsetInput : Behaviour
{
    // Kept for the life of the process, with the bridge it was fetched through: another engine
    // instance (a test's, a second host's) has another bridge and fetches its own.
    private static ConfigurationLink? currentConfig;

    /// <summary>True unless the keypad is shut away ("navigationHidden" other than 0 or 1).</summary>
    public static bool KeypadAvailable => KeypadHiddenStatus is ActivityConfiguration.NavigationHiddenUndefined or ActivityConfiguration.NavigationHiddenNo;

    /// <summary>The raw "navigationHidden" value: 1 keypad exposed, 2 shut, 0 not known (also off the handset).</summary>
    public static int KeypadHiddenStatus
    {
        get
        {
            var bridge = HandsetPlatform.Current;
            if (bridge == null)
            {
                return ActivityConfiguration.NavigationHiddenUndefined;
            }

            var config = CurrentConfig(bridge);
            return config == null ? ActivityConfiguration.NavigationHiddenUndefined : ActivityConfiguration.NavigationHidden(bridge, config);
        }
    }

    /// <summary>The stick in the square at the pad's x = 0 end; (0, 0) when nothing touches it.</summary>
    public static Vector2 LeftStick => GetStick(0f, 0f);

    /// <summary>The stick in the square at the pad's far end; (0, 0) when nothing touches it.</summary>
    public static Vector2 RightStick
    {
        get
        {
            var size = PadSize();
            return GetStick(size.Width - size.Height, 0f);
        }
    }

    private static BridgeObject? CurrentConfig(IHandsetBridge bridge)
    {
        var link = currentConfig;
        if (link != null && link.Bridge == bridge)
        {
            return link.Configuration;
        }

        var config = ActivityConfiguration.Fetch(bridge);
        if (config != null)
        {
            currentConfig = new ConfigurationLink(bridge, config);
        }

        return config;
    }

    private static (int Width, int Height) PadSize()
    {
        var size = Runtime.Current?.Input.SecondaryTouchpad.Size ?? Vector2.Zero;
        return ((int)size.X, (int)size.Y);
    }

    private static Vector2 GetStick(float zeroX, float zeroY)
    {
        var pad = Runtime.Current?.Input.SecondaryTouchpad;
        if (pad is not { Enabled: true } || !KeypadAvailable)
        {
            return Vector2.Zero;
        }

        float side = PadSize().Height;
        if (side <= 0f)
        {
            return Vector2.Zero;
        }

        foreach (var touch in pad.Touches)
        {
            var (tx, ty) = (touch.Position.X, touch.Position.Y);
            if (tx < zeroX || tx > zeroX + side)
            {
                continue;
            }

            return new Vector2(((tx - zeroX) / side * 2f) - 1f, -(((ty - zeroY) / side * 2f) - 1f));
        }

        return Vector2.Zero;
    }
}
