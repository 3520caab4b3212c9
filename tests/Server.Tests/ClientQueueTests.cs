using System.Diagnostics;
using System.Text.Json;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Services.Online;

namespace PocketArcade.Server.Tests;

/// <summary>
/// The game's outbox: a finished match is on disk before anything is sent, survives the game
/// being killed and the server being away, is sent when the server answers, and counts once
/// even when it is sent again.
/// </summary>
public sealed class ClientQueueTests : IDisposable
{
    // Nothing listens on port 1: a connection there is refused at once.
    private static readonly Uri Nowhere = new("http://127.0.0.1:1/");

    private readonly string dir = Directory.CreateTempSubdirectory("board-client-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Outbox => Path.Combine(dir, SubmissionOutbox.FolderName);

    private OnlineBoard Client(Uri server) =>
        new(server, PlayerKey.LoadOrCreate(Path.Combine(dir, PlayerKey.FileName), new Log()), new SubmissionOutbox(Outbox, new Log()));

    private static async Task<int> EntriesAsync(TestServer server) =>
        JsonDocument.Parse(await server.Http.GetStringAsync($"api/v1/boards/{Matches.Sniper.Board}/top")).RootElement.GetProperty("entries").GetArrayLength();

    [Fact]
    public async Task AMatchPlayedOfflineWaitsOnDiskAndIsSentOnceWhenTheServerAnswers()
    {
        string playerId;
        using (var offline = Client(Nowhere))
        {
            playerId = offline.Key.PlayerId;
            offline.Submit(Matches.Sniper.Board, Matches.Sniper.Score, Matches.Sniper.Recording);
            Assert.Equal(0, await offline.SendPendingAsync());
            Assert.False(offline.Reachable);
        }

        Assert.Single(Directory.GetFiles(Outbox, "*.json"));
        await using var server = await TestServer.StartAsync(StoreKind.Sqlite);
        using var online = Client(server.Address);
        Assert.Equal(playerId, online.Key.PlayerId);
        Assert.Equal(1, await online.SendPendingAsync());
        var answer = Assert.Single(online.TakeAnswers());
        Assert.Equal((true, (long?)1), (answer.Accepted, answer.Rank));
        Assert.Empty(Directory.GetFiles(Outbox, "*.json"));
        Assert.Equal(0, await online.SendPendingAsync());
        Assert.Equal(1, await EntriesAsync(server));

        Assert.True(await online.RefreshAsync(Matches.Sniper.Board));
        Assert.Equal((1L, playerId), (online.View(Matches.Sniper.Board)!.Me!.Rank, online.View(Matches.Sniper.Board)!.Me!.PlayerId));
    }

    [Fact]
    public async Task AGameKilledAfterItsMatchEndedSendsItAtTheNextStartOnce()
    {

        // The game itself, headless, plays a sniper match to its game over with no server to reach, and is killed.
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "pocket-arcade"))
        {
            ArgumentList = { "--headless", "--scene", "Sniper", "--seed", "5", "--frame-time", "0.3", "--frames", "400000", "--prefs", Path.Combine(dir, "prefs.json") },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment[OnlineBoard.UrlVariable] = Nowhere.ToString();
        using (var game = Process.Start(start)!)
        {
            var waited = Stopwatch.StartNew();
            while (!(Directory.Exists(Outbox) && Directory.GetFiles(Outbox, "*.json").Length > 0) && waited.Elapsed < TimeSpan.FromSeconds(90) && !game.HasExited)
            {
                await Task.Delay(50);
            }

            if (game.HasExited)
            {
                Assert.Fail("the game ended before it was killed: " + await game.StandardError.ReadToEndAsync());
            }

            game.Kill();
            await game.WaitForExitAsync();
        }

        var kept = Assert.Single(Directory.GetFiles(Outbox, "*.json"));
        var copy = File.ReadAllBytes(kept);

        await using var server = await TestServer.StartAsync(StoreKind.Sqlite);
        using var client = Client(server.Address);
        Assert.Equal(1, await client.SendPendingAsync());
        Assert.True(Assert.Single(client.TakeAnswers()).Accepted);
        Assert.Equal(0, await client.SendPendingAsync());

        // Killed again after sending but before the file was removed: sent again, counted once.
        File.WriteAllBytes(kept, copy);
        Assert.Equal(1, await client.SendPendingAsync());
        Assert.True(Assert.Single(client.TakeAnswers()).Accepted);
        Assert.Equal(1, await EntriesAsync(server));
    }

    [Fact]
    public async Task AnAddressThatIsNoBoardServerKeepsTheScoreWaiting()
    {
        // Any HTTP server that is not the board (here: the board's page path answers HTML for everything).
        await using var server = await TestServer.StartAsync(StoreKind.Sqlite);
        using var client = Client(new Uri(server.Address, "no/such/prefix/"));
        client.Submit(Matches.Sniper.Board, Matches.Sniper.Score, Matches.Sniper.Recording);
        Assert.Equal(0, await client.SendPendingAsync());
        Assert.Single(Directory.GetFiles(Outbox, "*.json"));
        Assert.NotEmpty(client.TakeWarnings());
    }
}
