namespace PocketArcade.Engine.Diagnostics;

/// <summary>
/// Collects the frames of a run, or only the latest ones (a live display), and sums them up.
/// Hosts time the frames; this only counts, so it reads no clock itself.
/// </summary>
public sealed class FrameStatistics
{
    private readonly int? keepLast;
    private readonly List<FrameSample> samples = [];
    private int next;

    /// <summary>Statistics over every frame added, or over the last <paramref name="keepLast"/> only.</summary>
    public FrameStatistics(int? keepLast = null)
    {
        if (keepLast is <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(keepLast), "At least one frame must be kept.");
        }

        this.keepLast = keepLast;
    }

    /// <summary>Frames counted (at most the number kept).</summary>
    public int Frames => samples.Count;

    /// <summary>Counts one frame.</summary>
    public void Add(FrameSample sample)
    {
        if (keepLast is { } limit && samples.Count == limit)
        {
            samples[next] = sample;
            next = (next + 1) % limit;
            return;
        }

        samples.Add(sample);
    }

    /// <summary>Forgets every frame counted.</summary>
    public void Clear()
    {
        samples.Clear();
        next = 0;
    }

    /// <summary>The figures of the frames counted; all zero with none.</summary>
    public FrameSummary Summarize()
    {
        var n = samples.Count;
        if (n == 0)
        {
            return default;
        }

        var totals = new double[n];
        double total = 0, update = 0, world = 0, overlay = 0, waiting = 0, draws = 0, triangles = 0;
        for (var i = 0; i < n; i++)
        {
            var s = samples[i];
            totals[i] = s.Total;
            total += s.Total;
            update += s.Update;
            world += s.World;
            overlay += s.Overlay;
            waiting += s.Waiting;
            draws += s.DrawCalls;
            triangles += s.Triangles;
        }

        Array.Sort(totals);
        return new FrameSummary(n, total / n, Rank(totals, 0.50), Rank(totals, 0.95), Rank(totals, 0.99), totals[^1], update / n, world / n, overlay / n, waiting / n, draws / n, triangles / n);
    }

    // Nearest rank: the smallest value that at least the fraction of frames do not exceed.
    private static double Rank(double[] sorted, double fraction)
    {
        var index = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
