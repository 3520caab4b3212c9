/*
 * Checks the notice that SetupGUI puts up when the screen is not 854 by 480, and how DemoControl
 * holds the title menu back behind it. Each test builds a ScreenWorld with a starting size, steps
 * it so that a frame is drawn, then reads component state and asks Drew what that frame showed.
 * Size changes go through Runtime.Screen on the running world, so the later steps see the new size
 * without a reload.
 */
using PocketArcade.Crystal.Match;
using PocketArcade.Crystal.Screens.Menu;
using PocketArcade.Crystal.Screens.Setup;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Crystal.Tests.Screens;

public sealed class SetupNoticeTests
{
    /// <summary>
    /// The wording is repeated here on purpose, so a changed text in SetupGUI fails these tests;
    /// Drew with this string tells whether the notice is up.
    /// </summary>
    private const string ResolutionNote =
        "This game is designed to run on a handset with a slide-out game keypad. Therefore the resolution is expected to be 854 x 480.";

    /// <summary>
    /// The match is exact in both directions: one pixel more in height or one less in width fails,
    /// and so do the right numbers with the sides swapped (480 by 854).
    /// </summary>
    [Theory]
    [InlineData(854, 480, true)]
    [InlineData(854, 481, false)]
    [InlineData(853, 480, false)]
    [InlineData(480, 854, false)]
    [InlineData(800, 600, false)]
    public void Only_the_handset_screen_of_854_by_480_is_verified_and_any_other_size_shows_the_notice(int width, int height, bool verified)
    {
        SetupGUI setup = null!;
        var world = new ScreenWorld(
            scene =>
            {
                setup = scene.CreateObject("Controller").AddComponent<SetupGUI>();
                setup.background = new Texture("setup", 4, 4);
                setup.contentArea = new Rect(100, 100, 400, 200);
            },
            width,
            height);
        world.World.Step();

        Assert.Equal(verified, setup.Verified);
        Assert.Equal(!verified, world.Drew(ResolutionNote));
        // "setup" is the name of the background texture given above, so this looks for the picture
        // and not for a text.
        Assert.Equal(!verified, world.Drew("setup"));

        // Outside an editor there is no play-controls note and no "OK" to confirm.
        Assert.False(world.Drew("OK"));
    }

    [Fact]
    public void The_size_is_read_afresh_on_every_read()
    {
        SetupGUI setup = null!;
        var world = new ScreenWorld(scene => setup = scene.CreateObject("Controller").AddComponent<SetupGUI>(), 800, 600);
        world.World.Step();
        Assert.False(setup.Verified);

        // No step runs between these changes and the read below, so a value cached at start-up or
        // once per frame would still say false.
        world.Runtime.Screen.Width = 854;
        world.Runtime.Screen.Height = 480;
        Assert.True(setup.Verified);
    }

    [Fact]
    public void The_match_controller_keeps_the_menu_off_behind_the_notice_and_switches_the_notice_off_for_good()
    {
        DemoControl demo = null!;
        var world = new ScreenWorld(
            scene =>
            {
                // Adding DemoControl brings SetupGUI and MenuGUI along on the same object, which
                // is why both can be fetched without being added.
                demo = scene.CreateObject("Controller").AddComponent<DemoControl>();
                demo.meteoritePrefab = new Template("Rock", s => s.CreateObject("Rock"));
                demo.poolSize = 1;
                demo.GetComponent<MenuGUI>()!.background = new Texture("title", 4, 4);
            },
            800,
            600);
        var setup = demo.GetComponent<SetupGUI>()!;
        var menu = demo.GetComponent<MenuGUI>()!;

        world.World.Step(3);
        Assert.True(setup.Enabled);
        Assert.False(menu.Enabled);
        Assert.True(world.Drew(ResolutionNote));

        world.Runtime.Screen.Width = 854;
        world.Runtime.Screen.Height = 480;
        world.World.Step();
        Assert.False(setup.Enabled);
        Assert.True(menu.Enabled);

        // Verified would be false again at this size, but DemoControl has already switched the
        // notice off, so the title stays on screen through three more frames.
        world.Runtime.Screen.Width = 800;
        world.Runtime.Screen.Height = 600;
        world.World.Step(3);
        Assert.False(setup.Enabled);
        Assert.False(world.Drew(ResolutionNote));
        Assert.True(world.Drew("title"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_another_size_the_notice_leads_back_to_the_arcade_by_its_button_or_escape(bool button)
    {
        var world = new ScreenWorld(
            scene =>
            {
                var setup = scene.CreateObject("Controller").AddComponent<SetupGUI>();
                setup.background = new Texture("setup", 4, 4);
                setup.contentArea = new Rect(100, 100, 600, 200);
            },
            1280,
            720,
            afterArcadeMenu: true);
        world.World.Step();

        if (button)
        {
            world.ClickText(SetupGUI.BackButton);
        }
        else
        {
            world.World.Tap(PocketArcade.Engine.Input.Key.Escape);
            world.World.Step();
        }

        // The request to leave is followed by one more frame before the loaded scene is checked.
        // Leaving must load the arcade menu, not ask the runtime to quit.
        world.World.Step();
        Assert.Equal(ScreenWorld.ArcadeMenu, world.Runtime.LoadedSceneName);
        Assert.False(world.Runtime.QuitRequested);
    }
}
