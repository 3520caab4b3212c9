namespace PocketArcade.Handset.Bridge;

/// <summary>
/// The device configuration of the activity the game runs in, as the keypad queries read it:
/// the engine's player class holds the running activity, whose resources hold the configuration.
/// </summary>
public static class ActivityConfiguration
{
    /// <summary>The engine's player class on the handset's side.</summary>
    public const string PlayerClass = "pocketarcade.engine.HandsetPlayer";

    /// <summary>The player class's static field holding the running activity.</summary>
    public const string CurrentActivityField = "currentActivity";

    /// <summary>The activity's method returning its resources.</summary>
    public const string GetResourcesMethod = "getResources";

    /// <summary>The resources' method returning the device configuration.</summary>
    public const string GetConfigurationMethod = "getConfiguration";

    /// <summary>The configuration's field telling whether the navigation keys (the game keypad) are hidden.</summary>
    public const string NavigationHiddenField = "navigationHidden";

    /// <summary>"navigationHidden": not known.</summary>
    public const int NavigationHiddenUndefined = 0;

    /// <summary>"navigationHidden": the keypad is exposed.</summary>
    public const int NavigationHiddenNo = 1;

    /// <summary>"navigationHidden": the keypad is shut away.</summary>
    public const int NavigationHiddenYes = 2;

    /// <summary>
    /// Fetches the configuration: opens the player class, reads its running activity, asks it for
    /// its resources and those for the configuration. The class handle is released whether the
    /// steps succeed or throw.
    /// </summary>
    public static BridgeObject? Fetch(IHandsetBridge bridge)
    {
        ArgumentNullException.ThrowIfNull(bridge);
        var player = bridge.OpenClass(PlayerClass);
        try
        {
            var activity = bridge.GetStaticObjectField(player, CurrentActivityField);
            var resources = activity == null ? null : bridge.CallObjectMethod(activity, GetResourcesMethod);
            return resources == null ? null : bridge.CallObjectMethod(resources, GetConfigurationMethod);
        }
        finally
        {
            bridge.Release(player);
        }
    }

    /// <summary>The raw "navigationHidden" value of a fetched configuration.</summary>
    public static int NavigationHidden(IHandsetBridge bridge, BridgeObject configuration)
    {
        ArgumentNullException.ThrowIfNull(bridge);
        return bridge.GetIntField(configuration, NavigationHiddenField);
    }
}
