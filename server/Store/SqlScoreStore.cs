/*
 * Keeps players, submissions, recordings and best scores in a SQL database. Queries and saves each
 * open a connection through OpenAsync and dispose it when done, so they share only the data source
 * and the dialect. MigrateAsync has to run first, since the other statements expect its tables.
 * Both save methods work in a transaction and let the primary key of submissions decide whether an
 * id is new; a repeated id gets the answer stored earlier. Ranks are not stored: they come from
 * sorting the best table on each read.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;
using PocketArcade.Services.Online;

namespace PocketArcade.Server.Store;

/// <summary>
/// The boards in SQLite (a file, nothing to install) or PostgreSQL (shared by many servers), with
/// the same parameterised statements on both: no text from a request is ever part of the SQL.
/// </summary>
internal sealed class SqlScoreStore : IScoreStore
{
    /// <summary>
    /// Equal scores rank by the earlier time, then by player id, so no two rows of a board tie and
    /// OFFSET cuts at a definite place. AroundAsync spells out the same order as a comparison, and
    /// the best_rank index follows it; all three must change together.
    /// </summary>
    private const string Order = "b.score DESC, b.achieved_at, b.player_id";
    /// <summary>
    /// Owned by this store and disposed with it.
    /// </summary>
    private readonly DbDataSource source;
    private readonly SqlDialect dialect;

    private SqlScoreStore(DbDataSource source, SqlDialect dialect, string description)
    {
        this.source = source;
        this.dialect = dialect;
        Description = description;
    }

    public string Description { get; }

    /// <summary>A store in a SQLite file (made with its folder when missing).</summary>
    public static SqlScoreStore Sqlite(string path)
    {
        // SQLite can create a missing file but not a missing folder, so the folder has to exist
        // before the first connection opens.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
        // The timeout is in seconds: a command that meets another connection's lock retries for
        // that long before it fails.
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true, DefaultTimeout = 30 }.ToString();
        return new SqlScoreStore(SqliteFactory.Instance.CreateDataSource(cs), SqlDialect.Sqlite, $"SQLite file {path}");
    }

    /// <summary>A store in PostgreSQL.</summary>
    public static SqlScoreStore Postgres(string connectionString) =>
        new(NpgsqlDataSource.Create(connectionString), SqlDialect.Postgres, "PostgreSQL");

    /// <summary>
    /// Runs the outstanding steps in a single transaction, so a failure in any of them leaves the
    /// schema at its old version. Each step adds a row to schema_version and the highest one
    /// counts: a new database reads 0, runs Steps[0] and records 1; at the next start it reads 1
    /// and skips that step.
    /// </summary>
    public async Task MigrateAsync(CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        await using var tx = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
        // The lock must come before the version is read: a second server then waits here and
        // afterwards sees the steps the first one committed. PostgreSQL releases it when the
        // transaction ends. SQLite needs no statement, because its provider's default transaction
        // takes the write lock at the start.
        if (dialect.LockForMigration.Length > 0)
        {
            await using var lockCommand = Command(connection, tx, dialect.LockForMigration);
            await lockCommand.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }

        await using (var create = Command(connection, tx, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)"))
        {
            await create.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }

        long version;
        await using (var read = Command(connection, tx, "SELECT COALESCE(MAX(version), 0) FROM schema_version"))
        {
            // The providers return different integer types for this column, so the value is
            // converted rather than cast.
            version = Convert.ToInt64(await read.ExecuteScalarAsync(cancel).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture);
        }

        // Version N means the first N steps are done, which makes N the index of the next one.
        // Existing steps must therefore keep their positions, and new ones go at the end.
        for (var step = (int)version; step < Migrations.Steps.Count; step++)
        {
            foreach (var sql in Migrations.Steps[step])
            {
                await using var run = Command(connection, tx, sql);
                await run.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            }

            await using var bump = Command(connection, tx, "INSERT INTO schema_version (version) VALUES (@v)", ("v", step + 1));
            await bump.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }

        await tx.CommitAsync(cancel).ConfigureAwait(false);
    }

    public async Task<StoredAnswer?> AnswerAsync(string submissionId, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        return await AnswerAsync(connection, null, submissionId, cancel).ConfigureAwait(false);
    }

    public async Task<StoredAnswer> SaveAcceptedAsync(ScoreSubmission submission, string playerId, string name, CancellationToken cancel = default)
    {
        var now = Now();
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        await using var tx = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
        // Comes before the duplicate check, so for a repeated id the rollback below also undoes
        // this name change.
        await UpsertPlayerAsync(connection, tx, playerId, submission.PublicKey, name, now, cancel).ConfigureAwait(false);
        if (!await InsertSubmissionAsync(connection, tx, submission, playerId, true, "", "verified by replay", submission.Recording, now, cancel).ConfigureAwait(false))
        {
            // The insert added nothing, so a row with this id exists and the answer cannot be
            // null.
            var earlier = (await AnswerAsync(connection, tx, submission.Id, cancel).ConfigureAwait(false))!;
            await tx.RollbackAsync(cancel).ConfigureAwait(false);
            return earlier;
        }

        // Only a strictly higher score replaces the row. With 500 stored, another 500 changes
        // nothing and keeps the earlier time, and with it the better place among ties; 501
        // replaces score, submission and time together.
        await using (var best = Command(connection, tx, """
            INSERT INTO best (board, player_id, score, submission_id, achieved_at) VALUES (@board, @player, @score, @id, @now)
            ON CONFLICT (board, player_id) DO UPDATE SET score = excluded.score, submission_id = excluded.submission_id, achieved_at = excluded.achieved_at
            WHERE excluded.score > best.score
            """, ("board", submission.Board), ("player", playerId), ("score", submission.Score), ("id", submission.Id), ("now", now)))
        {
            await best.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }

        await tx.CommitAsync(cancel).ConfigureAwait(false);
        return new StoredAnswer(submission.Id, playerId, submission.Board, submission.Score, true, "", "verified by replay");
    }

    /// <summary>
    /// Touches neither players nor best. The refusal occupies the submission id, so saving the same
    /// id again, even as accepted, returns this first answer.
    /// </summary>
    public async Task<StoredAnswer> SaveRefusedAsync(ScoreSubmission submission, string playerId, string reason, string message, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        await using var tx = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
        if (!await InsertSubmissionAsync(connection, tx, submission, playerId, false, reason, message, null, Now(), cancel).ConfigureAwait(false))
        {
            var earlier = (await AnswerAsync(connection, tx, submission.Id, cancel).ConfigureAwait(false))!;
            await tx.RollbackAsync(cancel).ConfigureAwait(false);
            return earlier;
        }

        await tx.CommitAsync(cancel).ConfigureAwait(false);
        return new StoredAnswer(submission.Id, playerId, submission.Board, submission.Score, false, reason, message);
    }

    public async Task<IReadOnlyList<OnlineEntry>> TopAsync(string board, int count, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        return await RowsAsync(connection, board, 0, count, cancel).ConfigureAwait(false);
    }

    public async Task<(OnlineEntry Me, IReadOnlyList<OnlineEntry> Around)?> AroundAsync(string board, string playerId, int around, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        // Counts the entries that rank ahead of the player, which is the player's rank minus one.
        // A player without an entry on the board yields no row, hence the null check.
        await using var rank = Command(connection, null, """
            SELECT (SELECT COUNT(*) FROM best o WHERE o.board = b.board
                    AND (o.score > b.score OR (o.score = b.score AND (o.achieved_at < b.achieved_at OR (o.achieved_at = b.achieved_at AND o.player_id < b.player_id)))))
            FROM best b WHERE b.board = @board AND b.player_id = @player
            """, ("board", board), ("player", playerId));
        if (await rank.ExecuteScalarAsync(cancel).ConfigureAwait(false) is not { } above || above is DBNull)
        {
            return null;
        }

        var better = Convert.ToInt64(above, System.Globalization.CultureInfo.InvariantCulture);
        // The window is cut off at the top of the board. With around = 2 and 10 better entries,
        // first is 8 and 5 rows are read, ranks 9 to 13; with 1 better entry, first is 0 and 4
        // rows are read, ranks 1 to 4.
        var first = Math.Max(0, better - around);
        var rows = await RowsAsync(connection, board, first, (int)(better - first) + around + 1, cancel).ConfigureAwait(false);
        // The count and the rows are separate statements outside a transaction, so the board may
        // shift between them. The player is found by id, not by position, and the result is null
        // if they left the window.
        var me = rows.FirstOrDefault(r => r.PlayerId == playerId);
        return me == null ? null : (me, rows);
    }

    public async Task<string?> RecordingAsync(string submissionId, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        // An unknown id and a refused submission both give null.
        await using var read = Command(connection, null, "SELECT recording FROM submissions WHERE submission_id = @id AND accepted = @yes", ("id", submissionId), ("yes", true));
        return await read.ExecuteScalarAsync(cancel).ConfigureAwait(false) as string;
    }

    public async Task<string?> PublicKeyAsync(string playerId, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        await using var read = Command(connection, null, "SELECT public_key FROM players WHERE player_id = @player", ("player", playerId));
        return await read.ExecuteScalarAsync(cancel).ConfigureAwait(false) as string;
    }

    public async Task<bool> RenameAsync(string playerId, string name, long sequence, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel).ConfigureAwait(false);
        // Comparing and writing in one statement lets only one of two simultaneous renames with
        // the same sequence succeed. With 5 stored, 5 is rejected and 6 accepted; an unknown
        // player also gives false.
        await using var update = Command(connection, null, "UPDATE players SET name = @name, name_sequence = @seq WHERE player_id = @player AND name_sequence < @seq",
            ("name", name), ("seq", sequence), ("player", playerId));
        return await update.ExecuteNonQueryAsync(cancel).ConfigureAwait(false) == 1;
    }

    public ValueTask DisposeAsync() => source.DisposeAsync();

    private static long Now() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>
    /// The caller disposes the connection. The dialect's settings are applied at every opening
    /// because SQLite's synchronous setting belongs to the connection, not to the file.
    /// </summary>
    private async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = await source.OpenConnectionAsync(cancel).ConfigureAwait(false);
        foreach (var sql in dialect.Prepare)
        {
            await using var prepare = Command(connection, null, sql);
            await prepare.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }

        return connection;
    }

    /// <summary>
    /// Parameter names are given without the @ used in the SQL. A null value has to arrive as
    /// DBNull.
    /// </summary>
    private static DbCommand Command(DbConnection connection, DbTransaction? tx, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = tx;
        foreach (var (name, value) in parameters)
        {
            var p = command.CreateParameter();
            p.ParameterName = name;
            p.Value = value;
            command.Parameters.Add(p);
        }

        return command;
    }

    /// <summary>
    /// For a known player only the name changes: the key, creation time and rename sequence keep
    /// their first-stored or renamed values.
    /// </summary>
    private static async Task UpsertPlayerAsync(DbConnection connection, DbTransaction tx, string playerId, string publicKey, string name, long now, CancellationToken cancel)
    {
        await using var upsert = Command(connection, tx, """
            INSERT INTO players (player_id, public_key, name, name_sequence, created_at) VALUES (@player, @key, @name, 0, @now)
            ON CONFLICT (player_id) DO UPDATE SET name = excluded.name
            """, ("player", playerId), ("key", publicKey), ("name", name), ("now", now));
        await upsert.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// True when the row was added, false when the id was already taken, in which case the existing
    /// row is left untouched.
    /// </summary>
    private static async Task<bool> InsertSubmissionAsync(DbConnection connection, DbTransaction tx, ScoreSubmission s, string playerId, bool accepted, string reason, string message, string? recording, long now, CancellationToken cancel)
    {
        await using var insert = Command(connection, tx, """
            INSERT INTO submissions (submission_id, player_id, board, score, accepted, reason, message, recording, received_at)
            VALUES (@id, @player, @board, @score, @accepted, @reason, @message, @recording, @now)
            ON CONFLICT (submission_id) DO NOTHING
            """, ("id", s.Id), ("player", playerId), ("board", s.Board), ("score", s.Score), ("accepted", accepted), ("reason", reason), ("message", message),
            ("recording", (object?)recording ?? DBNull.Value), ("now", now));
        return await insert.ExecuteNonQueryAsync(cancel).ConfigureAwait(false) == 1;
    }

    /// <summary>
    /// Inside a save, the caller's transaction must be passed so that the read runs within it.
    /// </summary>
    private static async Task<StoredAnswer?> AnswerAsync(DbConnection connection, DbTransaction? tx, string submissionId, CancellationToken cancel)
    {
        await using var read = Command(connection, tx, "SELECT player_id, board, score, accepted, reason, message FROM submissions WHERE submission_id = @id", ("id", submissionId));
        await using var r = await read.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        return await r.ReadAsync(cancel).ConfigureAwait(false)
            ? new StoredAnswer(submissionId, r.GetString(0), r.GetString(1), r.GetInt64(2), r.GetBoolean(3), r.GetString(4), r.GetString(5))
            : null;
    }

    private static async Task<IReadOnlyList<OnlineEntry>> RowsAsync(DbConnection connection, string board, long skip, int count, CancellationToken cancel)
    {
        await using var read = Command(connection, null, $"""
            SELECT b.player_id, p.name, b.score, b.submission_id FROM best b JOIN players p ON p.player_id = b.player_id
            WHERE b.board = @board ORDER BY {Order} LIMIT @count OFFSET @skip
            """, ("board", board), ("count", count), ("skip", skip));
        await using var r = await read.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        var rows = new List<OnlineEntry>();
        while (await r.ReadAsync(cancel).ConfigureAwait(false))
        {
            // The rank is worked out before the row is added: with skip = 8 the list is still
            // empty for the first row, giving 8 + 0 + 1 = 9.
            rows.Add(new OnlineEntry(skip + rows.Count + 1, r.GetString(0), r.GetString(1), r.GetInt64(2), r.GetString(3)));
        }

        return rows;
    }
}
