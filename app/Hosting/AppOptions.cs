using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;

namespace PocketArcade.App.Hosting;

/// <summary>What the command line asked for.</summary>
internal sealed record AppOptions
{
    public string? Scene { get; init; }

    public int? Seed { get; init; }

    public string? PrefsPath { get; init; }

    public bool Handset { get; init; }

    /// <summary>Whether --handset was on the command line (a recording's header does not override it then).</summary>
    public bool HandsetGiven { get; init; }

    /// <summary>Whether --size was on the command line.</summary>
    public bool SizeGiven { get; init; }

    public int Width { get; init; } = Screen.DefaultWidth;

    public int Height { get; init; } = Screen.DefaultHeight;

    public bool Headless { get; init; }

    public long? Frames { get; init; }

    public float FrameTime { get; init; } = HostLoop.DefaultFrameTime;

    public string? InputPath { get; init; }

    public string? RecordPath { get; init; }

    public string? DumpPath { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Stats { get; init; }

    public string? Fuzz { get; init; }
}
