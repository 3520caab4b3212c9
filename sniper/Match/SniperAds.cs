using PocketArcade.Services;

namespace PocketArcade.Sniper.Match;

/// <summary>What the sniper game's house ads say: they advertise the crystal game of the same arcade.</summary>
public static class SniperAds
{
    /// <summary>The banner's and the interstitial's words.</summary>
    public static HouseAd HouseAd { get; } = new("VOIDHAUL", "Haul crystals. Dodge meteors.", "Collect crystals on a hostile planet. Beat the clock.", "PLAY FREE");
}
