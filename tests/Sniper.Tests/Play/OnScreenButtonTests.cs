/*
 * Presses the on-screen buttons, the ad banner and the open view of a running match, then reads
 * the shot count to see whether the press also reached the gun. Started gives each test a fresh
 * match a few frames in, and Press sends the same press by mouse or by finger so that one theory
 * covers both. The last two tests cover which controls are shown while the pointer is captured,
 * and the order in which the scope mask and the score are drawn.
 */
using PocketArcade.Engine.Ui;

namespace PocketArcade.Sniper.Tests.Play;

/// <summary>FIRE, ZOOM and the ad's close button on the real scene, pressed at their own rectangles.</summary>
public sealed class OnScreenButtonTests
{
    private const string Fire = "UI/IngamePanel/FireButton";
    private const string Zoom = "UI/IngamePanel/ZoomButton";
    private const string CloseAd = "UI/CloseAdButton";

    private static RealGame Started()
    {
        var g = new RealGame();
        g.World.Step(3);
        return g;
    }

    [Fact]
    public void FireByMouseShootsOnceOnTheReleaseAndThePressAloneFiresNothing()
    {
        var g = Started();

        g.MouseDown(Fire);
        // The count is read between press and release, so a shot on the press would show here and
        // not be mistaken for one on the release.
        Assert.Equal(0, g.Gun.ShotsFired);

        g.MouseUp();
        Assert.Equal(1, g.Gun.ShotsFired);
    }

    [Fact]
    public void FireByTouchShoots()
    {
        var g = Started();

        g.Tap(Fire);

        Assert.Equal(1, g.Gun.ShotsFired);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ZoomTogglesTheScopeAndNeverShoots(bool byTouch)
    {
        var g = Started();

        Press(g, Zoom, byTouch);
        Assert.True(g.Gun.IsZoomed);

        // The fire and zoom buttons are drawn over the scope, and still take presses there.
        Press(g, Zoom, byTouch);
        Assert.False(g.Gun.IsZoomed);
        Assert.Equal(0, g.Gun.ShotsFired);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheAdCloseButtonHidesTheBannerAndNeverShoots(bool byTouch)
    {
        var g = Started();
        // The close button is up from the 15th second, so the wait goes half a second past it.
        g.World.Run(15.5f);
        var close = g.Ui(CloseAd).GetComponent<UiButton>()!;
        Assert.True(close.Interactable);

        Press(g, CloseAd, byTouch);

        Assert.False(g.Game.Banner.IsOnScreen);
        Assert.False(close.Interactable);
        Assert.Equal(0, g.Gun.ShotsFired);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APressOnTheBannerBelongsToTheBannerAndNeverShoots(bool byTouch)
    {
        var g = Started();
        g.World.Run(3f);
        var banner = g.Game.Banner;
        Assert.True(banner.IsLoaded);
        // The banner is not looked up as a scene object here; its rectangle is worked out from the
        // screen size and UI scale, and the press goes to the centre.
        var at = banner.ScreenRect(g.Runtime.Screen.Width, g.Runtime.Screen.Height, g.Runtime.Screen.UiScale).Center;

        if (byTouch)
        {
            g.Tap(at);
        }
        else
        {
            g.MouseDown(at);
            g.MouseUp();
        }

        Assert.Equal(0, g.Gun.ShotsFired);
    }

    [Fact]
    public void APressInTheViewStillFires()
    {
        var g = Started();

        g.MouseDown(new System.Numerics.Vector2(427f, 240f));

        // Read with the button still down: a press in the open view fires at once, unlike the FIRE
        // button, which waits for the release.
        Assert.Equal(1, g.Gun.ShotsFired);
    }

    [Fact]
    public void WithThePointerCapturedForTheMouseTheTouchControlsAndTheAdsCloseButtonGoAwayTheButtonComesBackOnPauseAndTheControlsOnATouch()
    {
        var g = Started();
        g.World.Run(15.5f);
        // Ui throws when the path is missing, so false means the object exists but is hidden.
        bool Shown(string path) => g.Ui(path).ActiveInHierarchy;
        var stick = g.World.Find<WeaponKit.OnScreenStick>()!;
        Assert.True(Shown(Fire) && Shown(Zoom) && Shown(CloseAd) && stick.IsActiveAndEnabled);

        // As the desktop host reports it while it holds the pointer for the match.
        g.World.Host.PointerCaptured = true;
        g.World.Step();
        Assert.False(Shown(Fire) || Shown(Zoom) || Shown(CloseAd) || stick.IsActiveAndEnabled);

        // Escape pauses the match and the pointer is let go, which brings back the close button
        // but not the touch controls.
        g.World.Tap(Engine.Input.Key.Escape);
        g.World.Host.PointerCaptured = false;
        g.World.Step(2);
        Assert.True(Shown(CloseAd));
        Assert.False(Shown(Fire) || stick.IsActiveAndEnabled);
        g.MouseDown(CloseAd);
        g.MouseUp();
        Assert.False(g.Game.Banner.IsOnScreen);

        g.World.Tap(Engine.Input.Key.Escape);
        g.World.Step();
        g.World.Host.PointerCaptured = true;
        // The pointer is still reported as captured when the finger lands, so it is the touch that
        // brings the controls back. It lands in the view, yet the shot count below must stay 0.
        g.Tap(new System.Numerics.Vector2(427f, 300f));
        g.World.Step();
        Assert.True(Shown(Fire) && Shown(Zoom) && stick.IsActiveAndEnabled);
        Assert.Equal(0, g.Gun.ShotsFired);
    }

    [Fact]
    public void WhileTheScopeIsUpTheScoreIsDrawnAgainOverItsMask()
    {
        var g = Started();
        g.Gun.SetZoom(true);
        g.World.Step();

        var draws = g.Runtime.Overlay.Commands.ToList();
        var mask = draws.FindLastIndex(c => c.Kind == Engine.Rendering.DrawCommandKind.Texture && c.Texture == g.Gun.Hud.ScopeOverlay);
        // FindLastIndex gives -1 when no mask was drawn, and Skip(-1) skips nothing, so without
        // this check a score drawn under the mask would pass.
        Assert.True(mask >= 0);
        Assert.Contains(draws.Skip(mask), c => c.Text == "Score: 0");
    }

    private static void Press(RealGame g, string path, bool byTouch)
    {
        if (byTouch)
        {
            g.Tap(path);
            return;
        }

        g.MouseDown(path);
        g.MouseUp();
    }
}
