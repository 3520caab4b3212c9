namespace PocketArcade.Crystal;

/// <summary>Names the crystal game's scenes go by in the build list.</summary>
public static class CrystalInfo
{
    /// <summary>The match scene, loaded by name.</summary>
    public const string MatchScene = "Voidhaul";

    /// <summary>The scoreboard scene a match ends in.</summary>
    public const string EndScene = "Endgame";
}
