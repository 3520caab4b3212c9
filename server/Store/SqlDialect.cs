namespace PocketArcade.Server.Store;

/// <summary>What differs between the two databases; every statement is otherwise the same parameterised SQL.</summary>
internal sealed record SqlDialect(string Name, IReadOnlyList<string> Prepare, string LockForMigration)
{
    public static SqlDialect Sqlite { get; } = new("SQLite", ["PRAGMA journal_mode=WAL", "PRAGMA synchronous=NORMAL"], "");

    // Servers that start together migrate one after the other.
    public static SqlDialect Postgres { get; } = new("PostgreSQL", [], "SELECT pg_advisory_xact_lock(72616463)");
}
