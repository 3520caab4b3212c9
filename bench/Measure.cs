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
        // The clock is read as timestamps: a Stopwatch made here would count in the bytes.
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < iterations; i++)
        {
            iteration();
        }

        var elapsed = Stopwatch.GetElapsedTime(started);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return (elapsed.TotalMilliseconds / iterations, bytes / (double)iterations);
    }
}
