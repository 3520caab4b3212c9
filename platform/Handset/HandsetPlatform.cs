using System.Numerics;
using System.Runtime.CompilerServices;
using PocketArcade.Engine.Core;
using PocketArcade.Handset.Bridge;
using PocketArcade.Handset.Emulation;

namespace PocketArcade.Handset;

/// <summary>
/// Which engine instances run on the handset, and the bridge each one reads the device
/// configuration through. Off the handset an instance has no bridge and its rear touchpad stays
/// disabled.
/// </summary>
public static class HandsetPlatform
{
    private static readonly ConditionalWeakTable<Runtime, IHandsetBridge> Bridges = [];

    /// <summary>The bridge of the engine instance running on this thread, or null off the handset.</summary>
    public static IHandsetBridge? Current => Runtime.Current is { } runtime ? BridgeOf(runtime) : null;

    /// <summary>The bridge of an engine instance, or null when it does not run on the handset.</summary>
    public static IHandsetBridge? BridgeOf(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return Bridges.TryGetValue(runtime, out var bridge) ? bridge : null;
    }

    /// <summary>
    /// Puts an engine instance on the emulated handset: the platform reports Android, the rear
    /// touchpad is enabled with the settings' size, the keypad's state is the emulation's, and the
    /// binding table takes the handset's defaults (the desktop's stand-ins for its keys).
    /// </summary>
    public static EmulatedHandset Attach(RuntimeHost host, HandsetSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var handset = new EmulatedHandset(host, settings ?? new HandsetSettings());
        host.Runtime.Input.Bindings.SetDefaults(HandsetKeys.Bindings());
        Attach(host, handset, new Vector2(handset.Settings.PadWidth, handset.Settings.PadHeight));
        return handset;
    }

    /// <summary>Puts an engine instance on a handset reached through <paramref name="bridge"/>, with a rear touchpad of that size.</summary>
    public static void Attach(RuntimeHost host, IHandsetBridge bridge, Vector2 padSize)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(bridge);
        Bridges.AddOrUpdate(host.Runtime, bridge);
        host.IsAndroid = true;
        host.Input.SecondaryTouchpad.Size = padSize;
        host.Input.SecondaryTouchpad.Enabled = true;
    }
}
