/*
 * Runs the application in-process with --stats and checks the summary lines it prints.
 * RunForLineStarting captures the output and returns the one line with a given prefix; a generated
 * regex then splits it into named groups, which Figure turns into numbers. The headless and
 * windowed patterns share the Times fragment, so AssertOrdered serves both.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using PocketArcade.App.Hosting;
using PocketArcade.Desktop.Display;

namespace PocketArcade.App.Tests;

/// <summary>The line --stats prints when a run ends, read back figure by figure.</summary>
public sealed partial class StatsLineTests(ITestOutputHelper log) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("stats-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string RunForLine(params string[] args) => RunForLineStarting("stats:", args);

    private string RunForLineStarting(string start, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var all = args.Concat(["--stats", "--seed", "3", "--prefs", Path.Combine(dir, "prefs.json")]).ToArray();
        // The same writer goes to the command line and to the application, so the line is found
        // whichever of them prints it.
        var code = CommandLine.Run(all, o => Application.Run(o, error, output), output, error);
        Assert.True(code == 0, error.ToString());
        // Trimming also drops a carriage return, which would otherwise keep the patterns' closing
        // $ from matching.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        log.WriteLine(string.Join("\n", lines));
        // Fails on no match as well as on two, so a line printed twice is caught.
        return Assert.Single(lines, l => l.StartsWith(start, StringComparison.Ordinal));
    }

    /// <summary>
    /// An unknown group name yields an empty value, on which Parse throws.
    /// </summary>
    private static double Figure(Match m, string name) => double.Parse(m.Groups[name].Value, CultureInfo.InvariantCulture);

    private static void AssertOrdered(Match m)
    {
        Assert.True(Figure(m, "p50") <= Figure(m, "p95") && Figure(m, "p95") <= Figure(m, "p99") && Figure(m, "p99") <= Figure(m, "worst"), m.Value);
        // The mean is held only against the worst time, because one slow frame can lift it past
        // the percentiles: 39 frames of 1 ms and one of 100 ms average 3.475 ms while the median
        // stays 1.
        Assert.True(Figure(m, "mean") > 0 && Figure(m, "mean") <= Figure(m, "worst"), m.Value);
    }

    [Fact]
    public void A_headless_run_prints_its_update_times_alone()
    {
        var line = RunForLine("--headless", "--scene", "1", "--frames", "90");

        var m = HeadlessLine().Match(line);
        Assert.True(m.Success, line);
        Assert.Equal(90, int.Parse(m.Groups["frames"].Value, CultureInfo.InvariantCulture));
        AssertOrdered(m);
        Assert.DoesNotContain("draw", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_windowed_run_prints_the_frame_split_and_what_it_drew()
    {
        using var display = VirtualDisplay.Ensure(out var whyNot);
        // Without a display the test logs the reason and returns, which counts as a pass.
        if (display == null)
        {
            log.WriteLine($"SKIPPED: the windowed run needs a display: {whyNot}.");
            return;
        }

        var line = RunForLine("--scene", "1", "--frames", "40");

        var m = WindowLine().Match(line);
        Assert.True(m.Success, line);
        Assert.Equal(40, int.Parse(m.Groups["frames"].Value, CultureInfo.InvariantCulture));
        AssertOrdered(m);
        var parts = Figure(m, "update") + Figure(m, "world") + Figure(m, "overlay") + Figure(m, "waiting");
        // The figures are read back from printed text, so the sum may miss the mean by a little:
        // 16.68 against 16.70 passes, 16.60 does not.
        Assert.True(Math.Abs(parts - Figure(m, "mean")) < 0.05, $"the parts add up to {parts} ms: {line}");
        Assert.True(Figure(m, "world") > 0 && Figure(m, "draws") >= 10 && Figure(m, "triangles") > 1000, line);
    }

    [Fact]
    public void A_run_prints_when_its_first_frame_was_done_and_the_most_memory_it_held()
    {
        var line = RunForLineStarting("startup:", "--headless", "--scene", "InputDemo", "--frames", "3");

        var m = StartupLine().Match(line);
        Assert.True(m.Success, line);
        // The first-frame figure is printed in whole milliseconds, so above zero means at least 1.
        Assert.True(Figure(m, "first") > 0 && Figure(m, "peak") > 10, line);
    }

    [GeneratedRegex(@"^startup: first frame (?<first>\d+) ms after process start; peak resident (?<peak>[\d.]+) MB$")]
    private static partial Regex StartupLine();

    /// <summary>
    /// Must stay a constant, since attribute arguments are built from it. AssertOrdered looks its
    /// groups up by name, so renaming one here breaks that lookup.
    /// </summary>
    private const string Times = @"mean (?<mean>[\d.]+) ms, p50 (?<p50>[\d.]+) ms, p95 (?<p95>[\d.]+) ms, p99 (?<p99>[\d.]+) ms, worst (?<worst>[\d.]+) ms";

    [GeneratedRegex(@"^stats: (?<frames>\d+) frames; update " + Times + "$")]
    private static partial Regex HeadlessLine();

    /// <summary>
    /// Here the shared times describe whole frames, and update is a separate group, one of the four
    /// parts that make up the mean.
    /// </summary>
    [GeneratedRegex(@"^stats: (?<frames>\d+) frames; frame " + Times + @"; update (?<update>[\d.]+) ms, 3D drawing (?<world>[\d.]+) ms, overlay drawing (?<overlay>[\d.]+) ms, waiting (?<waiting>[\d.]+) ms; (?<draws>\d+) draw calls, (?<triangles>\d+) triangles per frame$")]
    private static partial Regex WindowLine();
}
