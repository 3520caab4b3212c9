using PocketArcade.Engine.Automation;
using PocketArcade.App.Matches;
using PocketArcade.Engine.Core;
using PocketArcade.App.Options;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Engine.Options;
using PocketArcade.Handset;
using PocketArcade.Handset.Emulation;
using PocketArcade.Services;

namespace PocketArcade.App.Hosting;

/// <summary>An engine instance set up as the application runs it: services, the handset when asked for, the build list.</summary>
internal sealed record EngineSetup(RuntimeHost Host, PlatformServices Services, EmulatedHandset? Handset, MatchWatch Matches)
{
    /// <summary>
    /// Makes the engine instance. <paramref name="sink"/> sees every log entry, those logged while
    /// the engine was set up (an unreadable preferences file) included. The settings come from the
    /// environment unless <paramref name="recorded"/> (a recording's header) says otherwise.
    /// </summary>
    /// <param name="options">How the instance runs.</param>
    /// <param name="sink">Sees every log entry.</param>
    /// <param name="online">Whether the online board may be turned on (a replay of a match never sends anything).</param>
    /// <param name="recorded">A recording's header, whose settings win over the environment's.</param>
    public static EngineSetup Create(RuntimeOptions options, Action<LogEntry>? sink = null, bool online = false, ScriptHeader? recorded = null)
    {
        var host = new RuntimeHost(options);
        var runtime = host.Runtime;
        if (sink != null)
        {
            foreach (var entry in runtime.Log.Entries)
            {
                sink(entry);
            }

            runtime.Log.Sink = sink;
        }

        var services = new PlatformServices(runtime, online: online);

        // The handset is attached before the first scene loads, so its components see the pad at start-up.
        var settings = recorded is { PadWidth: { } w, PadHeight: { } h }
            ? new HandsetSettings { PadWidth = w, PadHeight = h }
            : HandsetSettings.FromEnvironment(warning => runtime.Log.Warning(warning));
        var handset = options.Handset ? HandsetPlatform.Attach(host, settings) : null;

        // The options are read once the platform has set the binding defaults they sit on.
        runtime.Options.Load();
        _ = new OptionsScreen(runtime, ArcadeOptions.For(options.Handset));

        // As on a handset, a returning player is signed in to game services at start-up, so the
        // first press of the leaderboard button shows the board.
        if (recorded?.SilentSignIn ?? GameServices.SilentSignInEnabled)
        {
            services.GameServices.SignInSilently();
        }

        // Each match is recorded on its own and handed to the game-services client, which sends it
        // to the online board when there is one.
        var matches = new MatchWatch(host, options.Seed, handset)
        {
            Finished = m => services.GameServices.SubmitMatch(m.Board, m.Score, m.Recording),
        };
        BuildList.Register(runtime);
        return new EngineSetup(host, services, handset, matches);
    }
}
