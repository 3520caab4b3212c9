namespace PocketArcade.Engine.Diagnostics;

/// <summary>
/// Collects the frames of a run, or only the latest ones (a live display), and sums them up.
/// Hosts time the frames; this only counts, so it reads no clock itself.
/// </summary>
/// <remarks>
/// Over a whole run the memory stays bounded however long it lasts: the first
/// <see cref="ExactFrames"/> frames are kept as they are, and past them the percentiles come from
/// a histogram of frame times whose buckets are 1% wide, so that a percentile is within
/// <see cref="PercentileError"/> of the exact one; means and the worst frame stay exact.
/// </remarks>
public sealed class FrameStatistics
{
    /// <summary>How many frames of a whole run are kept for exact percentiles.</summary>
    public const int ExactFrames = 1 << 16;

    /// <summary>The largest relative error of a percentile of a run longer than <see cref="ExactFrames"/>.</summary>
    public const double PercentileError = 0.01;

    // Buckets of the histogram: bucket i holds times from Smallest * Growth^i to Smallest * Growth^(i+1).
    private const double Smallest = 1e-4;
    private const double Largest = 1e7;
    private const double Growth = 1.01;
    private static readonly double LogGrowth = Math.Log(Growth);
    private static readonly int BucketCount = (int)Math.Ceiling(Math.Log(Largest / Smallest) / LogGrowth) + 1;

    private readonly int? keepLast;
    private readonly List<FrameSample> samples = [];
    private long[]? histogram;
    private int next;
    private Sums sums;
    private double worst, best = double.PositiveInfinity;

    /// <summary>Statistics over every frame added, or over the last <paramref name="keepLast"/> only.</summary>
    public FrameStatistics(int? keepLast = null)
    {
        if (keepLast is <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(keepLast), "At least one frame must be kept.");
        }

        this.keepLast = keepLast;
    }

    /// <summary>Frames counted (at most the number kept, for the latest frames only).</summary>
    public int Frames => keepLast == null ? (int)Math.Min(sums.Count, int.MaxValue) : samples.Count;

    /// <summary>Counts one frame.</summary>
    public void Add(FrameSample sample)
    {
        if (keepLast is { } limit)
        {
            if (samples.Count == limit)
            {
                samples[next] = sample;
                next = (next + 1) % limit;
                return;
            }

            samples.Add(sample);
            return;
        }

        sums.Add(sample);
        worst = Math.Max(worst, sample.Total);
        best = Math.Min(best, sample.Total);
        histogram ??= new long[BucketCount];
        histogram[Bucket(sample.Total)]++;
        if (samples.Count < ExactFrames)
        {
            samples.Add(sample);
        }
    }

    /// <summary>Forgets every frame counted.</summary>
    public void Clear()
    {
        samples.Clear();
        next = 0;
        sums = default;
        worst = 0;
        best = double.PositiveInfinity;
        if (histogram != null)
        {
            Array.Clear(histogram);
        }
    }

    /// <summary>The figures of the frames counted; all zero with none.</summary>
    public FrameSummary Summarize()
    {
        if (keepLast != null || sums.Count <= samples.Count)
        {
            return Exact();
        }

        return sums.Summary(Frames, FromHistogram(0.50), FromHistogram(0.95), FromHistogram(0.99), worst);
    }

    // Nearest rank: the smallest value that at least the fraction of frames do not exceed.
    private static double Rank(double[] sorted, double fraction)
    {
        var index = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    private static int Bucket(double milliseconds) =>
        milliseconds <= Smallest ? 0 : Math.Min(BucketCount - 1, (int)(Math.Log(milliseconds / Smallest) / LogGrowth));

    private FrameSummary Exact()
    {
        var n = samples.Count;
        if (n == 0)
        {
            return default;
        }

        var totals = new double[n];
        var exact = default(Sums);
        for (var i = 0; i < n; i++)
        {
            totals[i] = samples[i].Total;
            exact.Add(samples[i]);
        }

        Array.Sort(totals);
        return exact.Summary(n, Rank(totals, 0.50), Rank(totals, 0.95), Rank(totals, 0.99), totals[^1]);
    }

    // The nearest rank read off the histogram: the middle of the bucket that holds it (within half
    // a bucket, 0.5%, of every time in it), kept within the fastest and slowest frames seen.
    private double FromHistogram(double fraction)
    {
        var rank = Math.Max(1, (long)Math.Ceiling(fraction * sums.Count));
        long seen = 0;
        for (var i = 0; i < histogram!.Length; i++)
        {
            seen += histogram[i];
            if (seen >= rank)
            {
                var middle = Smallest * Math.Pow(Growth, i + 0.5);
                return Math.Clamp(middle, best, worst);
            }
        }

        return worst;
    }

    // What the means are made of.
    private struct Sums
    {
        public long Count;
        private double total, update, world, overlay, waiting, draws, triangles;

        public void Add(FrameSample s)
        {
            Count++;
            total += s.Total;
            update += s.Update;
            world += s.World;
            overlay += s.Overlay;
            waiting += s.Waiting;
            draws += s.DrawCalls;
            triangles += s.Triangles;
        }

        public readonly FrameSummary Summary(int frames, double p50, double p95, double p99, double worst)
        {
            var n = (double)Count;
            return new FrameSummary(frames, total / n, p50, p95, p99, worst, update / n, world / n, overlay / n, waiting / n, draws / n, triangles / n);
        }
    }
}
