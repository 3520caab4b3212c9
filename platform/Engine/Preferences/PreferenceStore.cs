using System.Text.Json;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Engine.Storage;

namespace PocketArcade.Engine.Preferences;

/// <summary>
/// Stored preferences: ints and strings by key, read with a default. The file is one JSON object
/// (key to number or string) that a person can read and edit. Writes replace the file atomically;
/// an unreadable file is kept aside under a new name and the game starts on defaults. Values of
/// other JSON kinds found in the file are kept as they are.
/// </summary>
/// <remarks>
/// Several instances may share the file. A write never puts back what this store loaded: under the
/// writers' lock it reads the file anew, applies only the keys this store changed since its last
/// write, and writes the result, which the store then holds. Every instance's values survive, and a
/// key that two changed ends with the later write.
/// </remarks>
public sealed class PreferenceStore
{
    /// <summary>The largest preferences file read; a larger one is kept aside as not ours.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>The longest wait, in calls of <see cref="Save"/> (frames), between retries of a failed write.</summary>
    public const int MaxRetryBackoff = 3600;

    private const int FirstRetryBackoff = 60;
    private static readonly TimeSpan LockTimeout = TimeSpan.FromSeconds(2);
    private readonly Dictionary<string, JsonElement> values = new(StringComparer.Ordinal);

    // This store's own changes since its last write: a key to its new value, or to null when removed.
    private readonly Dictionary<string, JsonElement?> changes = new(StringComparer.Ordinal);
    private bool clearedAll;
    private readonly Log log;
    private bool dirty;
    private bool writable = true;
    private bool failing;
    private bool changedSinceFailure;
    private int callsSinceFailure;
    private int retryBackoff = FirstRetryBackoff;

    /// <summary>A store backed by <paramref name="path"/>, or kept in memory only when it is null.</summary>
    public PreferenceStore(string? path, Log log)
    {
        this.log = log;
        FilePath = path;
        Load();
    }

    /// <summary>The file behind the store, or null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>True when there are changes not yet written.</summary>
    public bool IsDirty => dirty;

    /// <summary>How many writes of the file have failed so far.</summary>
    internal int WriteFailures { get; private set; }

    /// <summary>The keys in the store.</summary>
    public IEnumerable<string> Keys => values.Keys;

    /// <summary>The default file: $XDG_CONFIG_HOME/pocket-arcade/prefs.json, else ~/.config/pocket-arcade/prefs.json.</summary>
    public static string DefaultPath()
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config))
        {
            config = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        }

        return System.IO.Path.Combine(config, "pocket-arcade", "prefs.json");
    }

    /// <summary>Whether a value is stored under the key.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Whether the value under the key is an int (a whole number that <see cref="GetInt"/> reads).</summary>
    public bool IsInt(string key) =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out _);

    /// <summary>The int under the key, or <paramref name="defaultValue"/> when absent or not an int.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : defaultValue;

    /// <summary>The string under the key, or <paramref name="defaultValue"/> when absent or not a string.</summary>
    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : defaultValue;

    /// <summary>Stores an int.</summary>
    public void SetInt(string key, int value) => Set(key, JsonSerializer.SerializeToElement(value));

    /// <summary>Stores a string.</summary>
    public void SetString(string key, string value) => Set(key, JsonSerializer.SerializeToElement(StoredJson.Clean(value ?? "")));

    /// <summary>Removes a key.</summary>
    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            changes[key] = null;
            MarkChanged();
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        if (values.Count > 0)
        {
            values.Clear();
            changes.Clear();
            clearedAll = true;
            MarkChanged();
        }
    }

    /// <summary>Every value as one line of JSON, keys in ordinal order (a recording keeps the values its session started with).</summary>
    public string ToJsonLine()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                w.WritePropertyName(key);
                values[key].WriteTo(w);
            }

            w.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Replaces every value with those of a JSON object (as <see cref="ToJsonLine"/> writes it),
    /// read as the stored file is read.
    /// </summary>
    /// <exception cref="JsonException">The text is not a JSON object.</exception>
    public void ReplaceWith(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        using var doc = StoredJson.Parse(System.Text.Encoding.UTF8.GetBytes(json));
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the preferences are not a JSON object");
        }

        values.Clear();
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            values[p.Name] = p.Value.Clone();
        }

        MarkChanged();
    }

    /// <summary>
    /// Writes pending changes now (the engine also does this at the end of each frame), merged into
    /// what the file holds now. When the file cannot be written, one warning is logged and the write
    /// is tried again only when a value changes, or after a back-off of calls that grows up to
    /// <see cref="MaxRetryBackoff"/>.
    /// </summary>
    public void Save()
    {
        if (!dirty)
        {
            return;
        }

        if (FilePath == null || !writable)
        {
            dirty = false;
            return;
        }

        if (failing && !changedSinceFailure && ++callsSinceFailure < retryBackoff)
        {
            return;
        }

        using (SafeFile.Lock(FilePath, LockTimeout))
        {
            WriteMerged();
        }
    }

    /// <summary>
    /// Makes a change that is worked out from stored values (a table whose entries move) against
    /// what the file holds now: under the writers' lock, the store takes in the file's current
    /// values (keeping its own unwritten changes), runs <paramref name="change"/>, and writes.
    /// Another instance's write cannot come between the reading and the writing.
    /// </summary>
    public void Update(Action<PreferenceStore> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        if (FilePath == null || !writable)
        {
            change(this);
            Save();
            return;
        }

        using (SafeFile.Lock(FilePath, LockTimeout))
        {
            if (ReadCurrent() is { } current)
            {
                Adopt(current);
            }

            change(this);
            if (dirty)
            {
                WriteMerged();
            }
        }
    }

    private void WriteMerged()
    {
        try
        {
            var current = ReadCurrent() ?? throw new IOException("the file could not be read to merge this instance's changes into it");
            Adopt(current);
            SafeFile.WriteAtomically(FilePath!, Document(), MaxFileBytes);
            changes.Clear();
            clearedAll = false;
            dirty = false;
            if (failing)
            {
                failing = false;
                log.Info($"Preferences are written to {FilePath} again.");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            WriteFailures++;
            if (!failing)
            {
                log.Warning($"Preferences could not be written to {FilePath}: {ex.Message}; changes are kept and written when the file can be written again.");
                retryBackoff = FirstRetryBackoff;
            }
            else
            {
                retryBackoff = Math.Min(retryBackoff * 2, MaxRetryBackoff);
            }

            failing = true;
            changedSinceFailure = false;
            callsSinceFailure = 0;
        }
    }

    // The file's values now with this store's unwritten changes on top become the store's values.
    private void Adopt(Dictionary<string, JsonElement> current)
    {
        if (clearedAll)
        {
            current.Clear();
        }

        foreach (var (key, value) in changes)
        {
            if (value is { } v)
            {
                current[key] = v;
            }
            else
            {
                current.Remove(key);
            }
        }

        values.Clear();
        foreach (var (key, value) in current)
        {
            values[key] = value;
        }
    }

    // What the file holds now (see SafeFile.ReadForMerge): null when it cannot be read at the moment.
    private Dictionary<string, JsonElement>? ReadCurrent() => SafeFile.ReadForMerge(
        FilePath!,
        MaxFileBytes,
        bytes => Parse(bytes, out var problem) ?? throw new JsonException(problem),
        () => new Dictionary<string, JsonElement>(StringComparer.Ordinal),
        KeepAside);

    private static Dictionary<string, JsonElement>? Parse(byte[] bytes, out string? problem)
    {
        try
        {
            using var doc = StoredJson.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the file does not hold a JSON object");
            }

            var parsed = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                parsed[p.Name] = p.Value.Clone();
            }

            problem = null;
            return parsed;
        }
        catch (JsonException ex)
        {
            problem = ex.Message;
            return null;
        }
    }

    private byte[] Document()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            WriteDocument(writer);
        }

        if (buffer.Length > MaxFileBytes)
        {
            // Indentation is a courtesy to hand editors; without it the file may still fit.
            buffer.SetLength(0);
            using var compact = new Utf8JsonWriter(buffer);
            WriteDocument(compact);
        }

        return buffer.ToArray();
    }

    private void WriteDocument(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            writer.WritePropertyName(k);
            v.WriteTo(writer);
        }

        writer.WriteEndObject();
    }

    private void Set(string key, JsonElement value)
    {
        ArgumentNullException.ThrowIfNull(key);
        key = StoredJson.Clean(key);
        if (values.TryGetValue(key, out var old) && old.ValueKind == value.ValueKind && old.GetRawText() == value.GetRawText())
        {
            return;
        }

        values[key] = value;
        changes[key] = value;
        MarkChanged();
    }

    private void MarkChanged()
    {
        dirty = true;
        changedSinceFailure = true;
    }

    private void Load()
    {
        if (FilePath == null)
        {
            return;
        }

        var bytes = SafeFile.ReadForLoad(FilePath, MaxFileBytes, reason => KeepAside(reason, null), problem =>
        {
            // Not known to be corrupt, so it stays as it is and is not written over this session.
            writable = false;
            log.Warning($"Preferences file {FilePath} could not be opened ({problem}); it is left as it is, defaults are used and changes are not saved this session.");
        });
        if (bytes == null)
        {
            WarnWhenReadOnly();
            return;
        }

        if (Parse(bytes, out var problem) is not { } parsed)
        {
            KeepAside(problem!, bytes);
            return;
        }

        foreach (var (key, value) in parsed)
        {
            values[key] = value;
        }

        WarnWhenReadOnly();
    }

    private void WarnWhenReadOnly()
    {
        if (writable && SafeFile.IsReadOnly(FilePath!))
        {
            writable = false;
            log.Warning($"Preferences file {FilePath} is read-only; it is left as it is and changes are kept for this session only.");
        }
    }

    private bool KeepAside(string reason, byte[]? expected)
    {
        var path = FilePath!;
        if (SafeFile.TryKeepAside(path, out var failure, expected) is { } aside)
        {
            log.Warning($"Preferences file {path} could not be read ({reason}); it was kept as {aside} and defaults are used.");
            return true;
        }

        // The unreadable file stays where it is and is never overwritten.
        writable = false;
        log.Warning($"Preferences file {path} could not be read ({reason}) nor moved aside ({failure}); defaults are used and nothing is saved.");
        return false;
    }
}
