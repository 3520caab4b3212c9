using System.Diagnostics;
using System.Globalization;

namespace PocketArcade.App.Hosting;

/// <summary>
/// How long the process took to show its first frame and how much memory it held at most: the
/// line <c>--stats</c> prints after the frame figures.
/// </summary>
internal sealed class StartupFigures
{
    private double? firstFrameMs;

    /// <summary>Milliseconds from the process's start to the end of its first frame, once it ran.</summary>
    public double? FirstFrameMs => firstFrameMs;

    /// <summary>Notes the end of a frame; only the first one counts.</summary>
    public void FrameDone()
    {
        if (firstFrameMs == null)
        {
            using var self = Process.GetCurrentProcess();
            firstFrameMs = Math.Max(0, (DateTime.Now - self.StartTime).TotalMilliseconds);
        }
    }

    /// <summary>The printed line: first frame and peak resident memory.</summary>
    public string ToLine()
    {
        using var self = Process.GetCurrentProcess();
        var c = CultureInfo.InvariantCulture;
        var first = firstFrameMs is { } ms ? string.Create(c, $"first frame {ms:0} ms after process start") : "no frame ran";
        return string.Create(c, $"startup: {first}; peak resident {self.PeakWorkingSet64 / (1024.0 * 1024.0):0.0} MB");
    }
}
