/*
 * Tests how FrameStatistics turns added samples into a summary: mean, nearest-rank percentiles,
 * worst frame, averages per part and the printed line. Small cases check exact numbers, while a
 * run of five million frames checks that memory stops growing and the percentiles stay within
 * PercentileError. Samples go in through Add, and Summarize is called after the last one.
 */
using PocketArcade.Engine.Diagnostics;

namespace PocketArcade.Engine.Tests.Diagnostics;

public class FrameStatisticsTests
{
    private static FrameStatistics Frames(params double[] totals)
    {
        var stats = new FrameStatistics();
        foreach (var t in totals)
        {
            // Update gets half the total and 3D drawing a quarter, while the other figures are
            // constant, so each average can be worked out from the totals.
            stats.Add(new FrameSample(t, t / 2, t / 4, 1, 0, 10, 100));
        }

        return stats;
    }

    [Fact]
    public void PercentilesAreNearestRankOverTheSortedFrames()
    {
        // 1..100 ms shuffled: the rank of p is p itself, whatever order the frames came in.
        var order = Enumerable.Range(1, 100).Select(i => (double)((i * 37) % 100) + 1).ToArray();
        // 37 and 100 share no factor, so order holds each of 1 to 100 once. The mean is (1 + 100)
        // / 2 = 50.5, and update, at half of each total, averages 25.25.
        var s = Frames(order).Summarize();

        Assert.Equal(100, s.Frames);
        Assert.Equal(50.5, s.Mean, 9);
        Assert.Equal(50, s.P50);
        Assert.Equal(95, s.P95);
        Assert.Equal(99, s.P99);
        Assert.Equal(100, s.Worst);
        Assert.Equal(25.25, s.Update, 9);
        Assert.Equal(10, s.DrawCalls);
        Assert.Equal(100, s.Triangles);
    }

    [Fact]
    public void OneSlowFrameInAHundredShowsInTheWorstButNotTheP99()
    {
        var totals = Enumerable.Repeat(10.0, 99).Append(80.0).ToArray();
        var s = Frames(totals).Summarize();

        // Rank 99 of the 100 sorted frames is the last of the 10 ms ones; the slow frame alone
        // holds rank 100.
        Assert.Equal(10, s.P99);
        Assert.Equal(80, s.Worst);
    }

    [Fact]
    public void AWindowKeepsOnlyTheLatestFrames()
    {
        var stats = new FrameStatistics(keepLast: 3);
        foreach (var t in new[] { 100.0, 100, 1, 2, 3 })
        {
            stats.Add(FrameSample.UpdateOnly(t));
        }

        var s = stats.Summarize();
        // Frames 1, 2 and 3 remain; both 100 ms frames have left the mean and the worst alike.
        Assert.Equal(3, s.Frames);
        Assert.Equal(3, s.Worst);
        Assert.Equal(2, s.Mean, 9);
    }

    [Fact]
    public void NoFramesSumUpToZeroAndAWindowNeedsRoom()
    {
        Assert.Equal(default, new FrameStatistics().Summarize());
        Assert.Throws<ArgumentOutOfRangeException>(() => new FrameStatistics(keepLast: 0));
    }

    [Fact]
    public void TheHeadlessLineGivesUpdateTimesAlone()
    {
        var s = Frames(2, 4).Summarize();

        // With two frames p50 has rank 1, which is 2 ms, while p95 and p99 round up to rank 2,
        // which is 4 ms.
        Assert.Equal("stats: 2 frames; update mean 3.00 ms, p50 2.00 ms, p95 4.00 ms, p99 4.00 ms, worst 4.00 ms", s.ToLine(headless: true));
        Assert.Contains("; update 1.50 ms, 3D drawing 0.75 ms, overlay drawing 1.00 ms, waiting 0.00 ms; 10 draw calls, 100 triangles per frame", s.ToLine(headless: false), StringComparison.Ordinal);
    }

    [Fact]
    public void ALongRunKeepsItsMemoryFlatAndItsPercentilesWithinTheStatedError()
    {
        // Five million frames: what the first million allocated is all there is.
        var stats = new FrameStatistics();
        var exact = new double[5_000_000];
        long afterFirstMillion = 0;
        for (var i = 0; i < exact.Length; i++)
        {
            // A spread of frame times with a slow tail, in no order.
            var t = 5 + (((i * 7919L) % 1000) / 100.0) + (i % 997 == 0 ? 200 : 0);
            exact[i] = t;
            stats.Add(FrameSample.UpdateOnly(t));
            if (i == 1_000_000)
            {
                // The counter covers this thread alone, so tests running on others do not disturb
                // it, and the exact array was allocated before this reading.
                afterFirstMillion = GC.GetAllocatedBytesForCurrentThread();
            }
        }

        var grown = GC.GetAllocatedBytesForCurrentThread() - afterFirstMillion;
        var s = stats.Summarize();
        Array.Sort(exact);

        Assert.True(grown < 1024, $"{grown} bytes allocated over four million frames");
        Assert.Equal(exact.Length, s.Frames);
        Assert.Equal(exact.Average(), s.Mean, 6);
        Assert.Equal(exact[^1], s.Worst);
        foreach (var (p, got) in new[] { (0.50, s.P50), (0.95, s.P95), (0.99, s.P99) })
        {
            // Nearest rank is p times the count rounded up, less one for the zero-based index: p50
            // of five million frames is index 2,499,999.
            var want = exact[(int)Math.Ceiling(p * exact.Length) - 1];
            Assert.InRange(got, want * (1 - FrameStatistics.PercentileError), want * (1 + FrameStatistics.PercentileError));
        }
    }
}
