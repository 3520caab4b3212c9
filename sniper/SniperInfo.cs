namespace PocketArcade.Sniper;

/// <summary>Names the sniper game's scenes go by in the build list.</summary>
public static class SniperInfo
{
    /// <summary>The menu scene, build index 0.</summary>
    public const string MenuScene = "Menu";

    /// <summary>The game scene, build index 1.</summary>
    public const string GameScene = "Sniper";

    /// <summary>The player option that makes the right mouse button hold the scope up instead of toggling it.</summary>
    public const string ScopeHoldOption = "sniper_scope";
}
