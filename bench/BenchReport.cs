using System.Globalization;

namespace PocketArcade.Bench;

/// <summary>Prints figures as "bench NAME: FIGURE UNIT (target TARGET UNIT)".</summary>
public sealed class BenchReport
{
    /// <summary>Prints one figure, with its target when there is one.</summary>
    public void Figure(string name, double value, string unit, double? target = null)
    {
        var v = value.ToString(value < 10 ? "0.000" : "0.0", CultureInfo.InvariantCulture);
        var line = target is { } t
            ? $"bench {name}: {v} {unit} (target {t.ToString(CultureInfo.InvariantCulture)} {unit})"
            : $"bench {name}: {v} {unit}";
        Console.WriteLine(line);
    }

    /// <summary>Prints a ratio against a baseline measured in the same run.</summary>
    public void Ratio(string name, double ratio, double? target = null) => Figure(name, ratio, "x", target);

    /// <summary>Prints a note that a benchmark could not run here.</summary>
    public void Skipped(string name, string why) => Console.WriteLine($"bench {name}: skipped ({why})");
}
