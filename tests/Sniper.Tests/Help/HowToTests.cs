/*
 * Covers the help box and the F key, which steps the action camera through its presets. An index
 * of -1 means random, and the last line of the box names the current choice. World builds a scene
 * with a camera cut down to the wanted number of presets and a HowTo; the tests then send input,
 * step frames and read the index and the text drawn in the latest frame.
 */
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Rendering;
using PocketArcade.Sniper.Help;
using PocketArcade.TestSupport;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Tests.Help;

public sealed class HowToTests
{
    /// <summary>
    /// Compared character by character, including the trailing spaces, because the preset line is
    /// appended directly to it.
    /// </summary>
    private const string Help =
        "\n  How to play\n\n   - Shoot :Left Mouse\n   - Zoom :Right Mouse\n   - Zoom Scale:Scroll Mouse\n   - Keep Breath :Hold Left Shift\n   - Switch Guns :Q \n   - Change Bullet Action :F \n     ";

    /// <summary>
    /// Set while World builds a scene, so it refers to the camera of the world built last.
    /// </summary>
    private ActionCamera actionCamera = null!;

    /// <summary>
    /// With three presets, 1 goes to 2 and 2, the last, goes to -1. With none, a press ends at -1
    /// even from 5, an index beyond the list.
    /// </summary>
    public static TheoryData<int, int, int, string> Presses => new()
    {
        // presets, index before, index after one press, last line shown
        { 3, -1, 0, "Preset 0" },
        { 3, 1, 2, "Preset 2" },
        { 3, 2, -1, "Random Presets" },
        { 0, -1, -1, "Random Presets" },
        { 0, 5, -1, "Random Presets" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void FAdvancesThePresetAndWrapsToRandomAfterTheLast(int presets, int before, int after, string shown)
    {
        var world = World(presets);
        actionCamera.PresetIndex = before;

        world.Tap(Key.F);
        world.Step();
        // A second frame makes sure that the text read below was drawn after the press.
        world.Step();

        Assert.Equal(after, actionCamera.PresetIndex);
        Assert.Equal(Help + shown, HelpText(world));
    }

    [Fact]
    public void TheHelpSitsTopLeftAndCyclesThroughEveryPresetOnePerPressHoweverManyPassesAFrameRuns()
    {
        var world = World(3);
        world.Step();
        var area = Assert.Single(world.Runtime.Gui.LastFrameDraws, d => d.Text?.StartsWith(Help, StringComparison.Ordinal) == true);
        Assert.Equal(HowTo.Box, area.Rect);
        Assert.Equal(Help + "Random Presets", area.Text);

        // Something to read, not a field: a click on it takes no keyboard focus.
        world.Click(area.Rect.Center.X, area.Rect.Center.Y);
        world.Step(2);
        Assert.False(world.Runtime.Gui.HasKeyboardFocus);

        var seen = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            world.Tap(Key.F);
            // The click adds pointer events to the key press, and the index must still move by
            // just one.
            world.Click(600, 400);
            world.Step();
            seen.Add(actionCamera.PresetIndex);
        }

        // Starting from -1, three presses visit the presets, the fourth returns to random and the
        // fifth begins again.
        Assert.Equal([0, 1, 2, -1, 0], seen);
    }

    [Fact]
    public void EachEngineInstanceDrawsTheHelpInItsOwnSkin()
    {
        var first = World(3);
        first.Step();
        var second = World(3);
        // Changes the skin of the second engine alone; a skin shared between engines would be a
        // leak between them.
        second.Runtime.Gui.DefaultSkin.TextArea.Normal.TextColor = Color.Red;
        second.Step();

        Assert.Equal(Color.Red, HelpColour(second));
        Assert.NotEqual(Color.Red, HelpColour(first));
    }

    /// <summary>
    /// Takes the colour from the drawing commands, where the skin's text colour ends up.
    /// </summary>
    private static Color HelpColour(TestWorld world) =>
        world.Runtime.Overlay.Commands.First(c => c.Text?.Contains("How to play", StringComparison.Ordinal) == true).Color;

    private static string? HelpText(TestWorld world) =>
        world.Runtime.Gui.LastFrameDraws.Single(d => d.Text?.StartsWith(Help, StringComparison.Ordinal) == true).Text;

    private TestWorld World(int presets) => new(s =>
    {
        var rig = s.CreateObject("WeaponRig");
        actionCamera = rig.AddComponent<ActionCamera>();
        // Keeps the first presets entries and drops the rest. Asking for more than the camera
        // starts with makes the count negative, and RemoveRange throws.
        actionCamera.Presets.RemoveRange(presets, actionCamera.Presets.Count - presets);
        s.CreateObject("Help").AddComponent<HowTo>();
    });
}
