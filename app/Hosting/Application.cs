using System.Globalization;
using PocketArcade.App.Fuzzing;
using PocketArcade.Desktop.Display;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Engine.Preferences;
using PocketArcade.Engine.Storage;
using PocketArcade.Services;

namespace PocketArcade.App.Hosting;

/// <summary>Sets up the engine from the command line and runs it in the chosen host.</summary>
internal static class Application
{
    /// <summary>Frames a headless run with an input script and no frame limit goes on after the script's last event.</summary>
    public const int SettleFrames = 120;

    public static int Run(AppOptions options, TextWriter error, TextWriter? output = null)
    {
        if (options.Fuzz != null)
        {
            return FuzzCommand.Run(options, output ?? Console.Out, error);
        }

        // From here on a signal ends the run after the frame under way (or before the first).
        using var stop = new StopSignals();
        CheckOptions(options);
        InputScript? script = null;
        if (options.InputPath != null)
        {
            try
            {
                script = InputScript.Load(options.InputPath);
            }
            catch (InputScriptException ex)
            {
                throw new UsageException(ex.Message);
            }

            // A recording names how many frames its session ran; another script runs on a little
            // after its last line.
            if (options.Headless && options.Frames == null)
            {
                options = options with { Frames = script.Header.Frames ?? (script.LastFrame + SettleFrames) };
            }

            options = StartedAsRecorded(options, script.Header);
        }

        // A recording names its seed, so that playing it draws the same numbers; so does the
        // recording of each match that is sent to an online board.
        if (options.Seed == null)
        {
            options = options with { Seed = Random.Shared.Next() };
        }

        var screenshotBefore = options.ScreenshotPath is { } shot && File.Exists(shot) ? File.GetLastWriteTimeUtc(shot) : (DateTime?)null;
        void Print(LogEntry entry)
        {
            if (entry.Level != LogLevel.Info)
            {
                error.WriteLine(PrintableText.Escape(entry.ToString()));
            }
        }

        // A recording that names the preferences its session started on replays on those, kept in
        // memory, unless --prefs names a file.
        var recordedPrefs = options.PrefsPath == null ? script?.Header.Prefs : null;
        var (host, services, handset, matches) = EngineSetup.Create(
            new RuntimeOptions
            {
                Seed = options.Seed,
                PreferencesPath = recordedPrefs != null ? null : options.PrefsPath ?? PreferenceStore.DefaultPath(),
                Handset = options.Handset,
                ScreenWidth = options.Width,
                ScreenHeight = options.Height,
            },
            Print,
            online: true,
            script?.Header);
        var runtime = host.Runtime;
        if (recordedPrefs != null)
        {
            try
            {
                runtime.Prefs.ReplaceWith(recordedPrefs);
            }
            catch (System.Text.Json.JsonException ex)
            {
                throw new UsageException($"the preferences in the header of {options.InputPath} cannot be read: {ex.Message}");
            }
        }

        if (!options.Headless)
        {
            services.GameServices.ReplayChosen += (recording, entry) => ReplayWindow.Open(recording, entry, runtime.Log);
        }

        // A script plays with its own input options (a recording's, else the defaults), whatever
        // this machine's preferences say, so it drives the same names as where it was made.
        if (script != null)
        {
            runtime.Options.UseSessionInput(script.Header.Options);
        }

        var start = ResolveScene(runtime, options.Scene);
        var startingPrefs = runtime.Prefs.ToJsonLine();

        // In a window the first scene is built while the window opens (nothing of the engine runs
        // before both are done); headless, or with no display to open one on, it is built here.
        var buildWithWindow = !options.Headless && VirtualDisplay.HasDisplay;
        if (!buildWithWindow)
        {
            runtime.Start(start);
        }

        var recorder = options.RecordPath == null ? null : new InputRecorder
        {
            Header = new ScriptHeader(options.Seed, runtime.BuildList[start].Name, options.Width, options.Height, options.Handset, Prefs: startingPrefs)
            {
                Options = runtime.Options.InputOptions(),
                PadWidth = handset?.Settings.PadWidth,
                PadHeight = handset?.Settings.PadHeight,
                SilentSignIn = script?.Header.SilentSignIn ?? GameServices.SilentSignInEnabled,
            },
        };
        var player = script == null ? null : new InputScriptPlayer(script);
        if (player != null && handset != null)
        {
            player.KeypadChanged = open =>
            {
                handset.SlideKeypad(open);
                recorder?.KeypadSlid(open);
                matches.KeypadSlid(open);
            };
        }

        var statistics = options.Stats ? new FrameStatistics() : null;
        var startup = options.Stats ? new StartupFigures() : null;
        var code = 1;
        var dumped = true;
        try
        {
            code = options.Headless
                ? HeadlessHost.Run(host, options, player, recorder, error, statistics, matches, startup, stop.Token)
                : WindowedHost.Run(host, options, player, recorder, error, statistics, handset, matches, startup, buildWithWindow ? () => runtime.Start(start) : null, stop.Token);
        }
        finally
        {
            // Also after a frame threw: the preferences and the dump keep the state it left.
            runtime.Prefs.Save();

            // A match that just ended is given a few seconds to reach the online board; what does
            // not waits in the outbox for the next start.
            services.GameServices.Online?.Flush(TimeSpan.FromSeconds(5));
            services.GameServices.Online?.Dispose();
            dumped = options.DumpPath == null || WriteDump(runtime, options.DumpPath, error);
        }

        if (!dumped)
        {
            code = CommandLine.UsageExitCode;
        }

        if (statistics != null && code == 0)
        {
            (output ?? Console.Out).WriteLine(statistics.Summarize().ToLine(options.Headless));
            (output ?? Console.Out).WriteLine(startup!.ToLine());
        }

        if (options.ScreenshotPath is { } path && code != 1
            && (!File.Exists(path) || File.GetLastWriteTimeUtc(path) == screenshotBefore))
        {
            error.WriteLine($"pocket-arcade: the screenshot could not be written to {path}");
            code = CommandLine.UsageExitCode;
        }

        return code;
    }

    /// <summary>
    /// Writes the recording at the end of a run; a failure is one line on <paramref name="error"/>
    /// and the run's exit code 2, and the rest of the run's output is still written.
    /// </summary>
    public static bool SaveRecording(InputRecorder recorder, string path, TextWriter error)
    {
        try
        {
            SafeFile.WriteAtomically(path, stream =>
            {
                // The stream stays open: the atomic write flushes it to disk before the rename.
                using var writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false), leaveOpen: true);
                writer.Write(recorder.ToScript().Write());
            });
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"pocket-arcade: cannot write the recording {path}: {ex.Message}");
            return false;
        }
    }

    private static bool WriteDump(Runtime runtime, string path, TextWriter error)
    {
        try
        {
            SceneDump.WriteFile(runtime, path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"pocket-arcade: cannot write the dump {path}: {ex.Message}");
            return false;
        }
    }

    /// <summary>A recording's header starts the run as the recorded session started, where the command line does not say otherwise.</summary>
    internal static AppOptions StartedAsRecorded(AppOptions options, ScriptHeader header) => options with
    {
        Seed = options.Seed ?? header.Seed,
        Scene = options.Scene ?? header.Scene,
        Width = !options.SizeGiven && header.Width is { } w and >= 160 and <= 7680 && header.Height is >= 120 and <= 4320 ? w : options.Width,
        Height = !options.SizeGiven && header.Height is { } h and >= 120 and <= 4320 && header.Width is >= 160 and <= 7680 ? h : options.Height,
        Handset = !options.HandsetGiven && header.Handset is { } handset ? handset : options.Handset,
    };

    private static void CheckOptions(AppOptions options)
    {
        if (options.ScreenshotPath != null && options.Headless)
        {
            throw new UsageException("--screenshot needs a window and --headless draws nothing; drop --headless (under xvfb-run when there is no display)");
        }

        if (options.ScreenshotPath is { } shot && !string.Equals(Path.GetExtension(shot), ".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new UsageException($"--screenshot expects a .png file name, got '{shot}'");
        }

        if (options.InputPath != null)
        {
            PathChecks.InputScript(options.InputPath);
        }

        // The default files are checked as a named one is: a pipe there would hang the start.
        var prefs = options.PrefsPath ?? PreferenceStore.DefaultPath();
        PathChecks.Preferences(prefs, options.PrefsPath == null ? null : "--prefs");

        foreach (var (option, path) in new[] { ("--record", options.RecordPath), ("--dump", options.DumpPath), ("--screenshot", options.ScreenshotPath) })
        {
            if (path != null)
            {
                PathChecks.Output(option, path);
                PathChecks.NotKept(option, path, prefs);
            }
        }

        PathChecks.Distinct(("--input", options.InputPath), ("--prefs", options.PrefsPath), ("--record", options.RecordPath), ("--dump", options.DumpPath), ("--screenshot", options.ScreenshotPath));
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
