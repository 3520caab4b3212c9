using System.Diagnostics;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Diagnostics;

namespace PocketArcade.App.Hosting;

/// <summary>Runs the frame loop with no window, drawing or audio device, at a fixed frame time.</summary>
internal static class HeadlessHost
{
    public static int Run(Runtime runtime, AppOptions options, InputScriptPlayer? player, FrameStatistics? statistics = null)
    {
        var recorder = options.RecordPath == null ? null : new InputRecorder();
        runtime.Input.Observer = recorder;
        var frames = 0L;
        while (!runtime.QuitRequested && (options.Frames is not { } limit || frames < limit))
        {
            var dt = player?.FrameTime ?? options.FrameTime;
            recorder?.BeginFrame(runtime.Time.FrameCount + 1, dt);
            player?.Feed(runtime, runtime.Time.FrameCount + 1);
            var start = Stopwatch.GetTimestamp();
            runtime.Frame(player?.FrameTime ?? options.FrameTime);
            statistics?.Add(FrameSample.UpdateOnly(Stopwatch.GetElapsedTime(start).TotalMilliseconds));
            frames++;
        }

        runtime.Input.Observer = null;
        recorder?.Save(options.RecordPath!);
        return 0;
    }
}
