namespace PocketArcade.Server.Tests;

/// <summary>The two stores every server test runs on.</summary>
public enum StoreKind
{
    Sqlite,
    Postgres,
}
