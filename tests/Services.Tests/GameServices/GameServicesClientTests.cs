/*
 * Follows the game services client from signing in, through submitting a score and showing a
 * board, to closing that board. Each test has its own TestWorld with PlatformServices attached,
 * and advances it by steps while reading the client's state and the texts drawn on the overlay.
 * Nothing can be submitted or shown before sign-in is complete, so the board tests call SignIn
 * first.
 */
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;
using PocketArcade.Engine.Ui;
using PocketArcade.TestSupport;

namespace PocketArcade.Services.Tests.GameServices;

public sealed class GameServicesClientTests
{
    private readonly TestWorld world = new(_ => { }, null, new SceneDefinition("Other", _ => { }));

    public GameServicesClientTests() => _ = new PlatformServices(world.Runtime);

    /// <summary>
    /// The "Services." prefix is needed because GameServices alone would mean this namespace and
    /// not the class.
    /// </summary>
    private Services.GameServices Client => PlatformServices.Of(world.Runtime).GameServices;

    private IEnumerable<string> DrawnTexts => world.Runtime.Overlay.Commands.Where(c => c.Kind == DrawCommandKind.Text).Select(c => c.Text!);

    [Fact]
    public void SigningInTakesAMomentOfRealTimeEvenWhilePaused()
    {
        Assert.Same(Client, PlatformServices.Of(world.Runtime).GameServices);
        Assert.Equal(GameServicesState.Disconnected, Client.State);

        Client.Connect();
        // Game time stops right after the request, so signing in can finish only if it counts real
        // time.
        world.Runtime.Time.TimeScale = 0f;
        world.Step();
        Assert.Equal(GameServicesState.Connecting, Client.State);
        Assert.Contains("Signing in to game services…", DrawnTexts);

        // One step has already passed, so this run ends just after sign-in completes, while the
        // notice is still up.
        world.Run(Client.ConnectSeconds);
        Assert.True(Client.IsConnected);
        Assert.Contains("Signed in as Player", DrawnTexts);

        world.Run(GameServicesOverlay.SignedInNoticeSeconds);
        Assert.Empty(DrawnTexts);
    }

    [Fact]
    public void NothingIsSubmittedOrShownBeforeSigningIn()
    {
        // Before sign-in both calls answer false and do not throw, and the score is not kept for
        // later.
        Assert.False(Client.SubmitScore("board", 5, ""));
        Assert.False(Client.ShowLeaderboard("board"));
        world.Step();

        Assert.Empty(Client.Store.Entries("board"));
        Assert.Null(Client.ShownLeaderboard);
    }

    [Fact]
    public void TheBoardShowsSubmittedScoresAndItsClosingPressNeverReachesTheButtonsUnderIt()
    {
        SignIn();
        var records = RecordsButton();

        // The button fills the canvas, so the same point serves both clicks. The first presses it
        // and opens the board; the second closes the board, and a count still at 1 proves that the
        // press did not go through to the button.
        world.Click(400, 240);
        world.Step(2);
        Assert.Equal(1, records.Presses);
        Assert.Equal("board", Client.ShownLeaderboard);
        Assert.Contains("LEADERBOARD", DrawnTexts);
        Assert.Contains("42", DrawnTexts);
        Assert.Contains("Player", DrawnTexts);

        world.Click(400, 240);
        world.Step(2);
        Assert.Equal(1, records.Presses);
        Assert.Null(Client.ShownLeaderboard);

        Client.ShowLeaderboard("board");
        world.Tap(Key.Escape);
        world.Step();
        Assert.Null(Client.ShownLeaderboard);
        Assert.DoesNotContain("LEADERBOARD", DrawnTexts);
    }

    [Fact]
    public void ASceneLoadClosesTheBoardButKeepsTheClientSignedIn()
    {
        SignIn();
        Client.ShowLeaderboard("board");
        world.Runtime.LoadScene(1);
        world.Step();

        Assert.Null(Client.ShownLeaderboard);
        Assert.True(Client.IsConnected);
    }

    /// <summary>
    /// Runs on past the "Signed in" notice as well, so that its text is gone before a test reads
    /// what is drawn.
    /// </summary>
    private void SignIn()
    {
        Client.Connect();
        world.Run(Client.ConnectSeconds + GameServicesOverlay.SignedInNoticeSeconds);
        Assert.True(Client.IsConnected);
    }

    /// <summary>
    /// Builds a button covering the whole canvas, whose click calls Press on the returned fixture.
    /// </summary>
    private RecordsButtonFixture RecordsButton()
    {
        var canvas = world.Scene.CreateObject("Menu");
        canvas.AddComponent<UiCanvas>();
        var button = canvas.CreateChild("Records");
        button.AddComponent<UiRect>().Fill();
        var fixture = button.AddComponent<RecordsButtonFixture>();
        button.AddComponent<UiButton>().OnClick.Bind(fixture, nameof(RecordsButtonFixture.Press), fixture.Press);
        return fixture;
    }

    private sealed class RecordsButtonFixture : Behaviour
    {
        public int Presses { get; private set; }

        public void Press()
        {
            // Counted before the client is called, so the count shows each press that arrives,
            // whatever the client then does with it.
            Presses++;
            var client = PlatformServices.Of(Runtime).GameServices;
            client.SubmitScore("board", 42, "");
            client.ShowLeaderboard("board");
        }
    }
}
