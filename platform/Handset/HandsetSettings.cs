using System.Globalization;

namespace PocketArcade.Handset;

/// <summary>How the emulated handset is set up.</summary>
public sealed record HandsetSettings
{
    /// <summary>The setting (environment variable) that sizes the rear touchpad, as "WxH" in pad pixels.</summary>
    public const string PadSizeVariable = "POCKET_ARCADE_PAD_SIZE";

    /// <summary>The rear touchpad's width in its own pixels.</summary>
    public int PadWidth { get; init; } = 1000;

    /// <summary>The rear touchpad's height in its own pixels.</summary>
    public int PadHeight { get; init; } = 400;

    /// <summary>Whether the keypad is slid open when the handset starts.</summary>
    public bool KeypadOpen { get; init; } = true;

    /// <summary>
    /// Settings with the pad size read from <see cref="PadSizeVariable"/> when it is set; a value
    /// that does not read as a size keeps the default and is reported through <paramref name="warn"/>.
    /// </summary>
    public static HandsetSettings FromEnvironment(Action<string>? warn = null) =>
        FromPadSize(Environment.GetEnvironmentVariable(PadSizeVariable), warn);

    /// <summary>Settings with a pad size given as "WxH" (null or empty keeps the default).</summary>
    public static HandsetSettings FromPadSize(string? text, Action<string>? warn = null)
    {
        var settings = new HandsetSettings();
        if (string.IsNullOrWhiteSpace(text))
        {
            return settings;
        }

        var parts = text.Trim().Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 1 and <= 100_000 && h is >= 1 and <= 100_000)
        {
            return settings with { PadWidth = w, PadHeight = h };
        }

        warn?.Invoke($"{PadSizeVariable} must look like 1000x400 (1 to 100000 pad pixels each way), not '{text}'; the rear touchpad keeps {settings.PadWidth}x{settings.PadHeight}.");
        return settings;
    }
}
