namespace PocketArcade.Engine.Core;

/// <summary>How an engine instance is set up.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Seed of the application's random source; null seeds from the system.</summary>
    public int? Seed { get; init; }

    /// <summary>The preferences file; null keeps preferences in memory (tests).</summary>
    public string? PreferencesPath { get; init; }

    /// <summary>Report the Android handset as the platform.</summary>
    public bool Handset { get; init; }

    /// <summary>The layout size of the screen.</summary>
    public int ScreenWidth { get; init; } = Screen.DefaultWidth;

    /// <summary>The layout size of the screen.</summary>
    public int ScreenHeight { get; init; } = Screen.DefaultHeight;
}
