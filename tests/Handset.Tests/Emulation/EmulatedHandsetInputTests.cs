/*
 * Feeds raw keyboard, gamepad and mouse input to an emulated handset and checks what the game then
 * sees: handset keys, fingers on the rear pad and touches on the screen. The constructor attaches
 * the handset and starts an empty scene; xUnit builds a new instance for each test case, so held
 * keys and fingers do not carry over. A test changes the host's Input and then calls Frame, which
 * reads the runtime from inside the next frame. Key edges and touch phases last a single frame, so
 * the order and number of Frame calls are part of what is tested.
 */
using System.Numerics;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Scenes;
using PocketArcade.Handset.Emulation;

namespace PocketArcade.Handset.Tests.Emulation;

public sealed class EmulatedHandsetInputTests
{
    private readonly RuntimeHost host = new();
    private readonly EmulatedHandset handset;

    public EmulatedHandsetInputTests()
    {
        // The handset is attached and scene 0 registered before Start(0) loads it. The scene
        // creates no objects, so what the tests observe comes from the handset and the input they
        // feed.
        handset = HandsetPlatform.Attach(host);
        Runtime.AddScene(new SceneDefinition("Empty", _ => { }));
        Runtime.Start(0);
    }

    private Runtime Runtime => host.Runtime;

    private InputFeed Input => host.Input;

    /// <summary>
    /// The cast to Touch? makes FirstOrDefault give null when no finger has this id. Without it the
    /// result would be a default Touch, which looks like a real finger at (0, 0).
    /// </summary>
    private Touch? Finger(int id) => Runtime.Input.SecondaryTouchpad.Touches.Where(t => t.Id == id).Select(t => (Touch?)t).FirstOrDefault();

    /// <summary>Runs a frame and reads what the game saw in it.</summary>
    private T Frame<T>(Func<T> read)
    {
        var seen = default(T)!;
        // The read runs when the overlay is drawn during host.Frame, so it sees that frame's key
        // edges and touch phases. If the probe were not drawn, the caller would get default(T).
        void Probe() => seen = read();
        var probe = new DrawProbe(Probe);
        Runtime.Overlays.Add(probe, 0);
        host.Frame(HostLoop.DefaultFrameTime);
        // Left in place, this probe would run its old read again in later frames.
        Runtime.Overlays.Remove(probe);
        return seen;
    }

    /// <summary>
    /// Draws nothing and declines each press, so watching a frame does not take the mouse input
    /// that a test is feeding.
    /// </summary>
    private sealed class DrawProbe(Action probe) : Engine.Overlays.IServiceOverlay
    {
        public bool TakePress(Engine.Overlays.OverlayPress press) => false;

        public void Draw(Engine.Rendering.DrawList2D draw) => probe();
    }

    [Fact]
    public void The_slide_key_toggles_the_keypad_once_per_press_and_never_reaches_the_game()
    {
        Input.PressKey(HandsetKeys.SlideKey);
        Assert.False(Frame(() => Runtime.Input.GetKeyDown(HandsetKeys.SlideKey) || Runtime.Input.GetKey(HandsetKeys.SlideKey)));
        Frame(() => 0); // still held: no second slide
        // The keypad starts open, so one toggle leaves it shut. A toggle per held frame would have
        // opened it again by the second frame.
        Assert.False(handset.KeypadOpen);

        // The release gets a frame of its own, so that the next press counts as a new one.
        Input.ReleaseKey(HandsetKeys.SlideKey);
        Frame(() => 0);
        Input.PressKey(HandsetKeys.SlideKey);
        Frame(() => 0);
        Assert.True(handset.KeypadOpen);
    }

    /// <summary>
    /// Several inputs may stand in for one handset key: Space, Keypad8 and GamepadNorth each hold
    /// JoystickButton2.
    /// </summary>
    [Theory]
    [InlineData(Key.Backspace, Key.JoystickButton0)]
    [InlineData(Key.Q, Key.JoystickButton1)]
    [InlineData(Key.Space, Key.JoystickButton2)]
    [InlineData(Key.E, Key.JoystickButton3)]
    [InlineData(Key.Keypad8, Key.JoystickButton2)]
    [InlineData(Key.Tab, Key.Menu)]
    [InlineData(Key.GamepadSouth, Key.JoystickButton0)]
    [InlineData(Key.GamepadWest, Key.JoystickButton1)]
    [InlineData(Key.GamepadNorth, Key.JoystickButton2)]
    [InlineData(Key.GamepadEast, Key.JoystickButton3)]
    [InlineData(Key.GamepadLeftShoulder, Key.LeftShift)]
    [InlineData(Key.GamepadRightShoulder, Key.RightShift)]
    [InlineData(Key.GamepadStart, Key.Return)]
    [InlineData(Key.GamepadBack, Key.Escape)]
    [InlineData(Key.GamepadGuide, Key.Menu)]
    [InlineData(Key.GamepadUp, Key.UpArrow)]
    [InlineData(Key.GamepadLeft, Key.LeftArrow)]
    public void A_keyboard_stand_in_holds_its_handset_key_for_as_long_as_it_is_held(Key from, Key to)
    {
        Input.PressKey(from);
        // The raw key stays visible to the game beside the handset key it holds down.
        Assert.Equal((true, true), Frame(() => (Runtime.Input.GetKey(from), Runtime.Input.GetKeyDown(to))));
        Assert.True(Frame(() => Runtime.Input.GetKey(to)));

        Input.ReleaseKey(from);
        // The release shows as a key-up edge in the next frame, and the key no longer reads as
        // held once that frame is over.
        Assert.True(Frame(() => Runtime.Input.GetKeyUp(to)));
        Assert.False(Runtime.Input.GetKey(to));
    }

    [Fact]
    public void A_handset_key_held_by_something_else_is_not_let_go_by_the_stand_ins()
    {
        Input.PressKey(Key.JoystickButton0); // a script line or a gamepad
        Input.PressKey(Key.Backspace);
        Frame(() => 0);
        // Backspace stands in for JoystickButton0, so the key has two holders here. Letting one go
        // must leave it down for the other.
        Input.ReleaseKey(Key.Backspace);

        Assert.True(Frame(() => Runtime.Input.GetKey(Key.JoystickButton0)));
    }

    /// <summary>
    /// The left square covers x 0 to 400 on the 1000 by 400 pad, with its centre at (200, 200) and
    /// a full push of 200. W gives y = 200 - 200 = 0. W with D is scaled to length 1, so each axis
    /// moves 200 / 1.41421 = 141.42136, giving (341.42136, 58.57864).
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 200f, 0f)]
    [InlineData(new[] { Key.A }, 0f, 200f)]
    [InlineData(new[] { Key.S }, 200f, 400f)]
    [InlineData(new[] { Key.D }, 400f, 200f)]
    [InlineData(new[] { Key.W, Key.D }, 341.42136f, 58.57864f)] // diagonals keep a full-length stick
    [InlineData(new[] { Key.A, Key.D }, -1f, -1f)] // opposite keys cancel: no finger
    public void The_left_stick_keys_hold_a_finger_at_the_edge_of_the_left_square(Key[] keys, float x, float y)
    {
        foreach (var k in keys)
        {
            Input.PressKey(k);
        }

        var finger = Frame(() => Finger(EmulatedHandset.LeftStickFingerId));

        // A negative x marks the case that expects no finger, since positions on the pad start at
        // 0.
        if (x < 0)
        {
            Assert.Null(finger);
            return;
        }

        Assert.Equal(x, finger!.Value.Position.X, 3);
        Assert.Equal(y, finger.Value.Position.Y, 3);
    }

    [Fact]
    public void Right_stick_keys_and_a_gamepad_stick_add_up_and_letting_go_lifts_the_finger()
    {
        Input.PressKey(Key.L);
        // The right square covers x 600 to 1000 with its centre at (800, 200), so a full push to
        // the right lands on 1000.
        Assert.Equal(new Vector2(1000, 200), Frame(() => Finger(EmulatedHandset.RightStickFingerId))!.Value.Position);

        Input.ReleaseKey(Key.L);
        // Negative is down on this axis: y = 200 + 0.5 * 200 = 300. Key and axis change with no
        // frame between them, so the same finger moves instead of ending and beginning again.
        Input.SetDeviceAxis(GamepadAxes.RightY, -0.5f);
        var moved = Frame(() => Finger(EmulatedHandset.RightStickFingerId))!.Value;
        Assert.Equal((new Vector2(800, 300), TouchPhase.Moved), (moved.Position, moved.Phase));

        Input.SetDeviceAxis(GamepadAxes.RightY, 0f);
        // Letting go takes two frames: the finger is reported as Ended in the first and is gone in
        // the second.
        Assert.Equal(TouchPhase.Ended, Frame(() => Finger(EmulatedHandset.RightStickFingerId))!.Value.Phase);
        Assert.Null(Frame(() => Finger(EmulatedHandset.RightStickFingerId)));
    }

    [Fact]
    public void The_mouse_presses_the_pad_on_its_panel_drags_within_it_and_lifts()
    {
        var panel = handset.Panel;
        Input.PressPointer(PointerButton.Left, panel.Bounds.Center);
        var finger = Frame(() => Finger(EmulatedHandset.MouseFingerId))!.Value;
        // The middle of the panel stands for the middle of the pad, (500, 200); the mapped point
        // may be up to 4 pad units off.
        Assert.Equal((TouchPhase.Began, true), (finger.Phase, Vector2.Distance(new Vector2(500, 200), finger.Position) < 4f));
        Assert.True(handset.MouseOnPad);

        Input.MovePointer(new Vector2(-50, -50)); // off the panel: the finger stays at the pad's corner
        Assert.Equal(Vector2.Zero, Frame(() => Finger(EmulatedHandset.MouseFingerId))!.Value.Position);

        // The finger follows the button and not the pointer's place, so a release away from the
        // panel still lifts it.
        Input.ReleasePointer(PointerButton.Left, new Vector2(-50, -50));
        Assert.Equal(TouchPhase.Ended, Frame(() => Finger(EmulatedHandset.MouseFingerId))!.Value.Phase);
        Assert.False(handset.MouseOnPad);
    }

    /// <summary>
    /// The press becomes a touch and is hidden as a pointer press; a game that reads both would
    /// otherwise act twice on one click.
    /// </summary>
    [Fact]
    public void The_mouse_on_the_screen_is_the_first_finger_and_the_game_sees_no_pointer_press()
    {
        (bool Pointer, Touch? Touch) Seen() => (
            Runtime.Input.GetPointerButtonDown(PointerButton.Left) || Runtime.Input.GetPointerButton(PointerButton.Left),
            Runtime.Input.Touches.Select(t => (Touch?)t).FirstOrDefault());

        Input.PressPointer(PointerButton.Left, new Vector2(100, 50));
        var down = Frame(Seen);
        Assert.Equal((false, EmulatedHandset.ScreenFingerId, TouchPhase.Began, new Vector2(100, 50)), (down.Pointer, down.Touch!.Value.Id, down.Touch.Value.Phase, down.Touch.Value.Position));
        Assert.True(handset.MouseOnScreen);

        Input.MovePointer(new Vector2(2000, -30)); // dragged off the glass: the finger stays at its edge
        var moved = Frame(Seen).Touch!.Value;
        // Each axis is clamped by itself: x = 2000 stops at 853, the last column of an 854 wide
        // screen, and y = -30 stops at 0.
        Assert.Equal((TouchPhase.Moved, new Vector2(853, 0)), (moved.Phase, moved.Position));

        Input.ReleasePointer(PointerButton.Left, new Vector2(2000, -30));
        Assert.Equal(TouchPhase.Ended, Frame(Seen).Touch!.Value.Phase);
        Assert.Equal((false, null), Frame(Seen));

        // A click quicker than a frame still comes down in one frame and lifts in the next.
        Input.PressPointer(PointerButton.Left, new Vector2(10, 10));
        Input.ReleasePointer(PointerButton.Left, new Vector2(10, 10));
        Assert.Equal(TouchPhase.Began, Frame(Seen).Touch!.Value.Phase);
        Assert.Equal(TouchPhase.Ended, Frame(Seen).Touch!.Value.Phase);
    }

    /// <summary>
    /// The last two points lie off the glass, left of it and below it, yet still on the drawn
    /// handset. The where text names the failing case.
    /// </summary>
    [Theory]
    [InlineData("right button on the screen", 1, 400f, 200f)]
    [InlineData("the frame's bezel", 0, -5f, 200f)]
    [InlineData("the keypad between its keys", 0, 66f, 566f)]
    public void Other_presses_on_the_handset_touch_nothing_and_never_reach_the_game(string where, int button, float x, float y)
    {
        Input.PressPointer((PointerButton)button, new Vector2(x, y));
        var seen = Frame(() => (Runtime.Input.GetPointerButtonDown((PointerButton)button), Runtime.Input.Touches.Count, Runtime.Input.SecondaryTouchpad.Count));
        Assert.True(seen == (false, 0, 0), where);
    }

    [Fact]
    public void A_press_on_a_key_of_the_open_keypad_holds_that_key_until_the_button_is_let_go()
    {
        var slot = handset.Frame.KeypadSlot;
        var start = new Vector2(slot.Center.X, slot.Y + 44f); // the START key, first under the top edge
        (bool Down, bool Held, bool Pointer) Seen() => (Runtime.Input.GetKeyDown(Key.Return), Runtime.Input.GetKey(Key.Return), Runtime.Input.GetPointerButton(PointerButton.Left));

        Input.PressPointer(PointerButton.Left, start);
        Assert.Equal((true, true, false), Frame(Seen));
        // The down edge lasts one frame while the hold goes on.
        Assert.Equal((false, true, false), Frame(Seen));
        Input.ReleasePointer(PointerButton.Left, start);
        Assert.Equal((false, false, false), Frame(Seen));

        // Held from the keyboard, the key stays held when the mouse lets go of it.
        Input.PressKey(Key.Return);
        Input.PressPointer(PointerButton.Left, start);
        Frame(Seen);
        Input.ReleasePointer(PointerButton.Left, start);
        Assert.True(Frame(Seen).Held);
        Input.ReleaseKey(Key.Return);
        Frame(Seen);

        // Shut, the keypad has no keys to press.
        handset.SlideKeypad(false);
        // Gives the slide time to finish before the same spot is pressed again.
        for (var i = 0; i < 20; i++)
        {
            Frame(Seen);
        }

        Input.PressPointer(PointerButton.Left, start);
        Assert.Equal((false, false, false), Frame(Seen));
    }

    [Fact]
    public void A_scripted_first_finger_keeps_the_screen_while_the_mouse_presses()
    {
        Input.Screen.Begin(0, new Vector2(300, 300));
        Frame(() => 0);
        Input.PressPointer(PointerButton.Left, new Vector2(100, 100));

        // ToList runs the query inside the frame; a lazy query handed back by Frame would be
        // evaluated after it.
        var touches = Frame(() => Runtime.Input.Touches.Select(t => (t.Id, t.Position)).ToList());

        Assert.Equal([(0, new Vector2(300, 300))], touches);
        Assert.False(handset.MouseOnScreen);
    }

    [Fact]
    public void The_panel_key_puts_the_panel_away_and_the_mouse_then_touches_no_pad()
    {
        Input.PressKey(HandsetKeys.PanelKey);
        Frame(() => 0);
        Input.ReleaseKey(HandsetKeys.PanelKey);
        Assert.False(handset.PanelShown);

        // The press goes to the place where the panel was. It makes no pad finger, and it is still
        // kept from the game as a pointer press.
        Input.PressPointer(PointerButton.Left, handset.Panel.Bounds.Center);
        Assert.Equal((false, 0), Frame(() => (Runtime.Input.GetPointerButtonDown(PointerButton.Left), Runtime.Input.SecondaryTouchpad.Count)));
        Assert.DoesNotContain(handset.FrameDraws.Commands, c => c.Text == "REAR PAD");
        Assert.Contains(handset.FrameDraws.Commands, c => c.Text == "Pad panel off [F6]");
    }

    [Fact]
    public void Fingers_on_the_screen_stay_the_games_own()
    {
        Input.Screen.Begin(3, new Vector2(20, 20));

        var (screen, pad) = Frame(() => (Runtime.Input.Touches.Count, Runtime.Input.SecondaryTouchpad.Count));

        Assert.Equal((1, 0), (screen, pad));
    }

    [Fact]
    public void The_session_recorder_sees_the_raw_keys_only_so_a_replay_derives_the_rest_again()
    {
        var recorder = new Engine.Automation.InputRecorder();
        Input.Observer = recorder;
        // The recorder's frame is opened before the keys are pressed, so that their lines have a
        // frame to belong to.
        recorder.BeginFrame(1);
        Input.PressKey(Key.W);
        Input.PressKey(Key.Space);
        Frame(() => 0);
        Input.Observer = null;

        var lines = recorder.ToScript().Write();
        Assert.Contains("key-down w", lines);
        Assert.Contains("key-down space", lines);
        // W also moves the left stick's finger and Space holds JoystickButton2. If these were
        // recorded as well, a replay would apply them twice, once from the script and once derived
        // from the raw keys.
        Assert.DoesNotContain("joystick button", lines);
        Assert.DoesNotContain("pad-touch", lines);
    }

    [Fact]
    public void The_recorder_keeps_the_mouse_and_no_touch_it_makes_on_the_screen_or_the_pad()
    {
        var recorder = new Engine.Automation.InputRecorder();
        Input.Observer = recorder;
        recorder.BeginFrame(1);
        Input.PressPointer(PointerButton.Left, new Vector2(100, 100));
        Frame(() => 0);
        recorder.BeginFrame(2);
        // No host frame runs for recorder frame 2, so its input is still waiting when the frame
        // after the next press is run.
        Input.ReleasePointer(PointerButton.Left, new Vector2(100, 100));
        Input.PressPointer(PointerButton.Middle, handset.Panel.Bounds.Center);
        Input.ReleasePointer(PointerButton.Middle, handset.Panel.Bounds.Center);
        recorder.BeginFrame(3);
        Input.PressPointer(PointerButton.Left, handset.Panel.Bounds.Center);
        Frame(() => 0);
        Input.Observer = null;

        var lines = recorder.ToScript().Write();
        Assert.Contains("mouse-down left 100 100", lines);
        // The bare word covers screen touches and pad-touch lines alike.
        Assert.DoesNotContain("touch", lines);
    }
}
