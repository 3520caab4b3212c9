using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;

namespace PocketArcade.App.Hosting;

/// <summary>Runs the frame loop with no window, drawing or audio device, at a fixed frame time.</summary>
internal static class HeadlessHost
{
    public static int Run(Runtime runtime, AppOptions options, InputScriptPlayer? player, TextWriter error)
    {
        var recorder = options.RecordPath == null ? null : new InputRecorder();
        runtime.Input.Observer = recorder;
        var frames = 0L;
        while (!runtime.QuitRequested && (options.Frames is not { } limit || frames < limit))
        {
            var dt = player?.FrameTime ?? options.FrameTime;
            recorder?.BeginFrame(runtime.Time.FrameCount + 1, dt);
            player?.Feed(runtime, runtime.Time.FrameCount + 1);
            runtime.Frame(player?.FrameTime ?? options.FrameTime);
            frames++;
        }

        runtime.Input.Observer = null;
        return recorder == null || Application.SaveRecording(recorder, options.RecordPath!, error) ? 0 : CommandLine.UsageExitCode;
    }
}
