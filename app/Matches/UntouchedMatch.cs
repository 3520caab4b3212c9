using PocketArcade.App.Hosting;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;

namespace PocketArcade.App.Matches;

/// <summary>A match of a board played headless with no input to its end, as the game records it: real matches for tests and benchmarks.</summary>
public static class UntouchedMatch
{
    /// <summary>Plays the board's match from <paramref name="seed"/> at a fixed frame time until it ends; throws when it has not after <paramref name="maxFrames"/>.</summary>
    public static FinishedMatch Play(MatchRule rule, int seed, float frameTime, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(rule);
        var setup = EngineSetup.Create(new RuntimeOptions { Seed = seed, PreferencesPath = null });
        FinishedMatch? finished = null;
        setup.Matches.Finished = m => finished = m;
        setup.Host.Runtime.Start(rule.Scene);
        var loop = new HostLoop(setup.Host, watch: setup.Matches);
        for (var i = 0; i < maxFrames && finished == null; i++)
        {
            loop.Step(frameTime);
        }

        return finished ?? throw new InvalidOperationException($"the {rule.Scene} match did not end within {maxFrames} frames");
    }
}
