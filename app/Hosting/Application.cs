using System.Globalization;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Engine.Preferences;
using PocketArcade.Handset;
using PocketArcade.Services;

namespace PocketArcade.App.Hosting;

/// <summary>Sets up the engine from the command line and runs it in the chosen host.</summary>
internal static class Application
{
    public static int Run(AppOptions options, TextWriter error)
    {
        InputScript? script = null;
        if (options.InputPath != null)
        {
            if (!File.Exists(options.InputPath))
            {
                throw new UsageException($"input script not found: {options.InputPath}");
            }

            try
            {
                script = InputScript.Load(options.InputPath);
            }
            catch (InputScriptException ex)
            {
                throw new UsageException(ex.Message);
            }
        }

        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = options.Seed,
            PreferencesPath = options.PrefsPath ?? PreferenceStore.DefaultPath(),
            Handset = options.Handset,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });
        void Print(LogEntry entry)
        {
            if (entry.Level != LogLevel.Info)
            {
                error.WriteLine(entry.ToString());
            }
        }

        // What the engine logged while it was set up (an unreadable preferences file) is shown too.
        foreach (var entry in runtime.Log.Entries)
        {
            Print(entry);
        }

        runtime.Log.Sink = Print;

        var services = new PlatformServices(runtime);

        // The handset is attached before the first scene loads, so its components see the pad at start-up.
        var handset = options.Handset
            ? HandsetPlatform.Attach(runtime, HandsetSettings.FromEnvironment(warning => runtime.Log.Warning(warning)))
            : null;

        // As on a handset, a returning player is signed in to game services at start-up, so the
        // first press of the leaderboard button shows the board.
        if (GameServices.SilentSignInEnabled)
        {
            services.GameServices.SignInSilently();
        }

        BuildList.Register(runtime);
        var start = ResolveScene(runtime, options.Scene);
        runtime.Start(start);

        var player = script == null ? null : new InputScriptPlayer(script);
        if (player != null && handset != null)
        {
            player.KeypadChanged = handset.SlideKeypad;
        }
        var code = options.Headless
            ? HeadlessHost.Run(runtime, options, player)
            : WindowedHost.Run(runtime, options, player, error);

        runtime.Prefs.Save();
        if (options.DumpPath != null)
        {
            try
            {
                SceneDump.WriteFile(runtime, options.DumpPath);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"pocket-arcade: cannot write dump {options.DumpPath}: {ex.Message}");
                return 1;
            }
        }

        return code;
    }

    private static int ResolveScene(Runtime runtime, string? scene)
    {
        if (scene == null)
        {
            return 0;
        }

        if (int.TryParse(scene, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
        {
            if (index >= 0 && index < runtime.BuildList.Count)
            {
                return index;
            }
        }
        else
        {
            var i = runtime.SceneIndexOf(scene);
            if (i >= 0)
            {
                return i;
            }
        }

        var known = string.Join(", ", runtime.BuildList.Select((s, i) => $"{i} {s.Name}"));
        throw new UsageException($"unknown scene '{scene}' (scenes: {known})");
    }
}
