/*
 * Plays the built match scene through title, play, pause and resume by real clicks, and judges
 * each state by the time scale and by what the last frame drew. It is one sequence on one world:
 * each phase starts from the state that the click before it left, so the steps can't be reordered.
 */
using PocketArcade.Crystal.Scenes;
using PocketArcade.Crystal.Screens.Menu;

namespace PocketArcade.Crystal.Tests.Screens;

/// <summary>The screens as the match scene puts them together with its match controller.</summary>
public sealed class MatchScreensTests
{
    private readonly ScreenWorld world = new(scene => VoidhaulScene.Build(scene));

    [Fact]
    public void TheTitleMenuCoversTheWorldAloneUntilPlayStartsThenTheHudAndThePlatesShowAndAPauseOffersResume()
    {
        world.World.Step(3);
        Assert.Equal("voidhaul-title", world.Draws.Single(d => d.Kind == "Texture").Text);
        Assert.DoesNotContain(world.Draws, d => d.Text is "Spaceship" or "Switch" || d.Text?.StartsWith("Points", StringComparison.Ordinal) == true);

        // The hot-spot is read from the scene's own menu, so a moved button needs no change here.
        // The same rectangle is clicked again to resume.
        var start = world.Runtime.Scene.FindSingle<MenuGUI>()!.startButtonRect;
        world.Click(start.X + (start.Width / 2f), start.Y + (start.Height / 2f));
        world.World.Step();

        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        Assert.True(world.Drew("Points: 0"));
        Assert.Contains(world.Draws, d => d.Text == "Spaceship");
        Assert.DoesNotContain(world.Draws, d => d.Text == "voidhaul-title");

        // A point 30 pixels in from the right edge of the 854 pixel wide screen.
        world.Click(854 - 30, 30);
        world.World.Step();
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Assert.DoesNotContain(world.Draws, d => d.Text is "Spaceship" or "Switch");

        // Paused, the menu's start button reads RESUME, and still resumes.
        Assert.Equal("voidhaul-title-resume", world.Draws.Single(d => d.Kind == "Texture").Text);
        world.Click(start.X + (start.Width / 2f), start.Y + (start.Height / 2f));
        world.World.Step();
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
    }
}
