/*
 * Measures where everything visible lands on screen, in each state of the game and at several
 * screen sizes. Enter brings a fresh RealGame into the named state, and Visible then lists what is
 * drawn as named rectangles, both from the UI tree and from things drawn outside it. One test
 * looks for pieces that leave the screen or overlap, the other compares each piece's share of a
 * larger screen with its share of 854x480. Both gather their faults and fail once with the full
 * list.
 */
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Ui;
using PocketArcade.Sniper.Help;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Tests.Play;

/// <summary>
/// The sniper screens' rectangles at every supported size: everything on screen, nothing over
/// anything else (the ad's close button and the help box, whose places are fixed, aside).
/// </summary>
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// Five sizes times six states make 30 cases. A new state also needs a case in Enter, which
    /// ignores names it does not know, and a menu state needs scene 0 in the tests.
    /// </summary>
    public static TheoryData<int, int, string> Screens()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (854, 480), (640, 480), (800, 600), (1280, 720), (1920, 1080) })
        {
            foreach (var state in new[] { "play", "scope", "pause", "over", "menu", "options" })
            {
                data.Add(w, h, state);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryPieceIsOnScreenAndClearOfTheOthers(int width, int height, string state)
    {
        var g = new RealGame(width: width, height: height, scene: state is "menu" or "options" ? 0 : 1);
        g.World.Step(2);
        Enter(g, state);

        var pieces = Visible(g.Runtime).ToList();
        var screen = new Rect(0, 0, width, height);
        // With no pieces both loops below would find no fault and the test would pass without
        // checking anything.
        Assert.NotEmpty(pieces);
        var faults = new List<string>();
        foreach (var p in pieces)
        {
            if (p.Rect.X < -0.5f || p.Rect.Y < -0.5f || p.Rect.XMax > screen.Width + 0.5f || p.Rect.YMax > screen.Height + 0.5f)
            {
                faults.Add($"{p.Name} {p.Rect} leaves the screen");
            }
        }

        for (var i = 0; i < pieces.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a piece with itself.
            for (var j = i + 1; j < pieces.Count; j++)
            {
                var (a, b) = (pieces[i], pieces[j]);
                if (Overlap(a.Rect, b.Rect) && !Nested(a, b) && !OverTheRifle(a, b))
                {
                    faults.Add($"{a.Name} {a.Rect} overlaps {b.Name} {b.Rect}");
                }
            }
        }

        Assert.True(faults.Count == 0, $"{width}x{height} {state}:\n" + string.Join("\n", faults));
    }

    [Theory]
    [InlineData(1280, 720, "play")]
    [InlineData(1280, 720, "scope")]
    [InlineData(1920, 1080, "play")]
    [InlineData(1920, 1080, "pause")]
    [InlineData(1920, 1080, "over")]
    [InlineData(1920, 1080, "menu")]
    public void OnALargerScreenEveryPieceTakesTheShareOfItThatItTakesOfTheHandsetsScreen(int width, int height, string state)
    {
        // Divides each rectangle by the screen size, so a piece 427 wide on 854 and one 640 wide
        // on 1280 both have a share of 0.5.
        List<(string Name, Rect Share)> Shares(int w, int h)
        {
            var g = new RealGame(width: w, height: h, scene: state is "menu" ? 0 : 1);
            g.World.Step(2);
            Enter(g, state);
            return [.. Visible(g.Runtime).Select(p => (p.Name, new Rect(p.Rect.X / w, p.Rect.Y / h, p.Rect.Width / w, p.Rect.Height / h)))];
        }

        var handset = Shares(854, 480);
        var large = Shares(width, height);
        // Zip pairs by position and stops at the shorter list, so the names must first match in
        // number and order. The 0.004 allowed below is about 3.4 units of an 854 width.
        Assert.Equal(handset.Select(p => p.Name), large.Select(p => p.Name));
        var faults = handset.Zip(large)
            .Where(p => Math.Abs(p.First.Share.X - p.Second.Share.X) > 0.004f || Math.Abs(p.First.Share.Y - p.Second.Share.Y) > 0.004f
                || Math.Abs(p.First.Share.Width - p.Second.Share.Width) > 0.004f || Math.Abs(p.First.Share.Height - p.Second.Share.Height) > 0.004f)
            .Select(p => $"{p.First.Name}: {p.First.Share} on 854x480, {p.Second.Share} on {width}x{height}")
            .ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// "menu" has no case because scene 0 already opens on it. The other states are reached through
    /// input or game calls, followed by at least one step so that the layout is up to date when it
    /// is measured.
    /// </summary>
    private static void Enter(RealGame g, string state)
    {
        switch (state)
        {
            case "play":
                // The banner's close button is up from the 15th second.
                g.World.Run(16f);
                break;
            case "scope":
                g.World.Run(16f);
                g.Gun.SetZoom(true);
                g.World.Step();
                break;
            case "pause":
                g.World.Tap(Key.Escape);
                g.World.Step();
                break;
            case "over":
                g.Game.GameOver();
                g.World.Run(2f);
                break;
            case "options":
                g.Runtime.Scene.Find("MenuCanvas/MainPanel/OptionsButton")!.GetComponent<UiButton>()!.Click();
                g.World.Step();
                break;
        }
    }

    /// <summary>
    /// Object is null for pieces that do not come from the UI tree, and Nested then never excuses
    /// their overlaps.
    /// </summary>
    private sealed record Piece(string Name, Rect Rect, SceneObject? Object);

    private static IEnumerable<Piece> Visible(Runtime runtime)
    {
        var w = runtime.Screen.Width;
        var h = runtime.Screen.Height;
        foreach (var o in runtime.Scene.AllObjects())
        {
            // An object faded out through its panel groups is still active in the hierarchy, so
            // its alpha is checked as well.
            if (!o.ActiveInHierarchy || o.GetComponent<UiRect>() is not { } rect || Alpha(o) <= 0.01f)
            {
                continue;
            }

            var label = o.GetComponent<TextLabel>();
            var image = o.GetComponent<UiImage>();
            var shows = (label is { Enabled: true } && label.Text.Length > 0) || image is { Enabled: true };
            var r = rect.ScreenRect;

            // Backdrops lie behind a panel's pieces; a button's caption lies on the button.
            if (!shows || (r.Width >= w && r.Height >= h) || o.Name is "Backdrop" or "Shade" || o.Parent?.GetComponent<UiButton>() != null)
            {
                continue;
            }

            yield return new Piece(o.Name, r, o);
        }

        // The pattern also holds when there is no HelpFade at all: the box is left out only when a
        // fade exists and has reached 0.
        if (runtime.Scene.FindSingle<HowTo>() != null && runtime.Scene.FindSingle<HelpFade>() is not { Alpha: <= 0f })
        {
            yield return new Piece("HelpBox", HowTo.BoxOn(runtime.Screen), null);
        }

        if (runtime.Scene.FindSingle<OnScreenStick>() is { IsActiveAndEnabled: true } stick)
        {
            yield return new Piece("LookStick", stick.Bounds, null);
        }

        if (runtime.Scene.FindSingle<Gun>() is { DrawEnabled: true })
        {
            yield return new Piece("AmmoPanel", GunHud.AmmoPanelRect(w, h, runtime.Screen.UiScale), null);
        }

        // The rifle held at the bottom right, as its model's vertices land on screen.
        if (runtime.Scene.FindSingle<Gun>() is { Model: { ActiveInHierarchy: true } model } gun)
        {
            var mesh = model.GetComponent<Engine.Rendering.MeshRenderer>()!.Mesh!;
            // Starts from inverted extremes so that the first vertex sets all four bounds and
            // later ones only widen them.
            var (x0, y0, x1, y1) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            foreach (var v in mesh.Vertices)
            {
                var p = gun.LookCamera!.WorldToScreen(model.Transform.TransformPoint(v));
                (x0, y0, x1, y1) = (Math.Min(x0, p.X), Math.Min(y0, p.Y), Math.Max(x1, p.X), Math.Max(y1, p.Y));
            }

            // Clipped to the screen: the stock runs off its bottom edge.
            yield return new Piece("Rifle", new Rect(x0, y0, Math.Min(x1, w) - x0, Math.Min(y1, h) - y0), null);
        }

        // A banner counts only when it is both on screen and loaded.
        foreach (var banner in Services.PlatformServices.Of(runtime).Ads.Banners)
        {
            if (banner.IsOnScreen && banner.IsLoaded)
            {
                yield return new Piece("Banner", banner.ScreenRect(w, h, runtime.Screen.UiScale), null);
            }
        }
    }

    /// <summary>
    /// Multiplies the alpha of the enabled panel groups on the object and all its ancestors: 0.5 on
    /// a panel and 0.5 on its parent give 0.25. With no group the result is 1.
    /// </summary>
    private static float Alpha(SceneObject o)
    {
        var a = 1f;
        for (var p = o; p != null; p = p.Parent)
        {
            foreach (var g in p.Components.OfType<PanelGroup>())
            {
                if (g.Enabled)
                {
                    a *= g.Alpha;
                }
            }
        }

        return a;
    }

    /// <summary>
    /// A panel and a piece inside it are meant to overlap, whichever of the two comes first in the
    /// list.
    /// </summary>
    private static bool Nested(Piece a, Piece b) =>
        a.Object != null && b.Object != null && (Above(a.Object, b.Object) || Above(b.Object, a.Object));

    /// <summary>
    /// The walk starts at the parent, so an object does not count as above itself.
    /// </summary>
    private static bool Above(SceneObject ancestor, SceneObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    // The HUD may lie over the rifle's stock, as over the rest of the view; only ZOOM, which sat on
    // its scope, must keep clear of it.
    private static bool OverTheRifle(Piece a, Piece b) =>
        (a.Name == "Rifle" || b.Name == "Rifle") && a.Name != "ZoomButton" && b.Name != "ZoomButton";

    // More than rounding: pieces stacked edge to edge on a scaled canvas may touch by a hair.
    private static bool Overlap(Rect a, Rect b) =>
        Math.Min(a.XMax, b.XMax) - Math.Max(a.X, b.X) > 0.5f && Math.Min(a.YMax, b.YMax) - Math.Max(a.Y, b.Y) > 0.5f;
}
