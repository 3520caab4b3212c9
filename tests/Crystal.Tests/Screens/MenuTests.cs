/*
 * Checks the title menu's hot-spots and the credits page on a small scene built in the
 * constructor, with rectangles chosen so that one pair overlaps. Menu and credits share one
 * object, and a probe created after them counts the presses that neither used. Tests click at
 * fixed points, then read the time scale, the quit request, the loaded scene and the draws. Play
 * starts out stopped, so a time scale of 1 shows that the start button worked.
 */
using PocketArcade.Crystal.Screens.Menu;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Rendering;
using PocketArcade.HandsetInput;

namespace PocketArcade.Crystal.Tests.Screens;

public sealed class MenuTests
{
    private static readonly Rect Start = new(100, 100, 200, 50);
    private static readonly Rect Debugger = new(100, 200, 200, 50);
    private static readonly Rect Quit = new(100, 300, 200, 50);

    // Overlaps the lower half of the start hot-spot.
    private static readonly Rect Credits = new(100, 130, 200, 50);

    private readonly ScreenWorld world;
    private MenuGUI menu = null!;
    private CreditsGUI credits = null!;
    private PressProbe probe = null!;

    public MenuTests()
        : this(afterArcadeMenu: false, handset: false)
    {
    }

    /// <summary>
    /// The public constructor, which xUnit calls, passes the plain desktop settings. The quit test
    /// calls this one itself to get a second fixture with other settings.
    /// </summary>
    private MenuTests(bool afterArcadeMenu, bool handset)
    {
        world = new ScreenWorld(afterArcadeMenu: afterArcadeMenu, handset: handset, build: scene =>
        {
            var o = scene.CreateObject("Controller");
            menu = o.AddComponent<MenuGUI>();
            menu.background = new Texture("title", 4, 4);
            menu.startButtonRect = Start;
            menu.inputDebuggerButtonRect = Debugger;
            menu.quitButtonRect = Quit;
            menu.creditsButtonRect = Credits;
            credits = o.AddComponent<CreditsGUI>();
            credits.background = new Texture("credits", 4, 4);
            credits.contentArea = new Rect(200, 40, 400, 400);
            credits.largeFont = new GuiFont(FontStyle.Bold, 28);
            credits.smallFont = new GuiFont(FontStyle.Regular, 16);
            // The probe counts only what the screens leave, so it has to come after the controller
            // object.
            probe = scene.CreateObject("Probe").AddComponent<PressProbe>();
        });
        // Zero is the stopped state in which the menu shows. The step lets the screens run once
        // before the credits are enabled.
        world.Runtime.Time.TimeScale = 0f;
        world.World.Step();

        // The match controller enables the credits page while play is stopped.
        credits.Enabled = true;
        // Another frame with both screens enabled, so that a test can read its draws before doing
        // anything.
        world.World.Step();
    }

    [Fact]
    public void TheTitlePictureIsTheOnlyDrawOfTheMenu()
    {
        // The credits component is enabled by now, so a single draw also shows that it stays blank
        // until asked for.
        var draw = Assert.Single(world.Draws);
        Assert.Equal(("Texture", "title"), (draw.Kind, draw.Text));
        Assert.Equal(new Rect(0, 0, 854, 480), draw.Rect);
    }

    [Fact]
    public void APressInBothStartAndCreditsStartsPlayAndLeavesTheCreditsClosed()
    {
        // At y 140 the point lies in the start rectangle (100 to 150) and in the credits one (130
        // to 180), so this settles which of them wins.
        world.Click(150, 140);

        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        Assert.False(menu.showCredits);
        // Zero means that the menu consumed the press it acted on.
        Assert.Equal(0, probe.UnusedPresses);
    }

    [Fact]
    public void TheOtherHotSpotsOpenTheInputDebuggerQuitAndShowTheCredits()
    {
        world.Click(150, 320);
        Assert.True(world.Runtime.QuitRequested);

        // y 170 is past the end of the start rectangle at 150 but still within the credits one, so
        // only the credits can answer.
        world.Click(150, 170);
        Assert.True(menu.showCredits);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Assert.True(world.Drew("Back"));
        Assert.DoesNotContain(world.Draws, d => d.Text == "title");

        // The open credits page would keep the menu from seeing the next press, so it is closed
        // directly.
        menu.showCredits = false;
        world.Click(150, 220);
        Assert.Equal(HandsetInputInfo.DebuggerScene, world.Runtime.LoadedSceneName);
        Assert.Equal(0, probe.UnusedPresses);
    }

    [Theory]
    [InlineData(false, ScreenWorld.ArcadeMenu)]
    [InlineData(true, "Test")]
    public void QuitAfterTheArcadeMenuGoesBackToItOnTheDesktopAndEndsTheApplicationOnTheHandset(bool handset, string sceneAfter)
    {
        // The world of the fixture that xUnit made is left alone here; the one under test belongs
        // to this second instance.
        var w = new MenuTests(afterArcadeMenu: true, handset: handset).world;
        w.Click(150, 320);

        Assert.Equal(sceneAfter, w.Runtime.LoadedSceneName);
        // The two outcomes exclude each other: the desktop loads the arcade menu without a quit
        // request, while the handset requests the quit and stays in its scene.
        Assert.Equal(handset, w.Runtime.QuitRequested);
    }

    [Fact]
    public void WhileTheCreditsShowTheMenuIgnoresPressesAndBackLeavesTheTimeScaleAlone()
    {
        menu.showCredits = true;
        world.World.Step();

        // These points hit the start and quit hot-spots of the hidden menu. Both presses must
        // reach the probe, hence the count of 2.
        world.Click(150, 110);
        world.Click(150, 320);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Assert.False(world.Runtime.QuitRequested);
        Assert.Equal(2, probe.UnusedPresses);

        world.ClickText("Back");
        Assert.False(menu.showCredits);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        // Still 2, so the press on Back was consumed by the credits page.
        Assert.Equal(2, probe.UnusedPresses);
        Assert.Equal("title", Assert.Single(world.Draws).Text);
    }

    [Fact]
    public void APressOutsideEveryHotSpotIsLeftToTheOthers()
    {
        // The hot-spots span x 100 to 300 and begin at y 100, so this point misses them on both
        // axes.
        world.Click(600, 50);

        Assert.Equal(1, probe.UnusedPresses);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Assert.False(menu.showCredits);
    }

    [Fact]
    public void TheCreditsShowSixRowsWithEachTaskInTheLeftHalfAndEachNameInTheRight()
    {
        menu.showCredits = true;
        world.World.Step();

        // Six rows of two labels give twelve, drawn task first, so even positions hold tasks and
        // odd ones names. Labels after the twelfth are not looked at.
        var tasks = world.Draws.Where(d => d.Kind == "Label" && d.Style == "Label").Take(12).ToList();
        Assert.Equal(["Code", "Shader", "Graphics", "GUI", "Music", "Score & credits font"], tasks.Where((_, i) => i % 2 == 0).Select(d => d.Text));
        // The left edge of the content area plus half of its width of 400.
        var middle = 200 + 200;
        Assert.All(tasks.Where((_, i) => i % 2 == 0), d => Assert.True(d.Rect.XMax <= middle + 0.5f, d.Text));
        Assert.All(tasks.Where((_, i) => i % 2 == 1), d => Assert.True(d.Rect.X >= middle, d.Text));
        // At least one row has to run over several lines, so the column limits above are tested on
        // such a row too.
        Assert.Contains(tasks, d => d.Text!.Contains('\n', StringComparison.Ordinal));
    }

    [Fact]
    public void AMenuWithoutItsPictureLogsAndSwitchesItselfOff()
    {
        // Only the background is needed to trigger this: the component is added with nothing set,
        // and its first frame must disable it rather than throw.
        MenuGUI bare = null!;
        var w = new ScreenWorld(scene => bare = scene.CreateObject("Controller").AddComponent<MenuGUI>());
        w.World.Step();

        Assert.False(bare.Enabled);
        Assert.Contains(w.Runtime.Log.Entries, e => e.Message == "Background texture not set. Please correct and restart.");
    }
}
