using PocketArcade.Engine.Core;
using PocketArcade.App.Options;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Engine.Options;
using PocketArcade.Handset;
using PocketArcade.Handset.Emulation;
using PocketArcade.Services;

namespace PocketArcade.App.Hosting;

/// <summary>An engine instance set up as the application runs it: services, the handset when asked for, the build list.</summary>
internal sealed record EngineSetup(RuntimeHost Host, PlatformServices Services, EmulatedHandset? Handset)
{
    /// <summary>
    /// Makes the engine instance. <paramref name="sink"/> sees every log entry, those logged while
    /// the engine was set up (an unreadable preferences file) included.
    /// </summary>
    public static EngineSetup Create(RuntimeOptions options, Action<LogEntry>? sink = null)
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

        var services = new PlatformServices(runtime);

        // The handset is attached before the first scene loads, so its components see the pad at start-up.
        var handset = options.Handset
            ? HandsetPlatform.Attach(host, HandsetSettings.FromEnvironment(warning => runtime.Log.Warning(warning)))
            : null;

        // The options are read once the platform has set the binding defaults they sit on.
        runtime.Options.Load();
        _ = new OptionsScreen(runtime, ArcadeOptions.For(options.Handset));

        // As on a handset, a returning player is signed in to game services at start-up, so the
        // first press of the leaderboard button shows the board.
        if (GameServices.SilentSignInEnabled)
        {
            services.GameServices.SignInSilently();
        }

        BuildList.Register(runtime);
        return new EngineSetup(host, services, handset);
    }
}
