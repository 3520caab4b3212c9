/*
 * Exercises saving under trouble: concurrent writers, locked, blocked, read-only, linked and
 * oversized files, and temporaries left by dead processes. Stores on one path stand for separate
 * game instances; they share nothing but the file, and a save merges a store's own changes into
 * what is on disk. A fresh store with a fresh log then shows what was really stored. Log entries
 * matter as much as values, because a refused write is reported as a warning and not thrown.
 */
using System.Text.Json;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Engine.Preferences;

namespace PocketArcade.Engine.Tests.Preferences;

/// <summary>How the preferences file is written: by several instances at once, to a file that cannot be written, and after a killed writer.</summary>
public sealed class PreferenceWriteTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("prefs-write-").FullName;

    private string PrefsFile => Path.Combine(dir, "prefs.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public async Task TwoWritersOnOneFileNeverShowAReaderAPartialFile()
    {
        // The file exists before the reader starts, so a warning from the reader can come just
        // from the concurrent writes.
        var first = new PreferenceStore(PrefsFile, new Log());
        first.SetInt("start", 1);
        first.Save();
        var stop = 0;
        var readerWarnings = new List<string>();
        // The reader task alone changes this count, and the test reads it after awaiting that
        // task, so it needs no interlocking.
        var reads = 0;

        // Each call has its own store and log, as a separate process would, and saves 400 times
        // under its own key. The entries are returned so that a failed save shows up in the
        // assertions.
        IReadOnlyList<LogEntry> Write(string key)
        {
            var log = new Log();
            var store = new PreferenceStore(PrefsFile, log);
            for (var i = 0; i < 400; i++)
            {
                store.SetInt(key, i);
                store.Save();
            }

            return log.Entries;
        }

        var reader = Task.Run(() =>
        {
            while (Volatile.Read(ref stop) == 0)
            {
                var log = new Log();
                _ = new PreferenceStore(PrefsFile, log);
                reads++;
                readerWarnings.AddRange(log.Entries.Select(e => e.Message));
            }
        });
        var writerLogs = await Task.WhenAll(Task.Run(() => Write("a")), Task.Run(() => Write("b")));
        Volatile.Write(ref stop, 1);
        await reader;

        // Without this check the test would pass even if the reader had not opened the file once.
        Assert.True(reads > 0);
        Assert.Empty(readerWarnings);
        Assert.All(writerLogs, Assert.Empty);
        Assert.Equal(["prefs.json"], StoredFiles());
        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsFile));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
    }

    [Fact]
    public void ABusyFileIsLeftWhereItIsAndNotWrittenOver()
    {
        File.WriteAllText(PrefsFile, """{ "max_kills": 9 }""");
        var log = new Log();
        PreferenceStore prefs;
        // The exclusive handle covers just the load. It is closed before Save, so the file could
        // be written by then and must be spared because its contents were not read.
        using (new FileStream(PrefsFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            prefs = new PreferenceStore(PrefsFile, log);
        }

        // The stored 9 could not be read, so the store starts empty and gives the default.
        Assert.Equal(0, prefs.GetInt("max_kills"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("left as it is", StringComparison.Ordinal));
        prefs.SetInt("max_kills", 1);
        prefs.Save();
        Assert.Equal("""{ "max_kills": 9 }""", File.ReadAllText(PrefsFile));
        Assert.False(File.Exists(PrefsFile + ".corrupt"));
    }

    [Fact]
    public void AnUnwritableFileWarnsOnceBacksOffAndIsWrittenOnceItCanBe()
    {
        var blocked = Path.Combine(dir, "sub");
        var file = Path.Combine(blocked, "prefs.json");
        var log = new Log();
        var prefs = new PreferenceStore(file, log);
        // The store is built first, while the path is merely missing. The plain file then takes
        // the folder's name, so the folder cannot be created and the write fails.
        File.WriteAllText(blocked, "a file where the folder should be");

        prefs.SetInt("sound", 0);
        // The value stays unsaved, so each of the 2000 calls has a reason to write. At most 8 may
        // count as failures, which means the store waits between attempts and does not hit the
        // disk on each frame.
        for (var frame = 0; frame < 2000; frame++)
        {
            prefs.Save();
        }

        Assert.InRange(prefs.WriteFailures, 1, 8);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);

        // A new change cuts the waiting short: the next Save tries at once, giving exactly one
        // more failure.
        var before = prefs.WriteFailures;
        prefs.SetInt("sound", 1);
        prefs.Save();
        Assert.Equal(before + 1, prefs.WriteFailures);

        File.Delete(blocked);
        // Another change is needed for the same reason, as an unchanged store might still be
        // waiting when Save is called.
        prefs.SetInt("music", 0);
        prefs.Save();
        Assert.False(prefs.IsDirty);
        var again = new PreferenceStore(file, new Log());
        // Both values must be there: sound comes from the attempt that failed, music from the one
        // that worked. The default 9 matches neither.
        Assert.Equal((1, 0), (again.GetInt("sound", 9), again.GetInt("music", 9)));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void OnlyTheTemporariesThisProgramMakesAreCleanedAndOnlyWhenTheirWriterIsGone()
    {
        var notes = Path.Combine(dir, "notes");
        // The cleaned name is the target's path, then the program's marker, a process id, a number
        // and ".tmp". No running process is expected to have the id int.MaxValue, so this writer
        // counts as gone.
        var dead = notes + $".pocket-arcade-{int.MaxValue}-1.tmp";
        // This carries the test's own process id, so its writer counts as running and the file
        // must stay.
        var running = notes + $".pocket-arcade-{Environment.ProcessId}-999999.tmp";
        // Each name departs from the pattern somewhere: the marker is missing, the last part is
        // not a number, or the file belongs to another target. A looser match would delete other
        // programs' files.
        string[] foreign =
        [
            notes + ".tmp", notes + ".4242-backup.tmp", notes + $".{int.MaxValue}-1.tmp",
            notes + $".pocket-arcade-{int.MaxValue}-backup.tmp", Path.Combine(dir, "leaderboards.json.tmp"),
        ];
        foreach (var f in foreign.Append(dead).Append(running))
        {
            File.WriteAllText(f, "{");
        }

        // Building the store does the cleaning; "notes" itself need not exist.
        _ = new PreferenceStore(notes, new Log());

        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(running));
        Assert.All(foreign, f => Assert.True(File.Exists(f), f));
    }

    [Fact]
    public void AWriterThatClosesTheStreamStillReplacesTheFile()
    {
        Engine.Storage.SafeFile.WriteAtomically(PrefsFile, stream =>
        {
            // Disposing the StreamWriter also closes the stream beneath it, so WriteAtomically has
            // to finish the replacement without using that stream as if it were open.
            using var writer = new StreamWriter(stream);
            writer.Write("{}");
        });

        Assert.Equal("{}", File.ReadAllText(PrefsFile));
        Assert.Equal(["prefs.json"], StoredFiles());
    }

    [Fact]
    public void TwoInstancesKeepEachOthersValuesAndAKeyBothChangeEndsWithTheLaterWrite()
    {
        File.WriteAllText(PrefsFile, """{ "kept": 1 }""");
        // Both stores load before either saves, so each holds a view that the other's save makes
        // stale.
        var first = new PreferenceStore(PrefsFile, new Log());
        var second = new PreferenceStore(PrefsFile, new Log());

        first.SetInt("max_kills", 40);
        first.SetInt("sound", 0);
        first.Save();
        second.SetString("Score 0 name", "Vega");
        second.DeleteKey("kept");
        second.SetInt("sound", 1);
        second.Save();
        // By now the first store's 0 for sound is already saved and later overwritten by 1. This
        // save must carry music alone: writing the whole stale view would put sound back to 0 and
        // revive "kept".
        first.SetInt("music", 0);
        first.Save();

        var stored = new PreferenceStore(PrefsFile, new Log());
        Assert.Equal((40, "Vega", 1, 0, false), (stored.GetInt("max_kills"), stored.GetString("Score 0 name"), stored.GetInt("sound"), stored.GetInt("music"), stored.HasKey("kept")));
        // Saving also brings the other instance's values into the store's memory.
        Assert.Equal("Vega", first.GetString("Score 0 name"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void AnyInterleavingOfTwoInstancesEndsWithEveryKeysLastSavedValue(int seed)
    {
        // A model of the promise: each key holds what the last save that changed it wrote.
        var random = new Random(seed);
        File.Delete(PrefsFile);
        var stores = new[] { new PreferenceStore(PrefsFile, new Log()), new PreferenceStore(PrefsFile, new Log()) };
        // Changes made since each store's last save; null marks a deletion.
        var unsaved = new[] { new Dictionary<string, int?>(), new Dictionary<string, int?>() };
        var model = new Dictionary<string, int>();
        string[] keys = ["sound", "music", "max_kills", "Score 0 score", "Score 1 score", "Play audio"];
        for (var step = 0; step < 60; step++)
        {
            var who = random.Next(2);
            var key = keys[random.Next(keys.Length)];
            // Two of the four outcomes set a value, one deletes and one saves, so changes pile up
            // between saves.
            switch (random.Next(4))
            {
                case 0 or 1:
                    var value = random.Next(100);
                    stores[who].SetInt(key, value);
                    unsaved[who][key] = value;
                    break;
                case 2:
                    // A store that does not hold the key has nothing to delete, so no deletion is
                    // recorded for the model either.
                    if (stores[who].HasKey(key))
                    {
                        stores[who].DeleteKey(key);
                        unsaved[who][key] = null;
                    }

                    break;
                default:
                    stores[who].Save();
                    // A save passes on just this store's own changes. If store 0 sets sound to 5,
                    // store 1 sets and saves 8, and store 0 then saves, the model ends at 5,
                    // because the order of saves decides and not the order of sets.
                    foreach (var (k, v) in unsaved[who])
                    {
                        if (v is { } kept)
                        {
                            model[k] = kept;
                        }
                        else
                        {
                            model.Remove(k);
                        }
                    }

                    unsaved[who].Clear();
                    break;
            }
        }

        var stored = new PreferenceStore(PrefsFile, new Log());
        // Changes not saved when the loop ends are missing from both sides. Sorting both by key
        // makes the comparison independent of storage order.
        Assert.Equal(model.OrderBy(p => p.Key, StringComparer.Ordinal), stored.Keys.Order(StringComparer.Ordinal).Select(k => new KeyValuePair<string, int>(k, stored.GetInt(k))));
    }

    [Fact]
    public void AnUpdateWorksFromTheValuesOnDiskNow()
    {
        var first = new PreferenceStore(PrefsFile, new Log());
        var second = new PreferenceStore(PrefsFile, new Log());
        first.SetInt("count", 5);
        first.Save();

        // The second store loaded before count existed. Working from its own memory would give 0 +
        // 1 = 1; rereading the disk first gives 5 + 1 = 6. Update also saves, so no Save call
        // follows.
        second.Update(p => p.SetInt("count", p.GetInt("count") + 1));

        Assert.Equal(6, new PreferenceStore(PrefsFile, new Log()).GetInt("count"));
    }

    public static TheoryData<string> FileCases => new() { "read-only", "symbolic link", "too large to write" };

    [Theory]
    [MemberData(nameof(FileCases))]
    public void AFileIsWrittenOnlyAsItCanBeReadBack(string kind)
    {
        var target = Path.Combine(dir, "elsewhere.json");
        File.WriteAllText(target, """{ "a": 1 }""");
        var log = new Log();
        switch (kind)
        {
            case "read-only":
                File.Copy(target, PrefsFile);
                File.SetAttributes(PrefsFile, FileAttributes.ReadOnly);
                break;
            case "symbolic link":
                File.CreateSymbolicLink(PrefsFile, target);
                break;
            case "too large to write":
                File.Copy(target, PrefsFile);
                break;
        }

        var prefs = new PreferenceStore(PrefsFile, log);
        // The value alone fills the whole limit, so the quotes, key and braces around it push the
        // file past it.
        prefs.SetString("big", kind == "too large to write" ? new string('x', (int)PreferenceStore.MaxFileBytes) : "small");
        prefs.Save();

        switch (kind)
        {
            case "read-only":
                Assert.Equal("""{ "a": 1 }""", File.ReadAllText(PrefsFile));
                Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("read-only", StringComparison.Ordinal));
                // The store must not clear the attribute to get its write through.
                Assert.True(new FileInfo(PrefsFile).IsReadOnly);
                break;
            case "symbolic link":
                // The write has to go through to the target; replacing the path itself would turn
                // the link into a plain file.
                Assert.NotNull(new FileInfo(PrefsFile).LinkTarget);
                Assert.Equal("small", new PreferenceStore(target, new Log()).GetString("big"));
                break;
            case "too large to write":
                Assert.Equal("""{ "a": 1 }""", File.ReadAllText(PrefsFile));
                Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("larger than the 1 MiB", StringComparison.Ordinal));
                break;
        }
    }

    [Fact]
    public void AFileOfExactlyTheBoundIsReadAndNeverRewrittenPastIt()
    {
        var text = """{ "k": "" }""";
        // The empty object text is 11 characters long, so the fill is the limit minus 11. All of
        // it is ASCII, so characters and bytes count the same.
        var fill = (int)PreferenceStore.MaxFileBytes - text.Length;
        // Index 7 is the value's opening quote and index 8 its closing one, so the fill lands
        // between them.
        File.WriteAllText(PrefsFile, text.Insert(8, new string('y', fill)));
        var writerLog = new Log();

        var prefs = new PreferenceStore(PrefsFile, writerLog);
        Assert.Equal(fill, prefs.GetString("k").Length);
        prefs.SetInt("n", 1);
        prefs.Save();

        Assert.Contains(writerLog.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("larger than the 1 MiB", StringComparison.Ordinal));
        // The extra key would exceed the limit, so the save is refused and the old file keeps its
        // exact size.
        Assert.Equal(PreferenceStore.MaxFileBytes, new FileInfo(PrefsFile).Length);
        var readerLog = new Log();
        Assert.Equal(fill, new PreferenceStore(PrefsFile, readerLog).GetString("k").Length);
        Assert.Empty(readerLog.Entries);
    }

    // The folder's files but the writers' shared lock file, which stays.
    private IEnumerable<string?> StoredFiles() =>
        Directory.GetFiles(dir).Select(Path.GetFileName).Where(n => !n!.EndsWith(".lock", StringComparison.Ordinal));
}
