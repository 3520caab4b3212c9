namespace PocketArcade.Services;

/// <summary>How the local advertising client behaves: load delays and how often a load fails.</summary>
public sealed class AdSettings
{
    /// <summary>Chance, 0 to 1, that a banner or interstitial load fails (no fill).</summary>
    public float FailureRate { get; set; } = 0.1f;

    /// <summary>Real seconds from creating a banner until it has loaded.</summary>
    public float BannerLoadDelay { get; set; } = 1.5f;

    /// <summary>Real seconds from a load request until the interstitial has loaded.</summary>
    public float InterstitialLoadDelay { get; set; } = 3f;

    /// <summary>Seed of the client's own random source, kept apart from the game's so ads never shift its draws.</summary>
    public int Seed { get; set; } = 1;
}
