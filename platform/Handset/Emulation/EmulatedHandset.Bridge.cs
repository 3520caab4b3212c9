/*
 * Answers the bridge's calls from four fixed objects made in the constructor. A caller opens the
 * player class, reads its current activity, then asks that for its resources and those for the
 * configuration, whose one integer field is worked out from KeypadOpen at the moment of the read.
 * A name or target off that path throws HandsetBridgeException. The class must be open when the
 * activity is read; the later steps do not check it.
 */
using PocketArcade.Handset.Bridge;

namespace PocketArcade.Handset.Emulation;

/// <summary>The emulation's side of the bridge: a player class, its activity, resources and configuration.</summary>
public sealed partial class EmulatedHandset : IHandsetBridge
{
    private readonly BridgeObject playerClass;
    private readonly BridgeObject activity;
    private readonly BridgeObject resources;
    private readonly BridgeObject configuration;
    /// <summary>
    /// A count rather than a flag, because each successful OpenClass returns the same object: after
    /// two opens and one release it is 1, and the activity can still be read.
    /// </summary>
    private int openHandles;

    /// <summary>Class handles given out and not yet released.</summary>
    public int OpenHandles => openHandles;

    /// <inheritdoc/>
    public BridgeObject OpenClass(string className)
    {
        if (className != ActivityConfiguration.PlayerClass)
        {
            throw new HandsetBridgeException($"The handset has no class \"{className}\".");
        }

        openHandles++;
        return playerClass;
    }

    /// <inheritdoc/>
    public BridgeObject? GetStaticObjectField(BridgeObject type, string field)
    {
        if (type == playerClass && field == ActivityConfiguration.CurrentActivityField)
        {
            RequireOpen();
            return activity;
        }

        throw new HandsetBridgeException($"{type} has no static field \"{field}\".");
    }

    /// <inheritdoc/>
    public BridgeObject? CallObjectMethod(BridgeObject target, string method) => (target, method) switch
    {
        _ when target == activity && method == ActivityConfiguration.GetResourcesMethod => resources,
        _ when target == resources && method == ActivityConfiguration.GetConfigurationMethod => configuration,
        _ => throw new HandsetBridgeException($"{target} has no method \"{method}\"."),
    };

    /// <inheritdoc/>
    public int GetIntField(BridgeObject target, string field) =>
        target == configuration && field == ActivityConfiguration.NavigationHiddenField
            ? NavigationHidden
            : throw new HandsetBridgeException($"{target} has no integer field \"{field}\".");

    /// <inheritdoc/>
    public void Release(BridgeObject handle)
    {
        // Refusing a release at zero keeps the count from going negative, which RequireOpen,
        // testing for exactly 0, would take for open.
        if (handle != playerClass || openHandles == 0)
        {
            throw new HandsetBridgeException($"{handle} is not an open handle.");
        }

        openHandles--;
    }

    private void RequireOpen()
    {
        if (openHandles == 0)
        {
            throw new HandsetBridgeException("The player class handle was released.");
        }
    }
}
