using System.Diagnostics;

namespace PocketArcade.Bench;

/// <summary>Times a per-iteration action after a warm-up, with managed bytes allocated per iteration.</summary>
public static class Measure
{
    /// <summary>Milliseconds and bytes per iteration, measured over <paramref name="iterations"/> after <paramref name="warmup"/>.</summary>
    public static (double Ms, double Bytes) PerIteration(Action iteration, int warmup, int iterations)
    {
        ArgumentNullException.ThrowIfNull(iteration);
        for (var i = 0; i < warmup; i++)
        {
            iteration();
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < iterations; i++)
        {
            iteration();
        }

        sw.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return (sw.Elapsed.TotalMilliseconds / iterations, bytes / (double)iterations);
    }
}
