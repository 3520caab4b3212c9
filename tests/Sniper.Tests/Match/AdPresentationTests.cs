/*
 * Checks when a match shows, hides and destroys its banner and interstitial, and when the banner's
 * close button appears. Tests advance time through the fixture's world, act on m.Game and read the
 * ad service belonging to the same runtime. The banner comes up at the start, can be closed from
 * second fifteen, and then stays away for 300 seconds of game time. Some tests swap in a fixture
 * with another seed or prepared ad settings.
 */
using System.Numerics;
using PocketArcade.Engine.Ui;
using PocketArcade.Services;

namespace PocketArcade.Sniper.Tests.Match;

public class AdPresentationTests
{
    // Paths long enough that no attack ends the match within the 300-second closed time.
    private static readonly Vector3[][] LongPaths = [[new(0, 0, 400), new(0, 0, 200), new(0, 0, 2)]];

    /// <summary>
    /// Not readonly, because some tests replace it; the properties below read through it and so
    /// follow the replacement.
    /// </summary>
    private MatchFixture m = new(paths: LongPaths);

    private UiButton CloseButton => m.Game.closeAdButton.GetComponent<UiButton>()!;

    private UiImage CloseImage => m.Game.closeAdButton.GetComponent<UiImage>()!;

    /// <summary>
    /// A button that is visible but dead, or live but invisible, counts as not shown.
    /// </summary>
    private bool CloseShown => CloseButton.Interactable && CloseImage.Enabled;

    [Fact]
    public void BannerShowsAtOnceAndItsCloseButtonAtSecondFifteen()
    {
        m.World.Step();
        Assert.True(m.Game.Banner.IsOnScreen);
        Assert.Equal(0, m.Game.Banner.Width);

        // The two runs stop at about 14.9 and 15.1 seconds, on either side of the moment the
        // button appears.
        m.World.Run(14.9f);
        Assert.False(CloseShown);

        m.World.Run(0.2f);
        Assert.True(CloseShown);
        Assert.Equal(new Vector2(-185, -25), m.Game.closeAdButton.AnchoredPosition);
    }

    [Fact]
    public void ABannerLoadingAfterFifteenSecondsGetsNoCloseButton()
    {
        // The banner arrives at 20 seconds, after the moment the button would have been shown, and
        // by second 30 it is loaded but still without one.
        m = new MatchFixture(beforeStart: r => PlatformServices.Of(r).Ads.Settings.BannerLoadDelay = 20f);
        m.World.Run(30f);

        Assert.True(m.Game.Banner.IsLoaded);
        Assert.False(CloseShown);
    }

    [Fact]
    public void ClosingHidesBannerAndButtonFor300SecondsOfGameTime()
    {
        m.World.Run(16f);
        m.Game.CloseBannerAd();
        Assert.False(m.Game.Banner.IsOnScreen);
        Assert.False(CloseShown);

        // The checks at 299.5 and 300.5 seconds bracket the banner's return. Its close button then
        // needs a fresh fifteen seconds.
        m.World.Run(299.5f);
        Assert.False(m.Game.Banner.IsOnScreen);
        m.World.Run(1f);
        Assert.True(m.Game.Banner.IsOnScreen);
        Assert.False(CloseShown);
        m.World.Run(15f);
        Assert.True(CloseShown);
    }

    [Fact]
    public void PausingDuringTheClosedTimeExtendsIt()
    {
        m.World.Run(16f);
        m.Game.CloseBannerAd();
        m.World.Run(100f);
        m.Game.SetPaused(true);
        m.World.Run(50f);
        m.Game.SetPaused(false);

        // Paused time does not count: 100 + 199 gives 299 seconds, so the banner is still away
        // although 349 have passed. Two more bring it back.
        m.World.Run(199f);
        Assert.False(m.Game.Banner.IsOnScreen);
        m.World.Run(2f);
        Assert.True(m.Game.Banner.IsOnScreen);
    }

    [Fact]
    public void GameOverDestroysABannerOnScreenAndShowsALoadedInterstitialAfterTheEndPanel()
    {
        // Whether a match loads an interstitial depends on the seed, so this looks for one that
        // does and builds the real fixture from it. First throws if none of the 40 qualifies.
        var seed = Enumerable.Range(1, 40).First(s =>
        {
            var f = new MatchFixture(s);
            f.World.Step();
            return PlatformServices.Of(f.Runtime).Ads.IsInterstitialLoading;
        });
        m = new MatchFixture(seed);
        var ads = PlatformServices.Of(m.Runtime).Ads;
        m.World.Run(ads.Settings.InterstitialLoadDelay + 0.5f);
        Assert.True(m.Game.InterstitialReady);

        m.Game.GameOver();
        Assert.Empty(ads.Banners);
        // The ad appears between 0.25 and 0.35 seconds after the end panel's animation, so it does
        // not cover the panel while that is still opening.
        m.World.Run(MatchFixture.ShowPanelLength + 0.25f);
        Assert.False(ads.IsInterstitialShowing);
        m.World.Run(0.1f);
        Assert.True(ads.IsInterstitialShowing);
        // Showing the ad uses it up.
        Assert.False(m.Game.InterstitialReady);
    }

    [Fact]
    public void TheGameGivesTheAdsItsOwnWords()
    {
        m.World.Step();
        Assert.Same(Sniper.Match.SniperAds.HouseAd, PlatformServices.Of(m.Runtime).Ads.Content);
    }

    [Fact]
    public void GameOverWhileTheBannerIsClosedDestroysNothing()
    {
        m.World.Run(16f);
        m.Game.CloseBannerAd();
        m.Game.GameOver();
        // Longer than the 300-second closed time, so the banner would be back by now if the game
        // were still running. It stays hidden but remains in the service's list.
        m.World.Run(400f);

        Assert.Contains(m.Game.Banner, PlatformServices.Of(m.Runtime).Ads.Banners);
        Assert.False(m.Game.Banner.IsOnScreen);
    }

    [Fact]
    public void ExitHidesTheBannerAndRestartFindsTheClientInitialised()
    {
        // Initialised before the match starts, so the unit id found below shows that the game left
        // the existing setup alone.
        m = new MatchFixture(beforeStart: r => PlatformServices.Of(r).Ads.Initialize("first", "first"));
        m.World.Step();
        var firstBanner = m.Game.Banner;
        m.Game.RestartGame();
        m.World.Step(2);

        Assert.Equal("first", PlatformServices.Of(m.Runtime).Ads.BannerUnitId);
        // A restart makes a new banner even though the client is kept.
        Assert.NotSame(firstBanner, m.Game.Banner);

        var banner = m.Game.Banner;
        m.Game.ExitGame();
        Assert.False(banner.IsOnScreen);
    }

    [Fact]
    public void AControllerThatWentWithItsSceneHearsNoMoreEvents()
    {
        m.World.Step();
        // Keeps hold of the controller that goes away, to show that an ad loaded later reaches the
        // service but no longer changes this object.
        var old = m.Game;
        old.ExitGame();
        m.World.Step();

        var ads = PlatformServices.Of(m.Runtime).Ads;
        ads.LoadInterstitial();
        m.World.Run(ads.Settings.InterstitialLoadDelay + 0.5f);

        Assert.True(ads.IsInterstitialLoaded);
        Assert.False(old.InterstitialReady);
    }
}
