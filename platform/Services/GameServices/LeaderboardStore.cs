using System.Text.Json;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Engine.Storage;

namespace PocketArcade.Services;

/// <summary>
/// The leaderboards kept on this machine: each player's best score per leaderboard, in one JSON
/// file (next to the preferences). Writes replace the file atomically; an unreadable file is kept
/// aside under a new name with a warning and the boards start empty.
/// </summary>
public sealed class LeaderboardStore
{
    /// <summary>The file name used next to the preferences file.</summary>
    public const string FileName = "leaderboards.json";

    /// <summary>How many players a board keeps; lower scores beyond that are dropped.</summary>
    public const int Capacity = 100;

    /// <summary>The largest leaderboards file read; a larger one is kept aside as not ours.</summary>
    public const long MaxFileBytes = 4 << 20;

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = StoredJson.MaxDepth,
    };

    private readonly Dictionary<string, List<LeaderboardEntry>> boards = new(StringComparer.Ordinal);
    private readonly Log log;
    private bool writable = true;
    private bool failing;

    /// <summary>A store backed by <paramref name="path"/>, or kept in memory only when it is null.</summary>
    public LeaderboardStore(string? path, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        FilePath = path;
        Load();
    }

    /// <summary>The file behind the store, or null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>The store file that belongs beside a preferences file (in memory when that is null).</summary>
    public static string? PathBeside(string? preferencesPath)
    {
        if (preferencesPath == null)
        {
            return null;
        }

        var dir = Path.GetDirectoryName(Path.GetFullPath(preferencesPath)) ?? ".";
        return Path.Combine(dir, FileName);
    }

    /// <summary>The entries of a board, best first (players with equal scores in the order they reached them).</summary>
    public IReadOnlyList<LeaderboardEntry> Entries(string leaderboardId) =>
        boards.TryGetValue(leaderboardId, out var list) ? list : [];

    /// <summary>
    /// Records a score for a player. A player keeps only their best score, so a lower or equal
    /// score changes nothing. Returns true when the board changed.
    /// </summary>
    public bool Submit(string leaderboardId, string player, long score, string tag)
    {
        ArgumentNullException.ThrowIfNull(leaderboardId);
        ArgumentNullException.ThrowIfNull(player);
        leaderboardId = StoredJson.Clean(leaderboardId);
        player = StoredJson.Clean(player);
        tag = StoredJson.Clean(tag ?? "");
        if (!boards.TryGetValue(leaderboardId, out var list))
        {
            list = [];
            boards[leaderboardId] = list;
        }

        var old = list.FindIndex(e => e.Player == player);
        if (old >= 0)
        {
            if (list[old].Score >= score)
            {
                return false;
            }

            list.RemoveAt(old);
        }

        // After every entry with a score at least as high: earlier holders of a score rank first.
        var at = list.FindIndex(e => e.Score < score);
        list.Insert(at < 0 ? list.Count : at, new LeaderboardEntry(player, score, tag));
        if (list.Count > Capacity)
        {
            list.RemoveRange(Capacity, list.Count - Capacity);
        }

        Save();
        return true;
    }

    private void Save()
    {
        if (FilePath == null || !writable)
        {
            return;
        }

        try
        {
            var file = new StoreFile { Leaderboards = boards.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal) };
            SafeFile.WriteAtomically(FilePath, stream => JsonSerializer.Serialize(stream, file, JsonOptions));
            failing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // One warning per run of failures; each later score tries again.
            if (!failing)
            {
                log.Warning($"Leaderboards could not be written to {FilePath}: {ex.Message}");
            }

            failing = true;
        }
    }

    private void Load()
    {
        if (FilePath == null)
        {
            return;
        }

        var bytes = SafeFile.ReadForLoad(FilePath, MaxFileBytes, reason => KeepAside(reason, null), problem =>
        {
            // Not known to be corrupt, so it is left alone.
            writable = false;
            log.Warning($"Leaderboards file {FilePath} could not be opened ({problem}); it is left as it is and scores are kept in memory only.");
        });
        if (bytes == null)
        {
            return;
        }

        try
        {
            // Checked as a document first: names and strings must be valid Unicode to be written back.
            using (StoredJson.Parse(bytes))
            {
            }

            var file = JsonSerializer.Deserialize<StoreFile>(StoredJson.WithoutByteOrderMark(bytes).Span, JsonOptions)
                ?? throw new JsonException("the file holds null");
            foreach (var (id, entries) in file.Leaderboards ?? [])
            {
                if (entries == null || entries.Any(e => e?.Player == null))
                {
                    throw new JsonException($"leaderboard \"{id}\" holds an entry without a player");
                }

                boards[id] = [.. entries.Select(e => e with { Tag = e.Tag ?? "" }).OrderByDescending(e => e.Score)];
            }
        }
        catch (JsonException ex)
        {
            boards.Clear();
            KeepAside(ex.Message, bytes);
        }
    }

    private void KeepAside(string reason, byte[]? expected)
    {
        var path = FilePath!;
        if (SafeFile.TryKeepAside(path, out var failure, expected) is { } aside)
        {
            log.Warning($"Leaderboards file {path} could not be read ({reason}); it was kept as {aside} and the boards start empty.");
            return;
        }

        // The unreadable file stays where it is and is never overwritten.
        writable = false;
        log.Warning($"Leaderboards file {path} could not be read ({reason}) nor moved aside ({failure}); scores are kept in memory only.");
    }

    private sealed class StoreFile
    {
        public int Version { get; set; } = 1;

        public Dictionary<string, List<LeaderboardEntry>>? Leaderboards { get; set; }
    }
}
