namespace PocketArcade.Server.Store;

/// <summary>A submission's answer as stored, given again when the same submission comes back.</summary>
/// <param name="SubmissionId">The submission.</param>
/// <param name="PlayerId">Whose it was.</param>
/// <param name="Board">Its board.</param>
/// <param name="Score">Its score.</param>
/// <param name="Accepted">Whether its score stands.</param>
/// <param name="Reason">Why not, or empty.</param>
/// <param name="Message">The answer in words.</param>
internal sealed record StoredAnswer(string SubmissionId, string PlayerId, string Board, long Score, bool Accepted, string Reason, string Message);
