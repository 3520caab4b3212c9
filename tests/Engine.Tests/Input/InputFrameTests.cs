/*
 * Checks how long a key press counts as new, how key names convert to keys and back, and how the
 * named axes are worked out. The first test reads input from a behaviour's physics and frame calls
 * while the world is stepped; the axis test queries the input state directly, before and after a
 * step.
 */
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Input;

public class InputFrameTests
{
    private sealed class KeyWatcher : Behaviour
    {
        public List<bool> StepsSawDown { get; } = [];

        public List<bool> FramesSawDown { get; } = [];

        /// <summary>
        /// Asks by enum value here and by name in OnFrame, so both forms of the query are covered.
        /// </summary>
        protected internal override void OnPhysicsStep() => StepsSawDown.Add(Input.GetKeyDown(Key.Space));

        protected internal override void OnFrame() => FramesSawDown.Add(Input.GetKeyDown("space"));
    }

    [Fact]
    public void AKeyThatWentDownIsSeenByEveryPhysicsStepOfThatFrameAndNotInTheNext()
    {
        KeyWatcher? w = null;
        var world = new TestWorld(s => w = s.CreateObject("w").AddComponent<KeyWatcher>());
        world.Input.PressKey(Key.Space);

        // 0.061 s holds three physics steps and 0.021 s one more, which fits a step of 0.02 s. The
        // key-down lasts for the whole frame, so the three steps see the same press.
        world.Step(0.061f);
        Assert.Equal([true, true, true], w!.StepsSawDown);
        Assert.Equal([true], w.FramesSawDown);

        world.Step(0.021f);
        Assert.Equal([true, true, true, false], w.StepsSawDown);
        Assert.Equal([true, false], w.FramesSawDown);
        Assert.True(world.Runtime.Input.GetKey(Key.Space));
    }

    /// <summary>
    /// Parsing ignores case while NameOf answers in lower case, so "F" comes back as "f".
    /// </summary>
    [Theory]
    [InlineData("space", Key.Space)]
    [InlineData("left shift", Key.LeftShift)]
    [InlineData("joystick button 3", Key.JoystickButton3)]
    [InlineData("F", Key.F)]
    [InlineData("return", Key.Return)]
    [InlineData("escape", Key.Escape)]
    public void KeyNamesRoundTrip(string name, Key key)
    {
        Assert.True(KeyNames.TryParse(name, out var k));
        Assert.Equal(key, k);
        Assert.Equal(name.ToLowerInvariant(), KeyNames.NameOf(key));
    }

    [Fact]
    public void NamedAxesFollowKeysAndMouseMotion()
    {
        var world = new TestWorld(_ => { });
        var input = world.Runtime.Input;
        input.PressKey(Key.A);
        input.PressKey(Key.W);
        input.MovePointer(new(10, 0));
        // Positions are absolute: from the origin the pointer ends 30 right and 10 up. At 0.1 per
        // pixel that makes 3 and 1, with y turned round because screen y grows downwards.
        input.MovePointer(new(30, -10));

        Assert.Equal(-1f, input.GetAxis("Horizontal"));
        Assert.Equal(1f, input.GetAxis("Vertical"));
        Assert.Equal(3f, input.GetAxis("Mouse X"), 4);
        Assert.Equal(1f, input.GetAxis("Mouse Y"), 4);
        world.Step();
        Assert.Equal(0f, input.GetAxis("Mouse X"));
        // An unknown axis name reads as zero and does not throw.
        Assert.Equal(0f, input.GetAxis("no such axis"));
    }
}
