/*
 * Checks what the input debugger draws, taking the GUI draws of the last frame as a list of texts
 * and rectangles. Debugger builds a world off the handset, on the emulated handset or on a fake
 * bridge, and a test then holds keys or places fingers through that world. Pass steps one frame
 * and copies its draws, while Texts and RectOf pick out what a test compares. Input must be fed
 * before Pass, because the draws show the state of the frame just stepped. Draw order counts too:
 * the full text lists begin with Exit.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Scenes;
using PocketArcade.Handset;
using PocketArcade.Handset.Bridge;
using PocketArcade.HandsetInput.Debugger;
using PocketArcade.HandsetInput.Tests.Support;
using PocketArcade.TestSupport;

namespace PocketArcade.HandsetInput.Tests.Debugger;

public sealed class InputDebuggerTests
{
    /// <summary>
    /// Screen size behind the expected rectangles. A key indicator is W / 5 = 170.8 wide and H / 10
    /// = 48 high, and its place is a multiple of W / 10 = 85.4 across and of 48 down.
    /// </summary>
    private const float W = 854f;
    private const float H = 480f;

    /// <summary>Scene 0 is a stand-in first scene; the debugger is scene 1, started and past its start-up.</summary>
    private static TestWorld Debugger(IHandsetBridge? bridge = null, bool emulated = false)
    {
        var runtimeHost = new RuntimeHost();
        var runtime = runtimeHost.Runtime;
        // With emulated set, a bridge passed along with it is ignored. With neither, nothing is
        // attached and the debugger runs off the handset.
        if (emulated)
        {
            HandsetPlatform.Attach(runtimeHost);
        }
        else if (bridge != null)
        {
            HandsetPlatform.Attach(runtimeHost, bridge, new Vector2(1000, 400));
        }

        runtime.AddScene(new SceneDefinition("First", _ => { }));
        runtime.AddScene(new SceneDefinition("InputDemo", s => s.CreateObject("InputDebugger").AddComponent<InputDebugger>()));
        var world = new TestWorld(runtimeHost, 1);
        world.Step();
        return world;
    }

    private static List<GuiDraw> Pass(TestWorld world)
    {
        world.Step();
        // The copy keeps an earlier result intact when a later step draws again.
        return [.. world.Runtime.Gui.LastFrameDraws];
    }

    private static List<string?> Texts(TestWorld world) => [.. Pass(world).Select(d => d.Text)];

    /// <summary>
    /// Single throws when the text is missing or drawn twice, so a lookup also checks that there is
    /// exactly one. KeyCode.Menu can have two indicators and must be picked out in another way.
    /// </summary>
    private static Rect RectOf(IEnumerable<GuiDraw> draws, string text) => draws.Single(d => d.Text == text).Rect;

    [Fact]
    public void WithNothingHeldOffTheHandsetOnlyExitIsDrawn()
    {
        Assert.Equal(["Exit"], Texts(Debugger()));
    }

    [Fact]
    public void WithNothingHeldOnTheHandsetExitTheKeypadStateAndThePadSizeAreDrawn()
    {
        var draws = Pass(Debugger(emulated: true));

        Assert.Equal(["Exit", "NAVIGATIONHIDDEN_NO", "Pad W: 1000", "Pad H: 400"], draws.Select(d => d.Text));
        // Centred at the top of the screen: 0.35 + 0.3 / 2 = 0.5 of the width.
        Assert.Equal(new Rect(0.35f * W, 0f, 0.3f * W, 0.1f * H), RectOf(draws, "NAVIGATIONHIDDEN_NO"));
        var exit = RectOf(draws, "Exit");
        Assert.Equal((0f, 0f), (exit.X, exit.Y));
        // The pad size lines are checked for order down the screen and not for exact places.
        Assert.True(RectOf(draws, "Pad W: 1000").Y >= exit.YMax && RectOf(draws, "Pad H: 400").Y > RectOf(draws, "Pad W: 1000").Y);
    }

    [Theory]
    [InlineData("left shift", "KeyCode.LeftShift", 170.8f, 48f)]
    [InlineData("right shift", "KeyCode.RightShift", 512.4f, 48f)]
    [InlineData("up", "KeyCode.UpArrow", 170.8f, 96f)]
    [InlineData("left", "KeyCode.LeftArrow", 85.4f, 144f)]
    [InlineData("right", "KeyCode.RightArrow", 256.2f, 144f)]
    [InlineData("down", "KeyCode.DownArrow", 170.8f, 192f)]
    [InlineData("joystick button 2", "\"joystick button 2\"", 512.4f, 96f)]
    [InlineData("joystick button 1", "\"joystick button 1\"", 427f, 144f)]
    [InlineData("joystick button 3", "\"joystick button 3\"", 597.8f, 144f)]
    [InlineData("joystick button 0", "\"joystick button 0\"", 512.4f, 192f)]
    [InlineData("f2", "KeyCode.F2", 683.2f, 48f)]
    [InlineData("escape", "KeyCode.Escape", 683.2f, 336f)]
    [InlineData("pause", "KeyCode.Pause", 341.6f, 384f)]
    [InlineData("return", "KeyCode.Return", 512.4f, 384f)]
    public void AHeldKeyLightsItsIndicatorAtItsPlaceOnAn854By480Screen(string key, string text, float x, float y)
    {
        var world = Debugger();
        // A name that does not parse must fail here, or the test would go on with a default key.
        Assert.True(KeyNames.TryParse(key, out var k));
        world.Hold(k);

        var draws = Pass(world);

        Assert.Equal(["Exit", text], draws.Select(d => d.Text));
        AssertRect(new Rect(x, y, 170.8f, 48f), RectOf(draws, text));
    }

    [Theory]
    [InlineData(false, Key.JoystickButton0, Key.X, Key.GamepadSouth)]
    [InlineData(true, Key.JoystickButton0, Key.X, Key.Backspace)]
    [InlineData(true, Key.LeftShift, Key.Z, Key.GamepadLeftShoulder)]
    public void AReboundNameLightsItsIndicatorFromTheNewInputAndNoLongerFromTheOld(bool handset, Key name, Key now, Key was)
    {
        var world = Debugger(emulated: handset);
        // Replaces the inputs behind the name with one new key, so the input that used to light
        // the indicator must stop doing so.
        world.Runtime.Input.Bindings.Bind(InputSource.Of(name), [InputSource.Of(now)]);
        // Joystick names are drawn in quotes as "joystick button 0", other keys as
        // KeyCode.LeftShift.
        var text = KeyNames.NameOf(name).StartsWith("joystick", StringComparison.Ordinal) ? $"\"{KeyNames.NameOf(name)}\"" : $"KeyCode.{name}";

        world.Hold(was);
        Assert.DoesNotContain(text, Texts(world));
        // The old input is let go first, so that a lit indicator can come from the new one alone.
        world.Release(was);
        world.Hold(now);
        Assert.Contains(text, Texts(world));
    }

    [Fact]
    public void MenuLightsTwoIndicatorsAndHeldKeysDrawInTableOrder()
    {
        var world = Debugger();
        world.Hold(Key.Menu);
        var menus = Pass(world).Where(d => d.Text == "KeyCode.Menu").Select(d => d.Rect).ToList();
        Assert.Equal(2, menus.Count);
        AssertRect(new Rect(683.2f, 144f, 170.8f, 48f), menus[0]);
        AssertRect(new Rect(170.8f, 384f, 170.8f, 48f), menus[1]);

        // Menu is still held, and these keys go down in another order than the one expected below,
        // which shows that the order of pressing does not matter.
        foreach (var k in new[] { Key.Return, Key.JoystickButton0, Key.LeftShift, Key.F2 })
        {
            world.Hold(k);
        }

        Assert.Equal(["Exit", "KeyCode.LeftShift", "\"joystick button 0\"", "KeyCode.F2", "KeyCode.Menu", "KeyCode.Menu", "KeyCode.Return"], Texts(world));
    }

    [Fact]
    public void TwoFingersOnTheScreenGetButtonsUpAndLeftOfEachFinger()
    {
        var world = Debugger();
        world.Input.Screen.Begin(5, new Vector2(400, 300));
        world.Input.Screen.Begin(9, new Vector2(700, 100));

        var draws = Pass(world);

        // Labels count the touches in list order from 0 and do not show the finger ids 5 and 9.
        Assert.Equal(["Exit", "GetTouch(0)", "GetTouch(1)"], draws.Select(d => d.Text));
        // A button sits 120 left of and 85 above its finger: 400 - 120 = 280 and 300 - 85 = 215.
        Assert.Equal(new Rect(280, 215, 150, 20), RectOf(draws, "GetTouch(0)"));
        Assert.Equal(new Rect(580, 15, 150, 20), RectOf(draws, "GetTouch(1)"));
    }

    [Fact]
    public void PadTouchesAreLabelledInFractionsAndMappedOntoTheMiddleHalfOfTheScreen()
    {
        var world = Debugger(emulated: true);
        var pad = world.Input.SecondaryTouchpad;
        pad.Begin(1, new Vector2(250, 200));
        pad.Begin(2, new Vector2(0, 0));
        pad.Begin(3, new Vector2(1000, 400));

        var draws = Pass(world);

        // The first four draws are Exit, the keypad state and the two pad size lines. Each touch
        // then adds a label with its fractions, here 250 / 1000 = 0.25 and 200 / 400 = 0.50,
        // followed by its button.
        Assert.Equal(
            ["GetSecondaryTouch (0) : (0.25, 0.50)", "GetSecondaryTouch (0)", "GetSecondaryTouch (1) : (0.00, 0.00)", "GetSecondaryTouch (1)", "GetSecondaryTouch (2) : (1.00, 1.00)", "GetSecondaryTouch (2)"],
            draws.Skip(4).Select(d => d.Text));
        // A fraction f of the pad lands at 0.25 + f / 2 of the screen, so 0.25 becomes 0.375 and
        // 0.50 stays 0.5. The finger offset of 120 and 85 is then taken off.
        AssertRect(new Rect((0.375f * W) - 120f, (0.5f * H) - 85f, 150f, 20f), RectOf(draws, "GetSecondaryTouch (0)"));
        AssertRect(new Rect((0.25f * W) - 120f, (0.25f * H) - 85f, 150f, 20f), RectOf(draws, "GetSecondaryTouch (1)"));
        AssertRect(new Rect((0.75f * W) - 120f, (0.75f * H) - 85f, 150f, 20f), RectOf(draws, "GetSecondaryTouch (2)"));
    }

    [Theory]
    [InlineData(1, "NAVIGATIONHIDDEN_NO")]
    [InlineData(2, "NAVIGATIONHIDDEN_YES")]
    [InlineData(3, "")]
    [InlineData(0, null)]
    public void TheKeypadStateButtonReadsTheConfiguration(int navigationHidden, string? text)
    {
        var draws = Pass(Debugger(new FakeBridge { NavigationHidden = navigationHidden }));

        // Found by its rectangle, because value 3 draws a button with an empty text. Value 0 draws
        // no button there, which gives an empty list.
        var state = draws.Where(d => d.Rect == new Rect(0.35f * W, 0f, 0.3f * W, 0.1f * H)).Select(d => d.Text).ToList();
        Assert.Equal(text == null ? [] : [text], state);
    }

    [Fact]
    public void SlidingTheEmulatedKeypadShutShowsAtTheNextPass()
    {
        var runtimeHost = new RuntimeHost();
        var runtime = runtimeHost.Runtime;
        // Built by hand because the test needs the handset itself, which Debugger does not return.
        var handset = HandsetPlatform.Attach(runtimeHost);
        runtime.AddScene(new SceneDefinition("InputDemo", s => s.CreateObject("InputDebugger").AddComponent<InputDebugger>()));
        var world = new TestWorld(runtimeHost, 0);
        world.Step();

        handset.SlideKeypad(false);

        Assert.Contains("NAVIGATIONHIDDEN_YES", Texts(world));
    }

    [Fact]
    public void PadTouchesAreNotShownWhileThePadIsDisabled()
    {
        var world = Debugger();
        // Off the handset the pad takes the touch but is not enabled, so the debugger draws
        // nothing for it.
        world.Input.SecondaryTouchpad.Begin(1, new Vector2(250, 200));

        Assert.Equal(["Exit"], Texts(world));
    }

    [Fact]
    public void ExitLoadsTheFirstSceneAndTheOtherButtonsDoNothing()
    {
        var world = Debugger();
        // Return is held so that its indicator is there to be clicked.
        world.Hold(Key.Return);
        world.Click(512.4f + 20f, 384f + 20f); // on the Return indicator
        // Gives a scene change the same two steps to happen as the Exit click gets below.
        world.Step(2);
        Assert.Equal(1, world.Runtime.LoadedSceneIndex);

        var exit = RectOf(Pass(world), "Exit");
        world.Click(exit.Center.X, exit.Center.Y);
        world.Step(2);

        Assert.Equal(0, world.Runtime.LoadedSceneIndex);
    }

    /// <summary>
    /// Compares to three decimals, because the rectangles come from float products whose last
    /// digits may differ.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
