using PocketArcade.Services.Online;

namespace PocketArcade.Server.Store;

/// <summary>Where the boards live: players, every submission's answer, accepted recordings and each player's best per board.</summary>
internal interface IScoreStore : IAsyncDisposable
{
    /// <summary>Which store this is, for people ("SQLite file ...", "PostgreSQL").</summary>
    string Description { get; }

    /// <summary>Creates the schema or brings it up to date; safe to run from several servers at once.</summary>
    Task MigrateAsync(CancellationToken cancel = default);

    /// <summary>The answer given to a submission earlier, or null.</summary>
    Task<StoredAnswer?> AnswerAsync(string submissionId, CancellationToken cancel = default);

    /// <summary>
    /// Stores a verified submission with its recording and raises the player's best when it is
    /// better, registering the player (with their key and name) or updating their name. Returns
    /// the answer stored: an earlier one when the submission was already there.
    /// </summary>
    Task<StoredAnswer> SaveAcceptedAsync(ScoreSubmission submission, string playerId, string name, CancellationToken cancel = default);

    /// <summary>Stores a refused submission's answer (without its recording); returns the answer stored.</summary>
    Task<StoredAnswer> SaveRefusedAsync(ScoreSubmission submission, string playerId, string reason, string message, CancellationToken cancel = default);

    /// <summary>The best entries of a board, best first.</summary>
    Task<IReadOnlyList<OnlineEntry>> TopAsync(string board, int count, CancellationToken cancel = default);

    /// <summary>A player's entry with its rank and the entries around it, or null when they have none.</summary>
    Task<(OnlineEntry Me, IReadOnlyList<OnlineEntry> Around)?> AroundAsync(string board, string playerId, int around, CancellationToken cancel = default);

    /// <summary>The recording of an accepted submission, or null.</summary>
    Task<string?> RecordingAsync(string submissionId, CancellationToken cancel = default);

    /// <summary>The public key a player registered with, or null for a player not seen yet.</summary>
    Task<string?> PublicKeyAsync(string playerId, CancellationToken cancel = default);

    /// <summary>Renames a player when <paramref name="sequence"/> is above the last rename's; false otherwise.</summary>
    Task<bool> RenameAsync(string playerId, string name, long sequence, CancellationToken cancel = default);
}
