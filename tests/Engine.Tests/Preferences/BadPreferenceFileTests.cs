/*
 * Feeds damaged, hand-edited and escaped preference files to the store and checks what it reads,
 * logs and writes back. A theory row carries just a case name; the test asks BadStoredFiles for
 * the bytes again by that name and writes them before opening the store, because the constructor
 * does the loading. Saved results are checked through a second store or the raw bytes, so values
 * held in memory cannot hide a failed write. Each test works in its own temporary folder, which
 * Dispose deletes.
 */
using System.Text;
using System.Text.Json;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Engine.Preferences;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Preferences;

/// <summary>Whatever bytes the preferences file holds, the game starts and later writes succeed.</summary>
public sealed class BadPreferenceFileTests : IDisposable
{
    /// <summary>
    /// The hand-edited variants are built from this text, so the 7 and "Ann" asserted below must
    /// match it.
    /// </summary>
    private const string Valid = """{ "max_kills": 7, "Last user": "Ann" }""";
    private readonly string dir = Directory.CreateTempSubdirectory("prefs-bad-").FullName;

    public static TheoryData<string> Unreadable => new(BadStoredFiles.Names);

    public static TheoryData<string> HandEdited => new(BadStoredFiles.HandEdited(Valid).Keys);

    private string PrefsFile => Path.Combine(dir, "prefs.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnUnreadableFileIsKeptAsideByteForByteAndEveryLaterWriteAndDumpSucceeds(string name)
    {
        var bytes = BadStoredFiles.Unreadable(PreferenceStore.MaxFileBytes, Valid)[name];
        File.WriteAllBytes(PrefsFile, bytes);

        var runtimeHost = new RuntimeHost(new RuntimeOptions { PreferencesPath = PrefsFile });
        var runtime = runtimeHost.Runtime;
        var prefs = runtime.Prefs;

        Assert.Equal(0, prefs.GetInt("max_kills"));
        Assert.Equal(bytes, File.ReadAllBytes(PrefsFile + ".corrupt"));
        Assert.Contains(runtime.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(".corrupt", StringComparison.Ordinal));
        // A lone half of a surrogate pair has no UTF-8 form. Both the value and the key below must
        // still save, and each stray half reads back as U+FFFD.
        prefs.SetString("Last user", "Bo\ud800b");
        prefs.SetInt("\udc00x", 3);
        prefs.Save();
        SceneDump.Write(runtime, Stream.Null);

        var again = new PreferenceStore(PrefsFile, new Log());
        Assert.Equal("Bo\uFFFDb", again.GetString("Last user"));
        Assert.Equal(3, again.GetInt("\uFFFDx"));
        // Lock files are filtered out, so a leftover temporary file would fail this. Ordinal order
        // puts the shorter name first.
        Assert.Equal([Path.GetFileName(PrefsFile), Path.GetFileName(PrefsFile) + ".corrupt"], Directory.GetFiles(dir).Select(Path.GetFileName).Where(n => !n!.EndsWith(".lock", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(HandEdited))]
    public void HandEditsAreReadAndPlainJsonIsWrittenBack(string name)
    {
        File.WriteAllBytes(PrefsFile, BadStoredFiles.HandEdited(Valid)[name]);
        var log = new Log();

        var prefs = new PreferenceStore(PrefsFile, log);

        Assert.Equal(7, prefs.GetInt("max_kills"));
        Assert.Equal("Ann", prefs.GetString("Last user"));
        Assert.Empty(log.Entries);
        // The change gives Save something to write; the byte order mark and strict JSON checks
        // below need a rewritten file.
        prefs.SetInt("sound", 0);
        prefs.Save();
        var written = File.ReadAllBytes(PrefsFile);
        Assert.False(written.AsSpan().StartsWith(Encoding.UTF8.Preamble));
        using var plain = JsonDocument.Parse(written);
        Assert.Equal(7, plain.RootElement.GetProperty("max_kills").GetInt32());
    }

    [Fact]
    public void AValidSurrogatePairIsKept()
    {
        // The raw string puts the escapes in the file as text, so the JSON reader has to join the
        // two halves.
        File.WriteAllText(PrefsFile, """{ "Last user": "\ud83d\ude00" }""");
        var prefs = new PreferenceStore(PrefsFile, new Log());
        Assert.Equal("\U0001F600", prefs.GetString("Last user"));
        prefs.SetInt("sound", 1);
        prefs.Save();
        Assert.Equal("\U0001F600", new PreferenceStore(PrefsFile, new Log()).GetString("Last user"));
    }
}
