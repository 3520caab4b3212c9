/*
 * Exercises the ad client through the draw commands, events and flags it produces. The constructor
 * attaches PlatformServices to a TestWorld's runtime, and xUnit builds the class anew for each
 * test, so settings and ads do not carry over. A test usually sets the failure rate first,
 * requests an ad, runs the world past the load delay and then looks at the overlay.
 */
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;
using PocketArcade.TestSupport;

namespace PocketArcade.Services.Tests.Ads;

public class AdClientTests
{
    /// <summary>
    /// The extra scene gives LoadScene(1) somewhere to go.
    /// </summary>
    private readonly TestWorld world = new(_ => { }, null, new SceneDefinition("Other", _ => { }));

    /// <summary>
    /// Creating the object is enough: it becomes reachable from the runtime through
    /// PlatformServices.Of, so no reference is kept.
    /// </summary>
    public AdClientTests() => _ = new PlatformServices(world.Runtime);

    private AdClient Client => PlatformServices.Of(world.Runtime).Ads;

    /// <summary>
    /// Copies the overlay's commands as they stand, so a change to an ad shows here only after the
    /// world has been stepped.
    /// </summary>
    private List<DrawCommand> Draws(DrawCommandKind kind) =>
        world.Runtime.Overlay.Commands.Where(c => c.Kind == kind).ToList();

    [Fact]
    public void OneClientPerRuntimeThatOutlivesSceneLoads()
    {
        var first = Client;
        first.Initialize("", "");
        world.Runtime.LoadScene(1);
        world.Step();

        Assert.Same(first, PlatformServices.Of(world.Runtime).Ads);
        Assert.True(PlatformServices.Of(world.Runtime).Ads.IsInitialized);
        // A runtime that was never given PlatformServices throws instead of getting one on demand.
        Assert.Throws<InvalidOperationException>(() => PlatformServices.Of(new RuntimeHost().Runtime));
    }

    [Fact]
    public void BannerReportsNoSizeUntilLoadedThenDrawsAtTheTopCentre()
    {
        Client.Settings.FailureRate = 0f;
        var banner = Client.CreateBanner(AdPosition.UpperCenter, AdSize.Banner);
        banner.Show();
        // Being on screen means that the banner was asked to show; it is already true while the
        // banner has no size and draws nothing.
        Assert.True(banner.IsOnScreen);

        // Stops 0.1 s short of the load delay; the 0.2 s run below then ends 0.1 s past it.
        world.Run(Client.Settings.BannerLoadDelay - 0.1f);
        Assert.Equal(0, banner.Width);
        Assert.Empty(Draws(DrawCommandKind.FillRect));

        world.Run(0.2f);
        Assert.Equal((320, 50), (banner.Width, banner.Height));
        // The screen is 854 wide, so a centred banner of 320 starts at (854 - 320) / 2 = 267, with
        // 0 as the top edge.
        Assert.Contains(Draws(DrawCommandKind.FillRect), c => c.Rect == new Rect(267, 0, 320, 50));

        banner.Hide();
        Assert.False(banner.IsOnScreen);
        world.Step();
        Assert.Empty(Draws(DrawCommandKind.FillRect));
    }

    [Fact]
    public void TheAdsSayWhatTheGameThatShowsThemGaveAndNoGameOfTheirOwn()
    {
        Client.Settings.FailureRate = 0f;
        Client.CreateBanner(AdPosition.UpperCenter, AdSize.Banner).Show();
        Client.LoadInterstitial();
        world.Run(Client.Settings.InterstitialLoadDelay + 0.1f);
        Client.ShowInterstitial();
        world.Step();
        // Until a game sets Content, the ads show the plain house ad.
        Assert.Contains(HouseAd.Plain.Title, Draws(DrawCommandKind.Text).Select(c => c.Text));

        // Set while both ads are already up, so the new words must appear at the next step without
        // loading again.
        Client.Content = new HouseAd("NAME", "banner words", "card words", "GO");
        world.Step();

        var texts = Draws(DrawCommandKind.Text).Select(c => c.Text).ToList();
        // Two, because the banner and the full-screen card each show the title once.
        Assert.Equal(2, texts.Count(t => t == "NAME"));
        Assert.Contains("banner words", texts);
        Assert.Contains("card words", texts);
        Assert.Contains("GO", texts);
        Assert.DoesNotContain(HouseAd.Plain.Title, texts);
    }

    [Fact]
    public void LoadingRunsInRealTimeWhileTheGameIsFrozen()
    {
        Client.Settings.FailureRate = 0f;
        // Game time stands still from here on, so the loads can finish only if they count real
        // time.
        world.Runtime.Time.TimeScale = 0f;
        var banner = Client.CreateBanner(AdPosition.UpperCenter, AdSize.Banner);
        var loaded = 0;
        Client.InterstitialLoaded += () => loaded++;
        Client.LoadInterstitial();

        world.Run(Client.Settings.InterstitialLoadDelay + 0.1f);

        Assert.True(banner.IsLoaded);
        Assert.Equal(1, loaded);
    }

    [Fact]
    public void AFailureRateOfOneLoadsNothing()
    {
        Client.Settings.FailureRate = 1f;
        var banner = Client.CreateBanner(AdPosition.UpperCenter, AdSize.Banner);
        var loaded = 0;
        var failed = 0;
        Client.InterstitialLoaded += () => loaded++;
        Client.InterstitialFailedToLoad += () => failed++;
        Client.LoadInterstitial();

        // Failure is reported once in these ten seconds, so the client does not keep retrying a
        // failed interstitial by itself.
        world.Run(10f);

        Assert.Equal(0, banner.Width);
        Assert.True(banner.LoadFailed);
        Assert.Equal((0, 1), (loaded, failed));
        // With nothing loaded, showing is ignored and does not throw.
        Client.ShowInterstitial();
        Assert.False(Client.IsInterstitialShowing);
    }

    [Fact]
    public void InterstitialOpensFullScreenAndItsCloseButtonClosesIt()
    {
        Client.Settings.FailureRate = 0f;
        var events = new List<string>();
        Client.InterstitialLoaded += () => events.Add("loaded");
        Client.InterstitialOpened += () => events.Add("opened");
        Client.InterstitialClosed += () => events.Add("closed");

        // Called before any load, this must neither open anything nor raise an event.
        Client.ShowInterstitial();
        Assert.Empty(events);

        Client.LoadInterstitial();
        world.Run(Client.Settings.InterstitialLoadDelay + 0.1f);
        Client.ShowInterstitial();
        world.Step();
        Assert.Contains(Draws(DrawCommandKind.FillRect), c => c.Rect == new Rect(0, 0, 854, 480));
        // Opening uses up the loaded ad, so showing another needs a new load.
        Assert.False(Client.IsInterstitialLoaded);

        // A point at the left edge, away from the close button: a press there must leave the ad
        // open.
        world.Click(10, 240);
        world.Step();
        Assert.True(Client.IsInterstitialShowing);

        var close = Client.InterstitialCloseRect;
        world.Click(close.Center.X, close.Center.Y);
        world.Step();
        Assert.False(Client.IsInterstitialShowing);
        Assert.Equal(["loaded", "opened", "closed"], events);
    }

    [Fact]
    public void DestroyedBannerIsGoneAndCannotReturn()
    {
        Client.Settings.FailureRate = 0f;
        var banner = Client.CreateBanner(AdPosition.UpperCenter, AdSize.Banner);
        banner.Show();
        world.Run(2f);

        Client.DestroyBanner(banner.Id);
        // An id that no banner has is ignored.
        Client.DestroyBanner(999);
        // The test still holds the object, but showing a destroyed banner must not bring it back.
        banner.Show();
        world.Step();

        Assert.Empty(Client.Banners);
        Assert.False(banner.IsOnScreen);
        Assert.Empty(Draws(DrawCommandKind.FillRect));
    }

    [Fact]
    public void AThrowingSubscriberIsLoggedAndTheOthersStillHear()
    {
        Client.Settings.FailureRate = 0f;
        var heard = false;
        // The throwing handler is subscribed first on purpose. Raising the event in the plain way
        // would stop at its exception and never reach the second handler, so each one has to be
        // called and guarded separately.
        Client.InterstitialLoaded += () => throw new InvalidOperationException("boom");
        Client.InterstitialLoaded += () => heard = true;
        Client.LoadInterstitial();

        world.Run(Client.Settings.InterstitialLoadDelay + 0.1f);

        Assert.True(heard);
        Assert.Contains(world.Runtime.Log.Entries, e => e.Message.Contains("boom", StringComparison.Ordinal));
    }
}
