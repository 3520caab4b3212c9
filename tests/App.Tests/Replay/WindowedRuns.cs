namespace PocketArcade.App.Tests.Replay;

/// <summary>Tests that run the application in a window on a display of their own run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowedRuns
{
    public const string Name = "Windowed runs";
}
