namespace PocketArcade.Services.Online;

/// <summary>One row of an online board.</summary>
/// <param name="Rank">The rank, 1 for the best.</param>
/// <param name="PlayerId">The player's id (a digest of their public key).</param>
/// <param name="Name">The name the player chose.</param>
/// <param name="Score">The player's best verified score.</param>
/// <param name="SubmissionId">The submission that scored it, whose recording can be watched.</param>
public sealed record OnlineEntry(long Rank, string PlayerId, string Name, long Score, string SubmissionId);
