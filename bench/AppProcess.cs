using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;

namespace PocketArcade.Bench;

/// <summary>
/// Runs the application as a process of its own, so that what is timed includes the runtime's
/// start, as a player's launch does: the application's own build (compiled ahead of time), else the
/// copy built beside the benchmarks.
/// </summary>
public static partial class AppProcess
{
    /// <summary>What one run printed and took.</summary>
    /// <param name="WallMs">Wall time from starting the process to its exit.</param>
    /// <param name="FirstFrameMs">Process start to the end of the first frame, as the run measured it; null without <c>--stats</c>.</param>
    /// <param name="PeakResidentMb">Peak resident memory, as the run measured it; null without <c>--stats</c>.</param>
    /// <param name="ExitCode">The exit code.</param>
    /// <param name="Error">What the run wrote to its error stream.</param>
    public readonly record struct Result(double WallMs, double? FirstFrameMs, double? PeakResidentMb, int ExitCode, string Error);

    /// <summary>Runs the application with the arguments and waits for it (at most two minutes).</summary>
    public static Result Run(params string[] args)
    {
        var dir = ApplicationFolder();
        var apphost = Path.Combine(dir, OperatingSystem.IsWindows() ? "pocket-arcade.exe" : "pocket-arcade");
        var start = File.Exists(apphost)
            ? new ProcessStartInfo(apphost)
            : new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { ArgumentList = { Path.Combine(dir, "pocket-arcade.dll") } };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(start) ?? throw new InvalidOperationException("the application could not be started");
        var error = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
        }

        var wall = clock.Elapsed.TotalMilliseconds;
        var m = StartupLine().Match(output);
        return new Result(
            wall,
            m.Success && m.Groups["first"].Success ? double.Parse(m.Groups["first"].Value, CultureInfo.InvariantCulture) : null,
            m.Success ? double.Parse(m.Groups["peak"].Value, CultureInfo.InvariantCulture) : null,
            p.ExitCode,
            error.Result);
    }

    /// <summary>The folder the application is run from.</summary>
    public static string ApplicationFolder()
    {
        var built = typeof(AppProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "ApplicationFolder")?.Value;
        return built != null && File.Exists(Path.Combine(built, "pocket-arcade.dll")) ? built : AppContext.BaseDirectory;
    }

    /// <summary>The median of a list of figures.</summary>
    public static double Median(IReadOnlyList<double> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN
            : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2]
            : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    [GeneratedRegex(@"startup: (?:first frame (?<first>[0-9.]+) ms after process start|no frame ran); peak resident (?<peak>[0-9.]+) MB")]
    private static partial Regex StartupLine();
}
