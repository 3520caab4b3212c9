using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Handset;
using PocketArcade.Handset.Emulation;
using PocketArcade.Services;

namespace PocketArcade.App.Hosting;

/// <summary>An engine instance set up as the application runs it: services, the handset when asked for, the build list.</summary>
internal sealed record EngineSetup(RuntimeHost Host, PlatformServices Services, EmulatedHandset? Handset)
{
    /// <summary>
    /// Makes the engine instance. <paramref name="sink"/> sees every log entry, those logged while
    /// the engine was set up (an unreadable preferences file) included. The settings come from the
    /// environment unless <paramref name="recorded"/> (a recording's header) says otherwise.
    /// </summary>
    public static EngineSetup Create(RuntimeOptions options, Action<LogEntry>? sink = null, ScriptHeader? recorded = null)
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
        var settings = recorded is { PadWidth: { } w, PadHeight: { } h }
            ? new HandsetSettings { PadWidth = w, PadHeight = h }
            : HandsetSettings.FromEnvironment(warning => runtime.Log.Warning(warning));
        var handset = options.Handset ? HandsetPlatform.Attach(host, settings) : null;

        // As on a handset, a returning player is signed in to game services at start-up, so the
        // first press of the leaderboard button shows the board.
        if (recorded?.SilentSignIn ?? GameServices.SilentSignInEnabled)
        {
            services.GameServices.SignInSilently();
        }

        BuildList.Register(runtime);
        return new EngineSetup(host, services, handset);
    }
}
