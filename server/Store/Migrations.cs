namespace PocketArcade.Server.Store;

/// <summary>The schema, as the steps that build it; a store at version N runs the steps after N, each in a transaction.</summary>
internal static class Migrations
{
    public static IReadOnlyList<string[]> Steps { get; } =
    [
        // 1: players, submissions with their answers, each player's best per board.
        [
            """
            CREATE TABLE players (
                player_id TEXT PRIMARY KEY,
                public_key TEXT NOT NULL,
                name TEXT NOT NULL,
                name_sequence BIGINT NOT NULL DEFAULT 0,
                created_at BIGINT NOT NULL)
            """,
            """
            CREATE TABLE submissions (
                submission_id TEXT PRIMARY KEY,
                player_id TEXT NOT NULL,
                board TEXT NOT NULL,
                score BIGINT NOT NULL,
                accepted BOOLEAN NOT NULL,
                reason TEXT NOT NULL,
                message TEXT NOT NULL,
                recording TEXT NULL,
                received_at BIGINT NOT NULL)
            """,
            """
            CREATE TABLE best (
                board TEXT NOT NULL,
                player_id TEXT NOT NULL,
                score BIGINT NOT NULL,
                submission_id TEXT NOT NULL,
                achieved_at BIGINT NOT NULL,
                PRIMARY KEY (board, player_id))
            """,
            "CREATE INDEX best_rank ON best (board, score DESC, achieved_at, player_id)",
            "CREATE INDEX submissions_player ON submissions (player_id, received_at)",
        ],
    ];
}
