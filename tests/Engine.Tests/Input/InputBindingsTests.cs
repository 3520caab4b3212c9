/*
 * Exercises the table that says which device inputs drive a named key, pointer button or axis
 * half, together with the sensitivity settings and the text form of a binding. Queries run inside
 * a behaviour's frame call: Frame installs a delegate on the Watcher, steps the world once and
 * returns the newest recorded answer. Input must therefore be pressed or released before Frame is
 * called. xUnit makes a new instance of the class for each test case, so a changed binding stays
 * within its own world.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Input;

public sealed class InputBindingsTests
{
    private readonly TestWorld world;
    /// <summary>
    /// Filled by the scene callback that the constructor passes to TestWorld, hence the null! until
    /// then.
    /// </summary>
    private Watcher watcher = null!;

    public InputBindingsTests() => world = new TestWorld(s => watcher = s.CreateObject("w").AddComponent<Watcher>());

    private InputBindings Bindings => world.Runtime.Input.Bindings;

    private sealed class Watcher : Behaviour
    {
        public Func<InputState, object>? Read { get; set; }

        public List<object> Seen { get; } = [];

        protected internal override void OnFrame()
        {
            // Nothing is recorded until a test sets Read, so Seen stays empty through earlier
            // steps.
            if (Read != null)
            {
                Seen.Add(Read(Input));
            }
        }
    }

    /// <summary>
    /// The delegate stays installed afterwards, so later steps go on recording. Results are boxed,
    /// and an expected value must have the same type as the answer: 1f for an axis, true for a key.
    /// </summary>
    private object Frame(Func<InputState, object> read)
    {
        watcher.Read = read;
        world.Step();
        return watcher.Seen[^1];
    }

    public static TheoryData<string, string, string, string> Rebinds => new()
    {
        // name, new input, old input, a query of the name
        { "r", "t", "r", "key" },
        { "space", "gamepad south", "space", "key" },
        { "mouse left", "f", "mouse left", "pointer" },
        { "horizontal +", "right", "d", "axis" },
    };

    [Theory]
    [MemberData(nameof(Rebinds))]
    public void AReboundNameFollowsItsNewInputAndNoLongerItsOldOne(string name, string now, string was, string query)
    {
        Assert.True(InputSource.TryParse(name, out var n));
        // Bind replaces the name's whole list of sources, which is why the old input stops working
        // unless it is listed again.
        Bindings.Bind(n, [Parse(now)]);

        Func<InputState, object> read = query switch
        {
            "key" => i => i.GetKey(n.Key),
            "pointer" => i => i.GetPointerButton((PointerButton)n.Code),
            _ => i => i.GetAxis("Horizontal"),
        };
        object pressed = query == "axis" ? 1f : true;
        object idle = query == "axis" ? 0f : false;

        // The old input is tried first and alone. If it still drove the name, the query would
        // answer pressed here.
        Press(Parse(was));
        Assert.Equal(idle, Frame(read));
        Release(Parse(was));
        Press(Parse(now));
        Assert.Equal(pressed, Frame(read));
        Release(Parse(now));
        Assert.Equal(idle, Frame(read));
    }

    /// <summary>
    /// The name counts as held while at least one of its inputs is down. The second press therefore
    /// gives no new key-down, and letting go of Q gives no key-up because the gamepad button still
    /// holds the name.
    /// </summary>
    [Fact]
    public void TwoInputsForOneNameMakeOnePressAndItEndsWhenTheLastIsLetGo()
    {
        Bindings.Bind(InputSource.Of(Key.Q), [InputSource.Of(Key.Q), InputSource.Of(Key.GamepadWest)]);
        var read = new Func<InputState, object>(i => (i.GetKeyDown(Key.Q), i.GetKey(Key.Q), i.GetKeyUp(Key.Q)));

        world.Input.PressKey(Key.Q);
        Assert.Equal((true, true, false), Frame(read));
        world.Input.PressKey(Key.GamepadWest);
        Assert.Equal((false, true, false), Frame(read));
        world.Input.ReleaseKey(Key.Q);
        Assert.Equal((false, true, false), Frame(read));
        world.Input.ReleaseKey(Key.GamepadWest);
        Assert.Equal((false, false, true), Frame(read));
    }

    /// <summary>
    /// T now drives two names, its own and "r". R's own key drives none, because the new list for
    /// "r" leaves it out.
    /// </summary>
    [Fact]
    public void AnInputBoundToAnotherNameStillReadsAsItselfUnlessItsOwnNameWasRebound()
    {
        Bindings.Bind(InputSource.Of(Key.R), [InputSource.Of(Key.T)]);
        world.Input.PressKey(Key.T);
        Assert.Equal((true, true), Frame(i => (i.GetKey(Key.T), i.GetKey(Key.R))));
        Assert.Equal(["r", "t"], Bindings.NamesOf(InputSource.Of(Key.T)).Select(n => n.Name).Order());
        Assert.Empty(Bindings.NamesOf(InputSource.Of(Key.R)));
    }

    [Fact]
    public void ResetRestoresTheDefaultTable()
    {
        // ToList copies the sources now, before the bindings change, so the later comparison is
        // against the earlier state.
        var before = Enumerable.Range(0, (int)Key.Count).Select(k => Bindings.SourcesOf(InputSource.Of((Key)k)).ToList()).ToList();
        Bindings.Bind(InputSource.Of(Key.JoystickButton0), [InputSource.Of(Key.X)]);
        // An empty list unbinds the name, and that counts as a change as well, giving two in
        // total.
        Bindings.Bind(InputSource.Of(AxisHalf.VerticalPositive), []);
        Assert.Equal(2, Bindings.Changes().Count());

        Bindings.ResetToDefaults();

        Assert.Empty(Bindings.Changes());
        Assert.Equal(before, Enumerable.Range(0, (int)Key.Count).Select(k => Bindings.SourcesOf(InputSource.Of((Key)k)).ToList()));
        // The snapshot covers keys alone, so the axis half is checked separately.
        Assert.Equal(["w"], Bindings.SourcesOf(InputSource.Of(AxisHalf.VerticalPositive)).Select(s => s.Name));
    }

    /// <summary>
    /// At 100 percent ten pixels give 1.0, or 0.1 per pixel, and five pixels down give -0.5; 250
    /// percent turns these into 2.5 and -1.25. A fully pushed stick gives 0.6 in 0.01 s at 100
    /// percent and 0.3 at 50. InvertY changes the sign of the vertical value for both devices.
    /// </summary>
    [Theory]
    [InlineData(100, 100, false, 1.0f, -0.5f, 0.6f)]
    [InlineData(250, 100, false, 2.5f, -1.25f, 0.6f)]
    [InlineData(100, 50, true, 1.0f, 0.5f, 0.3f)]
    public void SensitivityScalesTheLookAxesPerPixelAndPerStickSecondAndInvertYFlipsThem(
        int mouse, int stick, bool invert, float xPerTenPixels, float yForFivePixelsDown, float stickXInTenMs)
    {
        Bindings.MouseSensitivityPercent = mouse;
        Bindings.StickSensitivityPercent = stick;
        Bindings.InvertY = invert;

        world.Input.AddPointerMotion(new Vector2(10, 5));
        watcher.Read = i => (i.GetAxis("Mouse X"), i.GetAxis("Mouse Y"));
        world.Step(0.01f);
        var (x, y) = ((float, float))watcher.Seen[^1];
        Assert.Equal(xPerTenPixels, x, 4);
        Assert.Equal(yForFivePixelsDown, y, 4);

        world.Input.SetDeviceAxis(GamepadAxes.RightX, 1f);
        world.Input.SetDeviceAxis(GamepadAxes.RightY, 1f);
        // The pointer motion was used up by the step before, so this frame's values come from the
        // stick alone.
        world.Step(0.01f);
        (x, y) = ((float, float))watcher.Seen[^1];
        Assert.Equal(stickXInTenMs, x, 4);
        Assert.Equal(invert ? -stickXInTenMs : stickXInTenMs, y, 4);
    }

    [Fact]
    public void SensitivityStaysWithinItsRange()
    {
        // Values outside the range are accepted and clamped: 0 reads back as the minimum and
        // 100,000 as the maximum.
        Bindings.MouseSensitivityPercent = 0;
        Bindings.StickSensitivityPercent = 100_000;
        Assert.Equal((InputBindings.MinSensitivityPercent, InputBindings.MaxSensitivityPercent), (Bindings.MouseSensitivityPercent, Bindings.StickSensitivityPercent));
    }

    /// <summary>
    /// Blank text is valid and means no sources. Spaces around the bar are optional, and a comma is
    /// itself a key name. An axis half such as "horizontal +" is a name to bind, not a device
    /// input, so it is refused as a source.
    /// </summary>
    [Theory]
    [InlineData("q | gamepad west", true, 2)]
    [InlineData("  ", true, 0)]
    [InlineData("mouse right|,", true, 2)]
    [InlineData("q | no such key", false, 0)]
    [InlineData("horizontal +", false, 0)]
    public void BindingTextReadsBackWhatItWroteAndRefusesWhatIsNoDevice(string text, bool ok, int count)
    {
        Assert.Equal(ok, InputBindings.TryParse(text, out var sources));
        if (ok)
        {
            Assert.Equal(count, sources.Count);
            Assert.True(InputBindings.TryParse(InputBindings.Format(sources), out var again));
            Assert.Equal(sources, again);
        }
    }

    /// <summary>
    /// Throws on an unknown name, so a typing error in the test data fails at once instead of
    /// pressing some default input.
    /// </summary>
    private static InputSource Parse(string name) => InputSource.TryParse(name, out var s) ? s : throw new ArgumentException(name);

    /// <summary>
    /// Sources that are not pointer buttons are pressed as keys, gamepad buttons included, so an
    /// axis half must not be passed in.
    /// </summary>
    private void Press(InputSource s)
    {
        if (s.Kind == InputSourceKind.Pointer)
        {
            world.Input.PressPointer((PointerButton)s.Code, Vector2.Zero);
        }
        else
        {
            world.Input.PressKey(s.Key);
        }
    }

    private void Release(InputSource s)
    {
        if (s.Kind == InputSourceKind.Pointer)
        {
            world.Input.ReleasePointer((PointerButton)s.Code, Vector2.Zero);
        }
        else
        {
            world.Input.ReleaseKey(s.Key);
        }
    }
}
