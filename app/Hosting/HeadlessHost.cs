using System.Diagnostics;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Diagnostics;

namespace PocketArcade.App.Hosting;

/// <summary>Runs the host loop with no window, drawing or audio device, at a fixed frame time.</summary>
internal static class HeadlessHost
{
    public static int Run(RuntimeHost host, AppOptions options, InputScriptPlayer? player, InputRecorder? recorder, TextWriter error, FrameStatistics? statistics = null, ISessionWatch? watch = null, StartupFigures? startup = null)
    {
        var loop = new HostLoop(host, player, recorder, options.Frames, watch);
        while (!loop.IsOver)
        {
            var start = Stopwatch.GetTimestamp();
            loop.Step(options.FrameTime);
            startup?.FrameDone();
            statistics?.Add(FrameSample.UpdateOnly(Stopwatch.GetElapsedTime(start).TotalMilliseconds));
        }

        loop.End();
        return recorder == null || Application.SaveRecording(recorder, options.RecordPath!, error) ? 0 : CommandLine.UsageExitCode;
    }
}
