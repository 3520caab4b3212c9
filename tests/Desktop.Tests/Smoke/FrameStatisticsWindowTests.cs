/*
 * Runs the showcase scene for 60 frames in a real window and checks the frame timing by three
 * routes: the text of the live panel, the summary of the collected figures and the pixels of the
 * saved screenshot. One FrameStatistics object is handed to the host and summarised by the test
 * once the host is disposed, while the panel's lines are read before that. Without a display the
 * test writes a line and returns.
 */
using System.Text.RegularExpressions;
using PocketArcade.Desktop.Display;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Engine.Scenes;
using Raylib_cs;

namespace PocketArcade.Desktop.Tests.Smoke;

/// <summary>The frame statistics of a real window: the run's figures and the live panel.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class FrameStatisticsWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void A_windowed_run_counts_each_frame_split_into_its_parts_and_the_panel_shows_them_live()
    {
        using var display = VirtualDisplay.Ensure(out var whyNot);
        if (display == null)
        {
            output.WriteLine($"SKIPPED: the window test needs a display: {whyNot}.");
            return;
        }

        var runtimeHost = new RuntimeHost(new RuntimeOptions { Seed = 7 });
        var runtime = runtimeHost.Runtime;
        runtime.AddScene(new SceneDefinition("Showcase", ShowcaseScene.Build));
        runtime.Start(0);
        var shot = Path.Combine(Path.GetTempPath(), $"pocket-arcade-stats-{Environment.ProcessId}.png");
        var stats = new FrameStatistics();
        using (var host = new DesktopHost(runtimeHost, new DesktopOptions { Frames = 60, ScreenshotPath = shot, Statistics = stats, Audio = false }))
        {
            // The panel is switched on before the run, so that the screenshot shows it too.
            host.ToggleStatsPanel();
            Assert.True(host.StatsPanelShown);
            host.RunToEnd();

            var panel = host.Renderer.StatsPanel;
            output.WriteLine(string.Join("\n", panel));
            Assert.Equal(3, panel.Count);
            Assert.Matches(FpsLine(), panel[0]);
            Assert.Matches(SplitLine(), panel[1]);
            Assert.Matches(DrawLine(), panel[2]);
        }

        var s = stats.Summarize();
        output.WriteLine(s.ToLine(headless: false));
        Assert.Equal(60, s.Frames);
        Assert.True(s.World > 0 && s.Overlay > 0 && s.Waiting > 0, s.ToLine(headless: false));
        // The four parts must add up to the mean frame time to six decimals, so no time is lost or
        // counted twice.
        Assert.Equal(s.Mean, s.Update + s.World + s.Overlay + s.Waiting, 6);
        Assert.True(s.DrawCalls >= 2 && s.Triangles > 100, s.ToLine(headless: false));
        Assert.True(s.P50 <= s.P95 && s.P95 <= s.P99 && s.P99 <= s.Worst);

        // The panel sits in the top-left corner: a dark box with light green text over the scene.
        var image = Raylib.LoadImage(shot);
        try
        {
            var green = 0;
            for (var y = 6; y < 40; y++)
            {
                for (var x = 6; x < 200; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Green must pass 150 and lead both red and blue by more than 30: (120, 220,
                    // 130) counts, while white or grey does not, however bright.
                    green += c.G > 150 && c.G > c.R + 30 && c.G > c.B + 30 ? 1 : 0;
                }
            }

            Assert.True(green > 50, $"{green} panel text pixels in the corner");
        }
        finally
        {
            Raylib.UnloadImage(image);
            File.Delete(shot);
        }
    }

    /// <summary>
    /// The pattern lets spaces pad the front and wants one decimal after a point, as in " 60.0 fps
    /// frame 16.7 ms  p99 18.2 ms".
    /// </summary>
    [GeneratedRegex(@"^ *\d+\.\d fps  frame \d+\.\d ms  p99 \d+\.\d ms$")]
    private static partial Regex FpsLine();

    [GeneratedRegex(@"^update \d+\.\d  3D \d+\.\d  overlay \d+\.\d  wait \d+\.\d ms$")]
    private static partial Regex SplitLine();

    [GeneratedRegex(@"^\d+ draw calls  \d+\.\dk triangles$")]
    private static partial Regex DrawLine();
}
