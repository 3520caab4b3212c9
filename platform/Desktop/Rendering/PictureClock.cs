using System.Diagnostics;

namespace PocketArcade.Desktop.Rendering;

/// <summary>When the window last showed a new picture (a frame or a loading picture), and the longest wait between two.</summary>
internal sealed class PictureClock
{
    private long last;

    /// <summary>The longest time between two pictures since the last <see cref="Reset"/>, in milliseconds.</summary>
    public double LongestGapMs { get; private set; }

    /// <summary>Notes that a picture was just shown.</summary>
    public void Shown()
    {
        var now = Stopwatch.GetTimestamp();
        if (last != 0)
        {
            LongestGapMs = Math.Max(LongestGapMs, Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
        }

        last = now;
    }

    /// <summary>Starts counting the longest gap afresh from now.</summary>
    public void Reset()
    {
        LongestGapMs = 0;
        last = Stopwatch.GetTimestamp();
    }
}
