/*
 * Checks the local leaderboard store: which scores it takes, how it orders them and how they
 * survive on disk. Ranking is tested in memory alone, while the file tests use a temporary folder
 * and open a second store on the same path, so that what they read comes from the file and not
 * from the first store's memory.
 */
using PocketArcade.Engine.Diagnostics;

namespace PocketArcade.Services.Tests.GameServices;

public sealed class LeaderboardStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("boards-").FullName;

    private string BoardFile => Path.Combine(dir, LeaderboardStore.FileName);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void EachPlayerKeepsTheirBestAndTheBoardIsOrderedBestFirst()
    {
        // With no path there is no file, and the scores live only in this object.
        var store = new LeaderboardStore(null, new Log());

        Assert.True(store.Submit("b", "Ann", 5, ""));
        Assert.True(store.Submit("b", "Bob", 9, "x"));
        Assert.True(store.Submit("b", "Cy", 5, ""));
        // An equal score is no improvement: the result is false, and the earlier entry keeps its
        // tag "x", as checked below.
        Assert.False(store.Submit("b", "Bob", 9, ""));
        Assert.False(store.Submit("b", "Ann", 3, ""));
        Assert.True(store.Submit("b", "Ann", 12, ""));

        // Ann's 12 replaces her 5 and moves her ahead of Bob's 9; her 3 in between changed
        // nothing.
        Assert.Equal(["Ann:12", "Bob:9", "Cy:5"], store.Entries("b").Select(e => $"{e.Player}:{e.Score}"));
        Assert.Equal("x", store.Entries("b")[1].Tag);
        Assert.Empty(store.Entries("other"));
    }

    [Fact]
    public void ScoresSurviveARestartAndTheFileIsReplacedWhole()
    {
        var store = new LeaderboardStore(BoardFile, new Log());
        // Larger than a 32-bit int can hold (2,147,483,647), so a score narrowed anywhere on the
        // way would not come back the same.
        store.Submit("sniper", "Player", 4_000_000_000L, "");
        store.Submit("crystal", "Player", 7, "t");

        var again = new LeaderboardStore(BoardFile, new Log());

        Assert.Equal(4_000_000_000L, Assert.Single(again.Entries("sniper")).Score);
        Assert.Equal(new LeaderboardEntry("Player", 7, "t"), Assert.Single(again.Entries("crystal")));
        // No temporary file may be left beside the real one once a save is done.
        Assert.False(File.Exists(BoardFile + ".tmp"));
    }

    /// <summary>
    /// The cases are broken JSON, JSON whose root is not an object, and an entry without a player.
    /// The last shows that one bad entry sets the whole file aside.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "leaderboards": { "b": [ { "score": 3 } ] } }""")]
    public void ACorruptFileIsKeptAsideAndTheBoardsStartEmpty(string content)
    {
        File.WriteAllText(BoardFile, content);
        var log = new Log();

        var store = new LeaderboardStore(BoardFile, log);

        Assert.Empty(store.Entries("b"));
        Assert.Equal(content, File.ReadAllText(BoardFile + ".corrupt"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(".corrupt", StringComparison.Ordinal));
        // The store must still be able to save after setting the bad file aside, and a new store
        // then reads the score.
        store.Submit("b", "Player", 2, "");
        Assert.Equal(2, Assert.Single(new LeaderboardStore(BoardFile, new Log()).Entries("b")).Score);
    }

    [Fact]
    public void TheFileLivesBesideThePreferences()
    {
        Assert.Equal(Path.Combine(dir, LeaderboardStore.FileName), LeaderboardStore.PathBeside(Path.Combine(dir, "prefs.json")));
        // Without a preferences path there is no place for a board file, so the answer is null.
        Assert.Null(LeaderboardStore.PathBeside(null));
    }
}
