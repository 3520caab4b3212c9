using PocketArcade.Crystal.Screens.Setup;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Crystal.Tests.Screens;

public sealed class SetupNoticeTests
{
    private const string ResolutionNote =
        "This game is designed to run on a handset with a slide-out game keypad. Therefore the resolution is expected to be 854 x 480.";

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

        world.Runtime.Screen.Width = 854;
        world.Runtime.Screen.Height = 480;
        Assert.True(setup.Verified);
    }
}
