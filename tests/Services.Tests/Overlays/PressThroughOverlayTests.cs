/*
 * Puts an interstitial, a leaderboard or a banner over a small scene and counts what gets through
 * to it. The constructor builds a retained button beside a GUI button, both feeding counters in
 * one Underneath behaviour that also watches the pointer, the touches and Escape. Tests bring up a
 * cover with ShowCover, send input through Press or a key tap, then compare the counters with the
 * state of the services. The counters add up over the whole test, so a later expectation includes
 * earlier presses.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Ui;
using PocketArcade.TestSupport;

namespace PocketArcade.Services.Tests.Overlays;

/// <summary>
/// The ads and the leaderboard cover the scene: a press on them reaches no retained-UI button,
/// no GUI control and no behaviour reading the pointer or the touches, down or up.
/// </summary>
public sealed class PressThroughOverlayTests
{
    private readonly TestWorld world;
    private readonly PlatformServices services;
    private readonly Underneath under;

    public PressThroughOverlayTests()
    {
        // A readonly field cannot be assigned inside a lambda, so the scene callback fills this
        // local and the constructor copies it to the field afterwards. That relies on the callback
        // having run by the time the TestWorld constructor returns.
        Underneath? u = null;
        world = new TestWorld(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<UiCanvas>();
            var button = canvas.CreateChild("PlayAgain");
            // The retained button covers the left half of the screen, a GUI button the right half.
            var rect = button.AddComponent<UiRect>();
            rect.Fill();
            // The right edge is pulled in to half the width, so a press at x 200 lands on this
            // button and one at x 600 misses it.
            rect.AnchorMax = new Vector2(0.5f, 1f);
            u = button.AddComponent<Underneath>();
            button.AddComponent<UiButton>().OnClick.Bind(u, nameof(Underneath.Click), u.Click);
        });
        under = u!;
        services = new PlatformServices(world.Runtime);
        // Without random load failures, ShowCover can count on the interstitial being there once
        // the load delay has passed.
        services.Ads.Settings.FailureRate = 0f;
        world.Step();
    }

    /// <summary>
    /// Both interstitial values bring up the same ad; they differ in where the press lands, and so
    /// in whether the ad is expected to survive it.
    /// </summary>
    public enum Cover
    {
        Interstitial,
        InterstitialCloseButton,
        Leaderboard,
    }

    [Theory]
    [InlineData(Cover.Interstitial, 200f, false)]
    [InlineData(Cover.Interstitial, 600f, true)]
    [InlineData(Cover.Interstitial, 200f, true)]
    [InlineData(Cover.InterstitialCloseButton, 0f, false)]
    [InlineData(Cover.InterstitialCloseButton, 0f, true)]
    [InlineData(Cover.Leaderboard, 200f, false)]
    [InlineData(Cover.Leaderboard, 600f, false)]
    [InlineData(Cover.Leaderboard, 600f, true)]
    public void APressOnTheOverlayReachesNothingUnderneath(Cover cover, float x, bool touch)
    {
        ShowCover(cover);
        // The close button's place comes from the ad service, so x is ignored for that case and
        // its rows pass 0.
        var at = cover == Cover.InterstitialCloseButton ? services.Ads.InterstitialCloseRect.Center : new Vector2(x, 240);

        Press(at, touch, holdFrames: 3);

        Assert.Equal(0, under.Clicks);
        Assert.Equal(0, under.GuiPresses);
        // The counters only go up, so a sum of zero means that all three are zero.
        Assert.Equal(0, under.PointerDowns + under.PointerUps + under.HeldFrames);
        Assert.Equal(0, under.TouchesSeen);
        // A press on the body of the ad leaves it showing, while one on its close button dismisses
        // it.
        Assert.Equal(cover == Cover.Interstitial, services.Ads.IsInterstitialShowing);
        // Holds for all rows: the press closes the leaderboard where it was shown, and the
        // interstitial rows never open one.
        Assert.Null(services.GameServices.ShownLeaderboard);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnceTheOverlayIsGoneThePressesReachTheSceneAgain(bool touch)
    {
        ShowCover(Cover.Leaderboard);
        // This press is spent on closing the leaderboard and must add nothing to the counters
        // checked below.
        Press(new Vector2(200, 240), touch, holdFrames: 1);

        Press(new Vector2(200, 240), touch, holdFrames: 1);
        Press(new Vector2(600, 240), touch, holdFrames: 1);

        Assert.Equal(1, under.Clicks);
        Assert.Equal(1, under.GuiPresses);
        // Both later presses count here, one per button. A touch shows up as a touch that began
        // and not as a pointer press, so the two totals swap between 2 and 0.
        Assert.Equal(touch ? 0 : 2, under.PointerDowns);
        Assert.Equal(touch ? 2 : 0, under.TouchesSeen);
    }

    [Fact]
    public void EscapeClosesTheOverlaysAndTheSceneNeverSeesIt()
    {
        ShowCover(Cover.Leaderboard);
        world.Tap(Key.Escape);
        world.Step();
        Assert.Null(services.GameServices.ShownLeaderboard);

        ShowCover(Cover.Interstitial);
        world.Tap(Key.Escape);
        world.Step();
        Assert.False(services.Ads.IsInterstitialShowing);
        // Two Escape presses have been used up by now, one per overlay. The third, with nothing
        // covering the scene, is the first one the behaviour may see.
        Assert.Equal(0, under.EscapesSeen);

        world.Tap(Key.Escape);
        world.Step();
        Assert.Equal(1, under.EscapesSeen);
    }

    [Fact]
    public void APressOnAShownBannerBelongsToTheBanner()
    {
        var banner = services.Ads.CreateBanner(AdPosition.UpperCenter, AdSize.Banner);
        banner.Show();
        // Running a little past the load delay gives the banner time to load before its rectangle
        // is used.
        world.Run(services.Ads.Settings.BannerLoadDelay + 0.1f);
        var rect = banner.ScreenRect(world.Runtime.Screen.Width, world.Runtime.Screen.Height);

        Press(new Vector2(rect.X + 10f, rect.Center.Y), touch: false, holdFrames: 1);
        Assert.Equal(0, under.Clicks + under.PointerDowns);

        // The same x, but 5 below the banner's bottom edge, so the press falls on the retained
        // button again. The totals of 1 show that the earlier press added nothing.
        Press(new Vector2(rect.X + 10f, rect.YMax + 5f), touch: false, holdFrames: 1);
        Assert.Equal(1, under.Clicks);
        Assert.Equal(1, under.PointerDowns);
    }

    /// <summary>
    /// Brings the cover up and asserts that it is showing; otherwise a cover that failed to appear
    /// would make the tests fail later for a misleading reason. Connecting and loading take time,
    /// so the world runs 0.1 s beyond the configured delay before the show call.
    /// </summary>
    private void ShowCover(Cover cover)
    {
        if (cover == Cover.Leaderboard)
        {
            var gs = services.GameServices;
            gs.Connect();
            world.Run(gs.ConnectSeconds + 0.1f);
            Assert.True(gs.ShowLeaderboard("board"));
        }
        else
        {
            services.Ads.LoadInterstitial();
            world.Run(services.Ads.Settings.InterstitialLoadDelay + 0.1f);
            services.Ads.ShowInterstitial();
            Assert.True(services.Ads.IsInterstitialShowing);
        }

        // One more frame passes with the cover up before a test sends its input.
        world.Step();
    }

    /// <summary>
    /// Sends a whole press, from down to up, stepping a frame after each change so that behaviours
    /// can observe it. The press stays down for holdFrames frames, counting the first, and the
    /// release takes one more: 3 gives four steps. A value below 1 still gives one held frame.
    /// </summary>
    private void Press(Vector2 at, bool touch, int holdFrames)
    {
        var input = world.Input;
        if (touch)
        {
            input.Screen.Begin(5, at);
        }
        else
        {
            input.PressPointer(PointerButton.Left, at);
        }

        world.Step();
        for (var i = 1; i < holdFrames; i++)
        {
            if (touch)
            {
                // The finger drifts one pixel further per frame, so a held touch also produces
                // movement; the same id, 5, ties begin, move and end together.
                input.Screen.Move(5, at + new Vector2(i, 0));
            }

            world.Step();
        }

        if (touch)
        {
            input.Screen.End(5, at);
        }
        else
        {
            input.ReleasePointer(PointerButton.Left, at);
        }

        world.Step();
    }

    /// <summary>Everything under the overlays that a press could reach.</summary>
    private sealed class Underneath : Behaviour
    {
        public int Clicks { get; private set; }

        public int GuiPresses { get; private set; }

        public int PointerDowns { get; private set; }

        public int PointerUps { get; private set; }

        public int HeldFrames { get; private set; }

        public int TouchesSeen { get; private set; }

        public int EscapesSeen { get; private set; }

        public void Click() => Clicks++;

        protected override void OnFrame()
        {
            // Down and up are counted per press, whereas HeldFrames grows on each frame the button
            // is held, so even a press whose edges were hidden would show up there.
            PointerDowns += Input.GetPointerButtonDown(PointerButton.Left) ? 1 : 0;
            PointerUps += Input.GetPointerButtonUp(PointerButton.Left) ? 1 : 0;
            HeldFrames += Input.GetPointerButton(PointerButton.Left) ? 1 : 0;
            // Counting the Began phase makes a long or moving touch count once.
            TouchesSeen += Input.Touches.Count(t => t.Phase == TouchPhase.Began);
            EscapesSeen += Input.GetKeyDown(Key.Escape) ? 1 : 0;
        }

        protected override void OnGui()
        {
            // Starts at 427 and is 427 wide, covering x 427 to 854 beside the retained button.
            if (Runtime.Gui.Button(new Rect(427, 0, 427, 480), "under"))
            {
                GuiPresses++;
            }
        }
    }
}
