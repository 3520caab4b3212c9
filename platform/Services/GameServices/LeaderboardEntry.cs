namespace PocketArcade.Services;

/// <summary>One player's best score on a leaderboard.</summary>
/// <param name="Player">The player's name.</param>
/// <param name="Score">The best score submitted.</param>
/// <param name="Tag">The tag text submitted with that score.</param>
public sealed record LeaderboardEntry(string Player, long Score, string Tag);
