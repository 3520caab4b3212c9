/*
 * Checks the generator of random input scripts: a seed, a number of frames and a screen size must
 * always give the same events, and a long script must be varied enough to be useful.
 */
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Automation.Fuzzing;

namespace PocketArcade.Engine.Tests.Automation;

public sealed class FuzzScriptTests
{
    [Fact]
    public void ASeedMakesOneScriptThatSurvivesWritingAndReading()
    {
        var script = FuzzScript.Generate(5, 3000, 854, 480);

        Assert.Equal(script.Events, FuzzScript.Generate(5, 3000, 854, 480).Events);
        Assert.NotEqual(script.Events, FuzzScript.Generate(6, 3000, 854, 480).Events);
        Assert.Equal(script.Events, InputScript.Parse(script.Write()).Events);
    }

    [Fact]
    public void AScriptHoldsEveryKindOfInputAndFrameTimesFromVeryShortToVeryLong()
    {
        var events = FuzzScript.Generate(9, 5000, 854, 480).Events;

        // Compares with the whole enum, so a new ScriptAction fails here until the generator
        // produces it.
        Assert.Equal(Enum.GetValues<ScriptAction>().Order(), events.Select(e => e.Action).Distinct().Order());
        var frameTimes = events.Where(e => e.Action == ScriptAction.FrameTime).Select(e => e.Amount).ToList();
        Assert.True(frameTimes.Min() < 0.001f && frameTimes.Max() >= 1f);
        // Some frame must carry four or more events at once, and some position must lie off the
        // screen, left of it or below its 480 rows.
        Assert.Contains(events.GroupBy(e => e.Frame), frame => frame.Count() >= 4);
        Assert.Contains(events, e => e.Position.X < 0 || e.Position.Y >= 480);
    }
}
