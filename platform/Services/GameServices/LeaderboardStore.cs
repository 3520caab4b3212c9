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

    private const string BoardsMember = "leaderboards";
    private const string VersionMember = "version";
    private static readonly TimeSpan LockTimeout = TimeSpan.FromSeconds(2);
    private static readonly string[] EntryMembers = ["player", "score", "tag"];

    private readonly Dictionary<string, List<LeaderboardEntry>> boards = new(StringComparer.Ordinal);

    // Members of the file that are not ours, written back as they were.
    private readonly Dictionary<string, JsonElement> others = new(StringComparer.Ordinal);

    // Scores submitted here and not yet written: applied again to what the file holds when it is written.
    private readonly List<(string Board, LeaderboardEntry Entry)> unwritten = [];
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
    /// score changes nothing. Returns true when the board changed. The file is written at once,
    /// merged with what other instances wrote to it meanwhile.
    /// </summary>
    public bool Submit(string leaderboardId, string player, long score, string tag)
    {
        ArgumentNullException.ThrowIfNull(leaderboardId);
        ArgumentNullException.ThrowIfNull(player);
        var entry = new LeaderboardEntry(StoredJson.Clean(player), score, StoredJson.Clean(tag ?? ""));
        leaderboardId = StoredJson.Clean(leaderboardId);
        if (!Apply(boards, leaderboardId, entry))
        {
            return false;
        }

        unwritten.Add((leaderboardId, entry));
        Save();
        return true;
    }

    private static bool Apply(Dictionary<string, List<LeaderboardEntry>> into, string leaderboardId, LeaderboardEntry entry)
    {
        if (!into.TryGetValue(leaderboardId, out var list))
        {
            list = [];
            into[leaderboardId] = list;
        }

        var old = list.FindIndex(e => e.Player == entry.Player);
        if (old >= 0)
        {
            if (list[old].Score >= entry.Score)
            {
                return false;
            }

            list.RemoveAt(old);
        }

        // After every entry with a score at least as high: earlier holders of a score rank first.
        var at = list.FindIndex(e => e.Score < entry.Score);
        list.Insert(at < 0 ? list.Count : at, entry);
        if (list.Count > Capacity)
        {
            list.RemoveRange(Capacity, list.Count - Capacity);
        }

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
            using (SafeFile.Lock(FilePath, LockTimeout))
            {
                var (current, currentOthers) = ReadCurrent() ?? throw new IOException("the file could not be read to merge this instance's scores into it");
                foreach (var (board, entry) in unwritten)
                {
                    Apply(current, board, entry);
                }

                SafeFile.WriteAtomically(FilePath, Document(current, currentOthers), MaxFileBytes);
                unwritten.Clear();
                Replace(current, currentOthers);
            }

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

    private void Replace(Dictionary<string, List<LeaderboardEntry>> newBoards, Dictionary<string, JsonElement> newOthers)
    {
        boards.Clear();
        foreach (var (id, list) in newBoards)
        {
            boards[id] = list;
        }

        others.Clear();
        foreach (var (name, value) in newOthers)
        {
            others[name] = value;
        }
    }

    // What the file holds now (see SafeFile.ReadForMerge): null when it cannot be read at the moment.
    private StoreContent? ReadCurrent() => SafeFile.ReadForMerge(
        FilePath!,
        MaxFileBytes,
        bytes => Parse(bytes, null),
        () => new StoreContent(new(StringComparer.Ordinal), new(StringComparer.Ordinal)),
        KeepAside);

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
        if (bytes != null)
        {
            try
            {
                var warnings = new List<string>();
                var (loaded, loadedOthers) = Parse(bytes, warnings);
                Replace(loaded, loadedOthers);
                foreach (var warning in warnings)
                {
                    log.Warning($"Leaderboards file {FilePath}: {warning}");
                }
            }
            catch (JsonException ex)
            {
                KeepAside(ex.Message, bytes);
            }
        }

        if (writable && SafeFile.IsReadOnly(FilePath))
        {
            writable = false;
            log.Warning($"Leaderboards file {FilePath} is read-only; it is left as it is and scores are kept in memory only.");
        }
    }

    // A store file is an object with a "leaderboards" object of boards, each a list of entries. A valid
    // JSON file of another shape is another program's (or a hand edit gone wrong), never ours to replace.
    private static StoreContent Parse(byte[] bytes, List<string>? warnings)
    {
        using var doc = StoredJson.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the file does not hold a JSON object");
        }

        if (!root.TryGetProperty(BoardsMember, out var boardsElement) || boardsElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"the file has no \"{BoardsMember}\" object, so it is not a leaderboards file");
        }

        var others = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var member in root.EnumerateObject())
        {
            if (member.Name is not (BoardsMember or VersionMember))
            {
                others[member.Name] = member.Value.Clone();
            }
        }

        var result = new Dictionary<string, List<LeaderboardEntry>>(StringComparer.Ordinal);
        foreach (var board in boardsElement.EnumerateObject())
        {
            if (board.Value.ValueKind != JsonValueKind.Array)
            {
                throw new JsonException($"leaderboard \"{board.Name}\" is not a list of entries");
            }

            var list = new List<LeaderboardEntry>();
            var unknown = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var item in board.Value.EnumerateArray())
            {
                list.Add(Entry(board.Name, item, unknown));
            }

            if (unknown.Count > 0)
            {
                warnings?.Add($"leaderboard \"{board.Name}\" has entry members this game does not know ({string.Join(", ", unknown)}); they are not kept when the file is next written");
            }

            list = [.. list.OrderByDescending(e => e.Score)];
            if (list.Count > Capacity)
            {
                warnings?.Add($"leaderboard \"{board.Name}\" holds {list.Count} entries; only the best {Capacity} are kept");
                list.RemoveRange(Capacity, list.Count - Capacity);
            }

            result[board.Name] = list;
        }

        return new StoreContent(result, others);
    }

    private static LeaderboardEntry Entry(string board, JsonElement item, SortedSet<string> unknown)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"leaderboard \"{board}\" holds an entry that is not an object");
        }

        string? player = null;
        long? score = null;
        var tag = "";
        foreach (var member in item.EnumerateObject())
        {
            switch (member.Name)
            {
                case "player" when member.Value.ValueKind == JsonValueKind.String:
                    player = member.Value.GetString();
                    break;
                case "score" when member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt64(out var s):
                    score = s;
                    break;
                case "tag" when member.Value.ValueKind == JsonValueKind.String:
                    tag = member.Value.GetString()!;
                    break;
                case "tag" when member.Value.ValueKind == JsonValueKind.Null:
                    break;
                default:
                    if (Array.IndexOf(EntryMembers, member.Name) >= 0)
                    {
                        throw new JsonException($"leaderboard \"{board}\" holds an entry whose \"{member.Name}\" is not a {(member.Name == "score" ? "whole number" : "string")}");
                    }

                    unknown.Add(member.Name);
                    break;
            }
        }

        if (player == null)
        {
            throw new JsonException($"leaderboard \"{board}\" holds an entry without a player");
        }

        return new LeaderboardEntry(player, score ?? throw new JsonException($"leaderboard \"{board}\" holds an entry without a score"), tag);
    }

    private static byte[] Document(Dictionary<string, List<LeaderboardEntry>> boards, Dictionary<string, JsonElement> others)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber(VersionMember, 1);
            writer.WriteStartObject(BoardsMember);
            foreach (var (id, list) in boards)
            {
                writer.WriteStartArray(id);
                foreach (var e in list)
                {
                    writer.WriteStartObject();
                    writer.WriteString("player", e.Player);
                    writer.WriteNumber("score", e.Score);
                    writer.WriteString("tag", e.Tag);
                    writer.WriteEndObject();
                }

                writer.WriteEndArray();
            }

            writer.WriteEndObject();
            foreach (var (name, value) in others)
            {
                writer.WritePropertyName(name);
                value.WriteTo(writer);
            }

            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private bool KeepAside(string reason, byte[]? expected)
    {
        var path = FilePath!;
        if (SafeFile.TryKeepAside(path, out var failure, expected) is { } aside)
        {
            log.Warning($"Leaderboards file {path} could not be read ({reason}); it was kept as {aside} and the boards start empty.");
            return true;
        }

        // The unreadable file stays where it is and is never overwritten.
        writable = false;
        log.Warning($"Leaderboards file {path} could not be read ({reason}) nor moved aside ({failure}); scores are kept in memory only.");
        return false;
    }

    // The boards of a file, and its members that are not ours.
    private sealed record StoreContent(Dictionary<string, List<LeaderboardEntry>> Boards, Dictionary<string, JsonElement> Others);
}
