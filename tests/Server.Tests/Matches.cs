using PocketArcade.App.Matches;
using PocketArcade.Services.Online;

namespace PocketArcade.Server.Tests;

/// <summary>Real matches played headless as the game plays them, and submissions of them signed by a player's key.</summary>
internal static class Matches
{
    private static readonly Lazy<FinishedMatch> SniperMatch = new(() => PlaySniper(31));

    /// <summary>A sniper match left alone to its game over, recorded by the game's match recorder (one per test run: it is the same every time).</summary>
    public static FinishedMatch Sniper => SniperMatch.Value;

    public static FinishedMatch PlaySniper(int seed) => UntouchedMatch.Play(MatchRules.Sniper, seed, 0.3f, 3000);

    public static ScoreSubmission Sign(PlayerKey key, string board, long score, string recording, string name = "Ace", string? id = null)
    {
        id ??= Guid.NewGuid().ToString("D");
        return new ScoreSubmission(id, board, score, name, key.PublicKey, recording, key.Sign(ScoreSubmission.SignedText(id, board, score, name, recording)));
    }

    public static ScoreSubmission Sign(PlayerKey key, FinishedMatch match, string name = "Ace") => Sign(key, match.Board, match.Score, match.Recording, name);
}
