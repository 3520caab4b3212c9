using System.Text;
using System.Text.Json;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.TestSupport;

namespace PocketArcade.Services.Tests.GameServices;

/// <summary>Whatever bytes the leaderboards file holds, the boards open and later scores are written.</summary>
public sealed class BadLeaderboardFileTests : IDisposable
{
    private const string Valid = """{ "version": 1, "leaderboards": { "b": [ { "player": "Ann", "score": 5, "tag": "" } ] } }""";
    private readonly string dir = Directory.CreateTempSubdirectory("boards-bad-").FullName;

    public static TheoryData<string> Unreadable => new(BadStoredFiles.Names.Append("entry without a player"));

    public static TheoryData<string> HandEdited => new(BadStoredFiles.HandEdited(Valid).Keys);

    private string BoardFile => Path.Combine(dir, LeaderboardStore.FileName);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnUnreadableFileIsKeptAsideByteForByteAndLaterScoresAreWritten(string name)
    {
        var corpus = new Dictionary<string, byte[]>(BadStoredFiles.Unreadable(LeaderboardStore.MaxFileBytes, Valid))
        {
            ["entry without a player"] = """{ "leaderboards": { "b": [ { "score": 3 } ] } }"""u8.ToArray(),
            ["lone surrogate value"] = Encoding.UTF8.GetBytes("""{ "leaderboards": { "b": [ { "player": "\ud800", "score": 3 } ] } }"""),
        };
        var bytes = corpus[name];
        File.WriteAllBytes(BoardFile, bytes);
        var log = new Log();

        var store = new LeaderboardStore(BoardFile, log);

        Assert.Empty(store.Entries("b"));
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
        Assert.Empty(log.Entries);
        store.Submit("b", "Bo", 9, "");
        var written = File.ReadAllBytes(BoardFile);
        Assert.False(written.AsSpan().StartsWith(Encoding.UTF8.Preamble));
        using var plain = JsonDocument.Parse(written);
        Assert.Equal(2, plain.RootElement.GetProperty("leaderboards").GetProperty("b").GetArrayLength());
    }
}
