using System.Diagnostics;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Diagnostics;

namespace PocketArcade.App.Hosting;

/// <summary>Runs the host loop with no window, drawing or audio device, at a fixed frame time.</summary>
internal static class HeadlessHost
{
    public static int Run(RuntimeHost host, AppOptions options, InputScriptPlayer? player, InputRecorder? recorder, TextWriter error, FrameStatistics? statistics = null, ISessionWatch? watch = null, StartupFigures? startup = null, CancellationToken stop = default)
    {
        var loop = new HostLoop(host, player, recorder, options.Frames, watch) { Stop = stop };
        var saved = false;
        try
        {
            while (!loop.IsOver)
            {
                var start = Stopwatch.GetTimestamp();
                loop.Step(options.FrameTime);
                startup?.FrameDone();
                statistics?.Add(FrameSample.UpdateOnly(Stopwatch.GetElapsedTime(start).TotalMilliseconds));
            }
        }
        finally
        {
            // A frame that throws still leaves the recording of the frames before it.
            loop.End();
            saved = recorder == null || Application.SaveRecording(recorder, options.RecordPath!, error);
        }

        return saved ? 0 : CommandLine.UsageExitCode;
    }
}
