using System.Text.Json;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Engine.Storage;

namespace PocketArcade.Services.Online;

/// <summary>
/// The submissions not yet answered by the server, one file each in a folder beside the
/// preferences (<see cref="FolderName"/>). A submission is on disk, written through a temporary
/// file and one rename, before <see cref="Add"/> returns, and it leaves only when the server has
/// answered it (accepted or refused for good): a game killed in between, or played offline, sends
/// it at its next start. Held in memory when the preferences are.
/// </summary>
public sealed class SubmissionOutbox
{
    /// <summary>The folder's name beside the preferences file.</summary>
    public const string FolderName = "outbox";

    /// <summary>The largest submission file read back.</summary>
    public const long MaxFileBytes = 40 << 20;

    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);
    private readonly Lock gate = new();
    private readonly List<ScoreSubmission> memory = [];
    private readonly Log log;

    /// <summary>An outbox in <paramref name="folder"/>, or in memory when it is null.</summary>
    public SubmissionOutbox(string? folder, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        Folder = folder;
        this.log = log;
    }

    /// <summary>The folder, or null for an outbox in memory.</summary>
    public string? Folder { get; }

    /// <summary>The outbox folder that belongs beside a preferences file (in memory when that is null).</summary>
    public static string? PathBeside(string? preferencesPath) =>
        preferencesPath == null ? null : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(preferencesPath)) ?? ".", FolderName);

    /// <summary>Keeps a submission until it is answered. Returns false (with a warning) when it could not be written, and then keeps it in memory for this run.</summary>
    public bool Add(ScoreSubmission submission)
    {
        ArgumentNullException.ThrowIfNull(submission);
        lock (gate)
        {
            if (Folder != null)
            {
                try
                {
                    Directory.CreateDirectory(Folder);
                    SafeFile.WriteAtomically(FileOf(submission.Id), stream => JsonSerializer.Serialize(stream, submission, Json));
                    return true;
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    log.Warning($"A score could not be kept in {Folder} ({ex.Message}); it is sent from memory while the game runs.");
                }
            }

            memory.Add(submission);
            return Folder == null;
        }
    }

    /// <summary>The submissions waiting, oldest first.</summary>
    public IReadOnlyList<ScoreSubmission> Pending()
    {
        lock (gate)
        {
            var all = new List<ScoreSubmission>(memory);
            if (Folder != null && Directory.Exists(Folder))
            {
                var files = Directory.GetFiles(Folder, "*.json").Select(f => new FileInfo(f)).OrderBy(f => f.LastWriteTimeUtc).ThenBy(f => f.Name, StringComparer.Ordinal);
                foreach (var file in files)
                {
                    if (Read(file.FullName) is { } s && all.TrueForAll(m => m.Id != s.Id))
                    {
                        all.Add(s);
                    }
                }
            }

            return all;
        }
    }

    /// <summary>Forgets a submission the server has answered.</summary>
    public void Remove(string id)
    {
        lock (gate)
        {
            memory.RemoveAll(s => s.Id == id);
            if (Folder != null && IsPlainId(id))
            {
                try
                {
                    File.Delete(FileOf(id));
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    // Sent again at the next start; the server answers a known id as before.
                    log.Warning($"An answered score could not be removed from {Folder} ({ex.Message}).");
                }
            }
        }
    }

    private string FileOf(string id) => IsPlainId(id)
        ? Path.Combine(Folder!, id + ".json")
        : throw new ArgumentException("A submission id is a GUID.", nameof(id));

    private static bool IsPlainId(string id) => Guid.TryParseExact(id, "D", out _);

    private ScoreSubmission? Read(string path)
    {
        var read = SafeFile.Read(path, MaxFileBytes);
        if (read.Outcome != StoredFileOutcome.Read)
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<ScoreSubmission>(read.Bytes!, Json) is { Id: not null, Recording: not null } s && IsPlainId(s.Id) ? s : throw new JsonException("not a submission");
        }
        catch (JsonException ex)
        {
            // Kept aside rather than sent or deleted: it may be looked at.
            log.Warning($"The outbox file {path} could not be read ({ex.Message}); it was kept aside.");
            SafeFile.TryKeepAside(path, out _, read.Bytes);
            return null;
        }
    }
}
