namespace PocketArcade.Sniper.Menu;

/// <summary>
/// Where the sniper game's best-score leaderboard lives on the game-services platform: the
/// environment variable <see cref="EnvironmentVariable"/> names it, else <see cref="DefaultId"/>.
/// </summary>
public static class LeaderboardSettings
{
    /// <summary>The leaderboard used when the environment names none.</summary>
    public const string DefaultId = "sniper.most_kills";

    /// <summary>What the leaderboard display calls the board, whatever its id.</summary>
    public const string Title = "Most kills";

    /// <summary>The environment variable that overrides the leaderboard id.</summary>
    public const string EnvironmentVariable = "POCKET_ARCADE_SNIPER_LEADERBOARD";

    /// <summary>The configured leaderboard id.</summary>
    public static string Id =>
        Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } id ? id.Trim() : DefaultId;
}
