/*
 * Answers one fixed chain of lookups: the player class, its current activity, that activity's
 * resources, their configuration and last the navigationHidden number. Each step hands out a
 * prebuilt handle and the next step accepts only that handle, so code that takes another path
 * fails an assertion or gets an exception. Opened and Released let a test compare class handles
 * taken with those given back.
 */
using PocketArcade.Handset.Bridge;

namespace PocketArcade.HandsetInput.Tests.Support;

/// <summary>A handset bridge with a configuration value set by the test, counting what crosses it.</summary>
internal sealed class FakeBridge : IHandsetBridge
{
    private readonly BridgeObject player = new(ActivityConfiguration.PlayerClass);
    private readonly BridgeObject activity = new("activity");
    private readonly BridgeObject resources = new("resources");
    private readonly BridgeObject configuration = new("configuration");

    public int NavigationHidden { get; set; } = 1;

    /// <summary>
    /// Makes the activity read throw after the class was opened, the path where a release is easily
    /// missed.
    /// </summary>
    public bool FailActivity { get; set; }

    public int Opened { get; private set; }

    public int Released { get; private set; }

    public BridgeObject OpenClass(string className)
    {
        Assert.Equal(ActivityConfiguration.PlayerClass, className);
        Opened++;
        return player;
    }

    public BridgeObject? GetStaticObjectField(BridgeObject type, string field)
    {
        Assert.Same(player, type);
        Assert.Equal("currentActivity", field);
        return FailActivity ? throw new HandsetBridgeException("no activity") : activity;
    }

    public BridgeObject? CallObjectMethod(BridgeObject target, string method) => (target, method) switch
    {
        _ when target == activity && method == "getResources" => resources,
        _ when target == resources && method == "getConfiguration" => configuration,
        _ => throw new HandsetBridgeException($"{target}.{method}"),
    };

    public int GetIntField(BridgeObject target, string field)
    {
        Assert.Same(configuration, target);
        Assert.Equal("navigationHidden", field);
        return NavigationHidden;
    }

    public void Release(BridgeObject handle)
    {
        // Only the class handle may come back here; releasing the activity, resources or
        // configuration fails the test.
        Assert.Same(player, handle);
        Released++;
    }
}
