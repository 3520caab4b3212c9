using System.Globalization;

namespace PocketArcade.Engine.Diagnostics;

/// <summary>Frame times of a run summed up: percentiles of the whole frame, means of its parts.</summary>
/// <param name="Frames">Frames counted.</param>
/// <param name="Mean">Mean frame time, ms.</param>
/// <param name="P50">Median frame time, ms.</param>
/// <param name="P95">95th percentile frame time, ms.</param>
/// <param name="P99">99th percentile frame time, ms.</param>
/// <param name="Worst">Longest frame, ms.</param>
/// <param name="Update">Mean game logic time, ms.</param>
/// <param name="World">Mean 3D drawing time, ms.</param>
/// <param name="Overlay">Mean overlay drawing time, ms.</param>
/// <param name="Waiting">Mean presenting and waiting time, ms.</param>
/// <param name="DrawCalls">Mean draw calls per frame.</param>
/// <param name="Triangles">Mean triangles per frame.</param>
public readonly record struct FrameSummary(
    int Frames,
    double Mean,
    double P50,
    double P95,
    double P99,
    double Worst,
    double Update,
    double World,
    double Overlay,
    double Waiting,
    double DrawCalls,
    double Triangles)
{
    /// <summary>Frames per second at the mean frame time (0 with no frames).</summary>
    public double FramesPerSecond => Mean > 0 ? 1000.0 / Mean : 0;

    /// <summary>
    /// The one line printed when a run ends. A headless run has nothing but game logic, so its
    /// line gives the update times alone.
    /// </summary>
    public string ToLine(bool headless)
    {
        var c = CultureInfo.InvariantCulture;
        var times = string.Create(c, $"mean {Mean:0.00} ms, p50 {P50:0.00} ms, p95 {P95:0.00} ms, p99 {P99:0.00} ms, worst {Worst:0.00} ms");
        if (headless)
        {
            return string.Create(c, $"stats: {Frames} frames; update {times}");
        }

        return string.Create(c, $"stats: {Frames} frames; frame {times}; update {Update:0.00} ms, 3D drawing {World:0.00} ms, overlay drawing {Overlay:0.00} ms, waiting {Waiting:0.00} ms; {DrawCalls:0} draw calls, {Triangles:0} triangles per frame");
    }
}
