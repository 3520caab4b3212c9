namespace PocketArcade.Services.Online;

/// <summary>The server's answer to one submission.</summary>
/// <param name="Id">The submission.</param>
/// <param name="Board">Its board.</param>
/// <param name="Score">Its score.</param>
/// <param name="Accepted">True when the replay made the score and it was stored.</param>
/// <param name="Reason">Why it was refused (mismatch, wrong-build, too-large, malformed, ...), or empty.</param>
/// <param name="Message">The server's words for people.</param>
/// <param name="Rank">The player's rank on the board after an accepted score, when the server gave it.</param>
public sealed record SubmissionAnswer(string Id, string Board, long Score, bool Accepted, string Reason, string Message, long? Rank = null);
