namespace PocketArcade.Desktop.Tests.Smoke;

/// <summary>Tests that open the window run one at a time: raylib has a single window per process.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
