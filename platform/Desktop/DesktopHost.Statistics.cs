using System.Diagnostics;
using System.Globalization;
using PocketArcade.Engine.Diagnostics;

namespace PocketArcade.Desktop;

public sealed partial class DesktopHost
{
    // About one second of frames at 60 Hz; the panel's text changes four times a second so it can be read.
    private const int LiveFrames = 60;
    private const double PanelRefreshSeconds = 0.25;
    private readonly FrameStatistics live = new(LiveFrames);
    private bool statsPanelShown;
    private long panelRefreshedAt;

    /// <summary>The live frame statistics are drawn over the screen (F3 toggles them).</summary>
    public bool StatsPanelShown => statsPanelShown;

    /// <summary>Shows or hides the live frame statistics.</summary>
    public void ToggleStatsPanel()
    {
        statsPanelShown = !statsPanelShown;
        renderer.TimePasses = statsPanelShown || options.Statistics != null;
        live.Clear();
        panelRefreshedAt = 0;
        renderer.StatsPanel = statsPanelShown ? ["frame statistics: measuring"] : [];
    }

    private void CountFrame(long frameStart)
    {
        var passes = renderer.LastPasses;
        var total = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        // Whatever the frame spent outside drawing is game logic and feeding the devices.
        var update = Math.Max(0, total - passes.Total);
        var sample = new FrameSample(total, update, passes.World, passes.Overlay, passes.Present, renderer.DrawCalls, renderer.Triangles);
        options.Statistics?.Add(sample);
        if (!statsPanelShown)
        {
            return;
        }

        live.Add(sample);
        if (Stopwatch.GetElapsedTime(panelRefreshedAt).TotalSeconds >= PanelRefreshSeconds)
        {
            panelRefreshedAt = Stopwatch.GetTimestamp();
            renderer.StatsPanel = PanelLines(live.Summarize());
        }
    }

    private static string[] PanelLines(FrameSummary s)
    {
        var c = CultureInfo.InvariantCulture;
        return
        [
            string.Create(c, $"{s.FramesPerSecond,5:0.0} fps  frame {s.Mean:0.0} ms  p99 {s.P99:0.0} ms"),
            string.Create(c, $"update {s.Update:0.0}  3D {s.World:0.0}  overlay {s.Overlay:0.0}  wait {s.Waiting:0.0} ms"),
            string.Create(c, $"{s.DrawCalls:0} draw calls  {s.Triangles / 1000:0.0}k triangles"),
        ];
    }
}
