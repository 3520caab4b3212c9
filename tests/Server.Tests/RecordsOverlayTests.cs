/*
 * Checks the leaderboard by reading the text commands the game draws, once against a running test
 * server and once against an address that refuses connections. Open registers the services with
 * the runtime, connects the given board, signs in and shows the leaderboard; Client then finds
 * those services again through the runtime. Network work finishes on other threads, so StepUntil
 * alternates short sleeps with frames until the awaited state appears.
 */
using System.Net.Http.Json;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Engine.Rendering;
using PocketArcade.Services;
using PocketArcade.Services.Online;
using PocketArcade.TestSupport;

namespace PocketArcade.Server.Tests;

/// <summary>The leaderboard the game draws with an online board: the world's with the player's rank, this device's when offline (saying so), and a listed score's match to watch.</summary>
public sealed class RecordsOverlayTests
{
    private const string Board = "sniper.most_kills";

    private readonly TestWorld world = new(_ => { });

    /// <summary>
    /// Depends on Open having created the services for this runtime first.
    /// </summary>
    private Services.GameServices Client => PlatformServices.Of(world.Runtime).GameServices;

    private IEnumerable<string> DrawnTexts => world.Runtime.Overlay.Commands.Where(c => c.Kind == DrawCommandKind.Text).Select(c => c.Text!);

    private void Open(OnlineBoard online)
    {
        _ = new PlatformServices(world.Runtime);
        Client.GoOnline(online);
        Client.SignInSilently();
        Client.ShowLeaderboard(Board);
    }

    // Background reads and downloads finish on their own time; frames go on meanwhile.
    private void StepUntil(Func<bool> done)
    {
        // Up to 400 turns of 10 ms, at least 4 seconds. Running out does not fail the test; the
        // assertions after the call decide.
        for (var i = 0; i < 400 && !done(); i++)
        {
            Thread.Sleep(10);
            world.Step();
        }

        // One more frame draws the state that ended the wait.
        world.Step();
    }

    [Fact]
    public async Task TheWorldBoardShowsThePlayersRankAndAPickedScorePlaysItsMatch()
    {
        await using var server = await TestServer.StartAsync(StoreKind.Sqlite);
        using var rival = PlayerKey.Create();
        (await server.Http.PostAsJsonAsync("api/v1/scores", Matches.Sign(rival, Matches.Sniper, "Rival"))).EnsureSuccessStatusCode();
        using var online = new OnlineBoard(server.Address, PlayerKey.Create(), new SubmissionOutbox(null, new Log())) { RetryDelay = TimeSpan.FromMilliseconds(50) };
        Open(online);
        Client.SetOnlineName("Me Myself");
        Client.SubmitMatch(Board, Matches.Sniper.Score, Matches.Sniper.Recording);
        StepUntil(() => DrawnTexts.Any(t => t.Contains("verified", StringComparison.Ordinal)));
        // Shown again once the score is verified, then waits until the board's view includes the
        // player's own entry.
        Client.ShowLeaderboard(Board);
        StepUntil(() => online.View(Board)?.Me != null);

        Assert.Contains("WORLD LEADERBOARD", DrawnTexts);
        Assert.Contains("Rival", DrawnTexts);
        Assert.Contains("Me Myself", DrawnTexts);

        string? watched = null;
        // Subscribed before the click, or the choice could be missed. Both players sent the same
        // recording, so the entry's name is what shows whose row was picked.
        Client.ReplayChosen += (recording, entry) => watched = entry.Name + "\n" + recording;
        var firstRow = world.Runtime.Overlay.Commands.First(c => c.Kind == DrawCommandKind.Text && c.Text == "Rival").Rect;
        world.Click(firstRow.X + 2, firstRow.Y + 2);
        StepUntil(() => watched != null);
        Assert.Equal("Rival\n" + Matches.Sniper.Recording, watched);

        // A new name reaches the board at once, not only with the next score.
        Assert.Null(Client.SetOnlineName("  Comet   Tail "));
        // The condition is synchronous, so it blocks on each refresh; the view is read only after
        // a refresh succeeded.
        StepUntil(() => online.RefreshAsync(Board).Result && online.View(Board)!.Me!.Name == "Comet Tail");
        Assert.Equal("Comet Tail", online.View(Board)!.Me!.Name);
        // A refused name returns a non-null answer, where an accepted one returned null above.
        Assert.NotNull(Client.SetOnlineName("\u202Eevil"));
    }

    [Fact]
    public void OfflineTheBoardIsThisDevicesAndSaysSo()
    {
        using var online = new OnlineBoard(new Uri("http://127.0.0.1:1/"), PlayerKey.Create(), new SubmissionOutbox(null, new Log()));
        Open(online);
        Client.SubmitScore(Board, 7, "");
        // A condition that is never true uses up all 400 turns, giving the failed connection time
        // to show on screen.
        StepUntil(() => false);

        Assert.Contains("Online board not reached: this device's scores", DrawnTexts);
        Assert.Contains("7", DrawnTexts);
        Assert.DoesNotContain("WORLD LEADERBOARD", DrawnTexts);
    }
}
