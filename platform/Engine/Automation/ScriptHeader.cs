using System.Globalization;

namespace PocketArcade.Engine.Automation;

/// <summary>
/// How a recorded session was started, written as comment lines at the top of its script
/// (<c># seed: 42</c>, <c># scene: Sniper</c>, <c># size: 854x480</c>, <c># handset: no</c>,
/// <c># frames: 3600</c>, <c># pad: 1000x400</c>, <c># sign-in: silent</c>, <c># prefs: {...}</c>),
/// so that playing it starts the same way, on the same stored preferences and settings, and,
/// headless, stops where the session stopped. Each part is null when the script does not say. The
/// input options the session ran with (bindings, look, hold modes) follow as
/// <c># option: KEY = VALUE</c> lines, one per option that differs from its default.
/// </summary>
/// <param name="Seed">The random source's seed.</param>
/// <param name="Scene">The first scene, by name.</param>
/// <param name="Width">The layout width in pixels.</param>
/// <param name="Height">The layout height in pixels.</param>
/// <param name="Handset">Whether the session ran as the handset.</param>
/// <param name="Build">The identity of the build that recorded the session (<c># build: ...</c>).</param>
/// <param name="Frames">How many frames the recorded session ran.</param>
/// <param name="Prefs">The stored preferences the session started with, as one JSON object.</param>
/// <param name="PadWidth">The handset's rear touchpad width in pad pixels (handset sessions).</param>
/// <param name="PadHeight">The handset's rear touchpad height in pad pixels.</param>
/// <param name="SilentSignIn">Whether game services signed in silently at start-up.</param>
public sealed record ScriptHeader(
    int? Seed = null,
    string? Scene = null,
    int? Width = null,
    int? Height = null,
    bool? Handset = null,
    string? Build = null,
    long? Frames = null,
    string? Prefs = null,
    int? PadWidth = null,
    int? PadHeight = null,
    bool? SilentSignIn = null)
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The input options that differ from their defaults, as preference keys and values.</summary>
    public IReadOnlyList<(string Key, string Value)> Options { get; init; } = [];

    /// <summary>True when the header says nothing.</summary>
    public bool IsEmpty => Seed == null && Scene == null && Width == null && Handset == null && Build == null && Options.Count == 0
        && Frames == null && Prefs == null && PadWidth == null && SilentSignIn == null;

    /// <summary>Equal when every part and every option, in order, is.</summary>
    public bool Equals(ScriptHeader? other) =>
        other is not null && Seed == other.Seed && Scene == other.Scene && Width == other.Width && Height == other.Height
        && Handset == other.Handset && Build == other.Build && Options.SequenceEqual(other.Options)
        && Frames == other.Frames && Prefs == other.Prefs && PadWidth == other.PadWidth && PadHeight == other.PadHeight
        && SilentSignIn == other.SilentSignIn;

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(Seed, Scene, Width, Height, Handset, Build, Options.Count, Frames);

    /// <summary>The header's comment lines, each ending in a newline.</summary>
    public string Write()
    {
        var lines = "";
        if (Seed is { } seed)
        {
            lines += $"# seed: {seed.ToString(Inv)}\n";
        }

        if (Scene is { } scene)
        {
            lines += $"# scene: {scene}\n";
        }

        if (Width is { } w && Height is { } h)
        {
            lines += $"# size: {w.ToString(Inv)}x{h.ToString(Inv)}\n";
        }

        if (Handset is { } handset)
        {
            lines += $"# handset: {(handset ? "yes" : "no")}\n";
        }

        if (Build is { } build)
        {
            lines += $"# build: {build}\n";
        }

        foreach (var (key, value) in Options)
        {
            lines += $"# option: {key} = {value}\n";
        }

        if (Frames is { } frames)
        {
            lines += $"# frames: {frames.ToString(Inv)}\n";
        }

        if (PadWidth is { } pw && PadHeight is { } ph)
        {
            lines += $"# pad: {pw.ToString(Inv)}x{ph.ToString(Inv)}\n";
        }

        if (SilentSignIn is { } silent)
        {
            lines += $"# sign-in: {(silent ? "silent" : "manual")}\n";
        }

        if (Prefs is { } prefs)
        {
            lines += $"# prefs: {prefs}\n";
        }

        return lines;
    }

    /// <summary>This header with one comment line (without its '#') read into it; lines that are no header line change nothing.</summary>
    internal ScriptHeader Read(string comment)
    {
        var colon = comment.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0)
        {
            return this;
        }

        var name = comment[..colon].Trim();
        var value = comment[(colon + 1)..].Trim();
        switch (name)
        {
            case "seed" when int.TryParse(value, NumberStyles.Integer, Inv, out var seed):
                return this with { Seed = seed };
            case "scene" when value.Length > 0:
                return this with { Scene = value };
            case "size":
                return TrySize(value, out var w, out var h) ? this with { Width = w, Height = h } : this;
            case "pad":
                return TrySize(value, out var pw, out var ph) ? this with { PadWidth = pw, PadHeight = ph } : this;
            case "sign-in" when value is "silent" or "manual":
                return this with { SilentSignIn = value == "silent" };
            case "handset" when value is "yes" or "no":
                return this with { Handset = value == "yes" };
            case "build" when value.Length > 0:
                return this with { Build = value };
            case "option" when value.IndexOf(" = ", StringComparison.Ordinal) is var at and > 0:
                return this with { Options = [.. Options, (value[..at].Trim(), value[(at + 3)..].Trim())] };
            case "prefs" when value.StartsWith('{'):
                return this with { Prefs = value };
            case "frames" when long.TryParse(value, NumberStyles.None, Inv, out var frames) && frames <= InputScript.MaxFrame:
                return this with { Frames = frames };
            default:
                return this;
        }
    }

    private static bool TrySize(string value, out int width, out int height)
    {
        (width, height) = (0, 0);
        var parts = value.Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, Inv, out width)
            && int.TryParse(parts[1], NumberStyles.None, Inv, out height);
    }
}
