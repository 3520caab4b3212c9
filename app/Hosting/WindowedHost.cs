/*
 * Checks for a display, maps the options and the optional collaborators onto one desktop run, and
 * saves any recording however that run ends. The exit code is the run's own unless the save fails.
 */
using PocketArcade.Desktop;
using PocketArcade.Desktop.Display;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Handset.Emulation;

namespace PocketArcade.App.Hosting;

/// <summary>Runs the game in a desktop window.</summary>
internal static class WindowedHost
{
    public static int Run(RuntimeHost host, AppOptions options, InputScriptPlayer? player, InputRecorder? recorder, TextWriter error, FrameStatistics? statistics = null, EmulatedHandset? handset = null, ISessionWatch? watch = null, StartupFigures? startup = null, Action? buildScene = null, CancellationToken stop = default)
    {
        if (!VirtualDisplay.HasDisplay)
        {
            error.WriteLine("pocket-arcade: there is no display to open a window on; use --headless, or run under xvfb-run");
            return 1;
        }

        var code = 1;
        var saved = false;
        try
        {
            // A frame limit is clamped before the cast, so 3,000,000,000 becomes 2,147,483,647
            // instead of overflowing; no limit stays null. The pointer is captured only when no
            // script plays, and a missing player also leaves PaceByScript false.
            code = DesktopHost.Run(host, new DesktopOptions
            {
                Frames = options.Frames is { } frames ? (int)Math.Min(frames, int.MaxValue) : null,
                ScreenshotPath = options.ScreenshotPath,
                Handset = options.Handset,
                Frame = FrameOf(handset),
                CapturePointer = player == null,
                Script = player,
                PaceByScript = player?.IsRecording == true,
                Recorder = recorder,
                Watch = watch,
                Statistics = statistics,
                FrameShown = startup == null ? null : startup.FrameDone,
                Stop = stop,
            }, buildScene);
        }
        finally
        {
            // The window's host has closed the recording, also when a frame threw.
            saved = recorder == null || Application.SaveRecording(recorder, options.RecordPath!, error);
        }

        // With no recorder, saved is true and the run's code stands. A failed save turns even a
        // run that returned 0 into the usage exit code. An exception from the run never gets here:
        // the finally block saves first, then the exception carries on to the caller.
        return saved ? code : CommandLine.UsageExitCode;
    }

    /// <summary>The emulated handset drawn as a device around the game screen, or null off the handset.</summary>
    public static WindowFrame? FrameOf(EmulatedHandset? handset) =>
        handset == null ? null : new WindowFrame(() => handset.Frame.Body, handset.FrameDraws);
}
