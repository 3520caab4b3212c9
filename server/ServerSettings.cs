namespace PocketArcade.Server;

/// <summary>
/// How the server runs, bound from the configuration section "Leaderboard" (command line
/// <c>--Leaderboard:Workers=4</c>, or the environment <c>Leaderboard__Workers=4</c>) and the
/// connection string "Postgres" (<c>ConnectionStrings__Postgres</c>), which selects PostgreSQL.
/// </summary>
internal sealed class ServerSettings
{
    /// <summary>The data folder; the SQLite file lies in it.</summary>
    public string DataFolder { get; set; } = "data";

    /// <summary>The SQLite file's name in the data folder.</summary>
    public string SqliteFile { get; set; } = "leaderboard.db";

    /// <summary>The PostgreSQL connection string; when set, PostgreSQL is the store.</summary>
    public string? PostgresConnection { get; set; }

    /// <summary>Replays run at once.</summary>
    public int Workers { get; set; } = Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>Submissions that may wait for a worker; more are answered "busy, try later".</summary>
    public int QueueCapacity { get; set; } = 64;

    /// <summary>The largest recording taken, in bytes of UTF-8.</summary>
    public int MaxRecordingBytes { get; set; } = 4 << 20;

    /// <summary>The longest a replay may take, in seconds.</summary>
    public double ReplaySeconds { get; set; } = 120;

    /// <summary>The most frames a match may have (an hour at 60 frames a second).</summary>
    public long MaxFrames { get; set; } = 60 * 60 * 60;

    /// <summary>Submissions a player may make a minute.</summary>
    public int SubmissionsPerPlayerPerMinute { get; set; } = 12;

    /// <summary>Requests that change something (submissions, renames) an address may make a minute.</summary>
    public int SubmissionsPerAddressPerMinute { get; set; } = 60;

    /// <summary>Addresses of reverse proxies whose forwarded client address is believed (comma-separated).</summary>
    public string TrustedProxies { get; set; } = "";

    /// <summary>The SQLite file's full path.</summary>
    public string SqlitePath => Path.GetFullPath(Path.Combine(DataFolder, SqliteFile));
}
