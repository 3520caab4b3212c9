using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;

namespace PocketArcade.App.Hosting;

/// <summary>Runs the host loop with no window, drawing or audio device, at a fixed frame time.</summary>
internal static class HeadlessHost
{
    public static int Run(RuntimeHost host, AppOptions options, InputScriptPlayer? player, InputRecorder? recorder, TextWriter error)
    {
        var loop = new HostLoop(host, player, recorder, options.Frames);
        while (loop.Step(options.FrameTime))
        {
        }

        loop.End();
        return recorder == null || Application.SaveRecording(recorder, options.RecordPath!, error) ? 0 : CommandLine.UsageExitCode;
    }
}
