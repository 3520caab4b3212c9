/*
 * Gives LeaderboardStore damaged, foreign, hand-edited and overfull files, and checks what it
 * loads, logs and writes back. A file it cannot use is kept aside as ".corrupt" and the boards
 * start empty; one it can use is loaded, with warnings where something is dropped or unknown. Each
 * test with a prepared file writes it before creating the store, then submits a score to prove
 * that saving still works.
 */
using System.Text;
using System.Text.Json;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.TestSupport;

namespace PocketArcade.Services.Tests.GameServices;

/// <summary>Whatever bytes the leaderboards file holds, the boards open and later scores are written.</summary>
public sealed class BadLeaderboardFileTests : IDisposable
{
    /// <summary>
    /// The sound file from which BadStoredFiles makes its variants. Its one entry, Ann with 5, is
    /// what every hand-edited variant must still yield.
    /// </summary>
    private const string Valid = """{ "version": 1, "leaderboards": { "b": [ { "player": "Ann", "score": 5, "tag": "" } ] } }""";
    private readonly string dir = Directory.CreateTempSubdirectory("boards-bad-").FullName;

    /// <summary>
    /// Rows carry only names, and the test looks the bytes up by name. A name added here therefore
    /// also needs an entry in that test's corpus, or the lookup throws.
    /// </summary>
    public static TheoryData<string> Unreadable => new(BadStoredFiles.Names.Concat(Foreign.Keys).Append("entry without a player"));

    // Valid JSON of another shape: another program's file, or a hand edit gone wrong.
    private static Dictionary<string, byte[]> Foreign => new(StringComparer.Ordinal)
    {
        ["another program's file"] = """{ "windowWidth": 800, "recent": ["a.txt"] }"""u8.ToArray(),
        ["capitalised member"] = """{ "Leaderboards": { "b": [ { "player": "Ann", "score": 5 } ] } }"""u8.ToArray(),
        ["empty object"] = "{}"u8.ToArray(),
        ["boards not an object"] = """{ "leaderboards": [] }"""u8.ToArray(),
        ["score as text"] = """{ "leaderboards": { "b": [ { "player": "Ann", "score": "5" } ] } }"""u8.ToArray(),
    };

    public static TheoryData<string> HandEdited => new(BadStoredFiles.HandEdited(Valid).Keys);

    private string BoardFile => Path.Combine(dir, LeaderboardStore.FileName);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnUnreadableFileIsKeptAsideByteForByteAndLaterScoresAreWritten(string name)
    {
        // The entries in braces are set by key, so they replace a case of the same name. A name
        // shared by BadStoredFiles and Foreign would instead make the constructor throw.
        var corpus = new Dictionary<string, byte[]>(BadStoredFiles.Unreadable(LeaderboardStore.MaxFileBytes, Valid).Concat(Foreign))
        {
            ["entry without a player"] = """{ "leaderboards": { "b": [ { "score": 3 } ] } }"""u8.ToArray(),
            ["lone surrogate value"] = Encoding.UTF8.GetBytes("""{ "leaderboards": { "b": [ { "player": "\ud800", "score": 3 } ] } }"""),
        };
        var bytes = corpus[name];
        File.WriteAllBytes(BoardFile, bytes);
        var log = new Log();

        var store = new LeaderboardStore(BoardFile, log);

        Assert.Empty(store.Entries("b"));
        // Compared as bytes and not as text, because some of these files may not be valid text at
        // all.
        Assert.Equal(bytes, File.ReadAllBytes(BoardFile + ".corrupt"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(".corrupt", StringComparison.Ordinal));
        store.Submit("b", "Bo\udc00", 2, "\ud800");
        var entry = Assert.Single(new LeaderboardStore(BoardFile, new Log()).Entries("b"));
        Assert.Equal(new LeaderboardEntry("Bo\uFFFD", 2, "\uFFFD"), entry);
    }

    [Theory]
    [MemberData(nameof(HandEdited))]
    public void HandEditsAreReadAndPlainJsonIsWrittenBack(string name)
    {
        File.WriteAllBytes(BoardFile, BadStoredFiles.HandEdited(Valid)[name]);
        var log = new Log();

        var store = new LeaderboardStore(BoardFile, log);

        Assert.Equal(new LeaderboardEntry("Ann", 5, ""), Assert.Single(store.Entries("b")));
        // An accepted hand edit is loaded without even a warning.
        Assert.Empty(log.Entries);
        store.Submit("b", "Bo", 9, "");
        var written = File.ReadAllBytes(BoardFile);
        Assert.False(written.AsSpan().StartsWith(Encoding.UTF8.Preamble));
        // Parse with its default options rejects comments and trailing commas, so passing it shows
        // that none were written back.
        using var plain = JsonDocument.Parse(written);
        // Two entries: Ann, read from the edited file, and Bo, just added.
        Assert.Equal(2, plain.RootElement.GetProperty("leaderboards").GetProperty("b").GetArrayLength());
    }

    [Fact]
    public void EntriesPastTheCapacityAndUnknownMembersAreWarnedAboutAndOtherMembersKept()
    {
        // Five more entries than a board holds. The warning expected below speaks of 105, which
        // puts the capacity at 100. In this kind of string only doubled braces insert a value;
        // single ones are plain JSON.
        var entries = string.Join(", ", Enumerable.Range(0, LeaderboardStore.Capacity + 5).Select(i => $$"""{ "player": "p{{i}}", "score": {{i}}, "mood": "ok" }"""));
        File.WriteAllText(BoardFile, $$"""{ "version": 1, "leaderboards": { "b": [ {{entries}} ] }, "note": { "by": "hand" } }""");
        var log = new Log();

        var store = new LeaderboardStore(BoardFile, log);
        // A score on another board makes the store write the file, which is how the unknown "note"
        // member can be seen to survive.
        store.Submit("c", "Ann", 1, "");

        Assert.Equal(LeaderboardStore.Capacity, store.Entries("b").Count);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("105 entries", StringComparison.Ordinal));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("mood", StringComparison.Ordinal));
        using var written = JsonDocument.Parse(File.ReadAllBytes(BoardFile));
        Assert.Equal("hand", written.RootElement.GetProperty("note").GetProperty("by").GetString());
    }

    [Fact]
    public void TwoInstancesOnOneFileKeepEachOthersScores()
    {
        // Both stores are created before either one writes, so neither starts with the other's
        // scores.
        var first = new LeaderboardStore(BoardFile, new Log());
        var second = new LeaderboardStore(BoardFile, new Log());

        first.Submit("sniper", "Ann", 12, "");
        second.Submit("other", "Bo", 4, "");
        second.Submit("sniper", "Cy", 20, "");
        // This store submitted only Ann's 12 itself. Its write must take in Cy's 20 and Bo's 4
        // from the file, or saving Ann's 13 would erase them.
        first.Submit("sniper", "Ann", 13, "");

        var reopened = new LeaderboardStore(BoardFile, new Log());
        Assert.Equal([("Cy", 20L), ("Ann", 13L)], reopened.Entries("sniper").Select(e => (e.Player, e.Score)));
        Assert.Equal("Bo", Assert.Single(reopened.Entries("other")).Player);
        // The merge reaches memory as well as the file: the first store now lists Cy too.
        Assert.Equal(reopened.Entries("sniper"), first.Entries("sniper"));
    }
}
