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

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    };

    private readonly Dictionary<string, List<LeaderboardEntry>> boards = new(StringComparer.Ordinal);
    private readonly Log log;
    private bool writable = true;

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
        list.Insert(at < 0 ? list.Count : at, new LeaderboardEntry(player, score, tag ?? ""));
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
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.WarningOnce($"Leaderboards could not be written to {FilePath}: {ex.Message}");
        }
    }

    private void Load()
    {
        if (FilePath == null || !File.Exists(FilePath))
        {
            return;
        }

        try
        {
            var file = JsonSerializer.Deserialize<StoreFile>(File.ReadAllBytes(FilePath), JsonOptions)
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
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            boards.Clear();
            KeepAside(ex.Message);
        }
    }

    private void KeepAside(string reason)
    {
        var path = FilePath!;
        if (SafeFile.TryKeepAside(path, out var failure) is { } aside)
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
