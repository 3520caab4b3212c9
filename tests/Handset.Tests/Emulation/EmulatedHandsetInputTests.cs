using System.Numerics;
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
        handset = HandsetPlatform.Attach(host);
        Runtime.AddScene(new SceneDefinition("Empty", _ => { }));
        Runtime.Start(0);
    }

    private Runtime Runtime => host.Runtime;

    private InputFeed Input => host.Input;

    private Touch? Finger(int id) => Runtime.Input.SecondaryTouchpad.Touches.Where(t => t.Id == id).Select(t => (Touch?)t).FirstOrDefault();

    /// <summary>Runs a frame and reads what the game saw in it.</summary>
    private T Frame<T>(Func<T> read)
    {
        var seen = default(T)!;
        void Probe() => seen = read();
        var probe = new DrawProbe(Probe);
        Runtime.Overlays.Add(probe, 0);
        host.Frame(1f / 60f);
        Runtime.Overlays.Remove(probe);
        return seen;
    }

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
        Assert.False(handset.KeypadOpen);

        Input.ReleaseKey(HandsetKeys.SlideKey);
        Frame(() => 0);
        Input.PressKey(HandsetKeys.SlideKey);
        Frame(() => 0);
        Assert.True(handset.KeypadOpen);
    }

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
        Assert.Equal((true, true), Frame(() => (Runtime.Input.GetKey(from), Runtime.Input.GetKeyDown(to))));
        Assert.True(Frame(() => Runtime.Input.GetKey(to)));

        Input.ReleaseKey(from);
        Assert.True(Frame(() => Runtime.Input.GetKeyUp(to)));
        Assert.False(Runtime.Input.GetKey(to));
    }

    [Fact]
    public void A_handset_key_held_by_something_else_is_not_let_go_by_the_stand_ins()
    {
        Input.PressKey(Key.JoystickButton0); // a script line or a gamepad
        Input.PressKey(Key.Backspace);
        Frame(() => 0);
        Input.ReleaseKey(Key.Backspace);

        Assert.True(Frame(() => Runtime.Input.GetKey(Key.JoystickButton0)));
    }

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
        Assert.Equal(new Vector2(1000, 200), Frame(() => Finger(EmulatedHandset.RightStickFingerId))!.Value.Position);

        Input.ReleaseKey(Key.L);
        Input.SetDeviceAxis(GamepadAxes.RightY, -0.5f);
        var moved = Frame(() => Finger(EmulatedHandset.RightStickFingerId))!.Value;
        Assert.Equal((new Vector2(800, 300), TouchPhase.Moved), (moved.Position, moved.Phase));

        Input.SetDeviceAxis(GamepadAxes.RightY, 0f);
        Assert.Equal(TouchPhase.Ended, Frame(() => Finger(EmulatedHandset.RightStickFingerId))!.Value.Phase);
        Assert.Null(Frame(() => Finger(EmulatedHandset.RightStickFingerId)));
    }

    [Fact]
    public void The_mouse_presses_the_pad_on_its_panel_drags_within_it_and_lifts()
    {
        var panel = handset.Panel;
        Input.PressPointer(PointerButton.Left, panel.Bounds.Center);
        var finger = Frame(() => Finger(EmulatedHandset.MouseFingerId))!.Value;
        Assert.Equal((TouchPhase.Began, true), (finger.Phase, Vector2.Distance(new Vector2(500, 200), finger.Position) < 4f));
        Assert.True(handset.MouseOnPad);

        Input.MovePointer(new Vector2(-50, -50)); // off the panel: the finger stays at the pad's corner
        Assert.Equal(Vector2.Zero, Frame(() => Finger(EmulatedHandset.MouseFingerId))!.Value.Position);

        Input.ReleasePointer(PointerButton.Left, new Vector2(-50, -50));
        Assert.Equal(TouchPhase.Ended, Frame(() => Finger(EmulatedHandset.MouseFingerId))!.Value.Phase);
        Assert.False(handset.MouseOnPad);
    }

    [Fact]
    public void A_press_on_the_panel_is_hidden_from_the_game_and_one_outside_it_is_not()
    {
        Input.PressPointer(PointerButton.Left, handset.Panel.Bounds.Center);
        Assert.False(Frame(() => Runtime.Input.GetPointerButtonDown(PointerButton.Left) || Runtime.Input.GetPointerButton(PointerButton.Left)));
        Input.ReleasePointer(PointerButton.Left, handset.Panel.Bounds.Center);
        Frame(() => 0);
        Frame(() => 0);

        Input.PressPointer(PointerButton.Left, new Vector2(20, 20));
        Assert.Equal((true, 0), Frame(() => (Runtime.Input.GetPointerButtonDown(PointerButton.Left), Runtime.Input.SecondaryTouchpad.Count)));
    }

    [Fact]
    public void The_panel_key_puts_the_panel_away_and_its_presses_go_to_the_game()
    {
        Input.PressKey(HandsetKeys.PanelKey);
        Frame(() => 0);
        Input.ReleaseKey(HandsetKeys.PanelKey);
        Assert.False(handset.PanelShown);

        Input.PressPointer(PointerButton.Left, handset.Panel.Bounds.Center);
        Assert.Equal((true, 0), Frame(() => (Runtime.Input.GetPointerButtonDown(PointerButton.Left), Runtime.Input.SecondaryTouchpad.Count)));
        Assert.DoesNotContain(Runtime.Overlay.Commands, c => c.Text == "REAR PAD");
    }

    [Fact]
    public void A_finger_on_the_screens_panel_becomes_a_pad_finger_hidden_from_the_screen()
    {
        Input.Screen.Begin(3, handset.Panel.Bounds.Position + new Vector2(1, 1));

        var (screen, pad) = Frame(() => (Runtime.Input.Touches.Count, Runtime.Input.SecondaryTouchpad.Touches.Select(t => t.Id).ToList()));

        Assert.Equal(0, screen);
        Assert.Equal([EmulatedHandset.ScreenFingerBase + 3], pad);
    }

    [Fact]
    public void The_session_recorder_sees_the_raw_keys_only_so_a_replay_derives_the_rest_again()
    {
        var recorder = new Engine.Automation.InputRecorder();
        Input.Observer = recorder;
        recorder.BeginFrame(1);
        Input.PressKey(Key.W);
        Input.PressKey(Key.Space);
        Frame(() => 0);
        Input.Observer = null;

        var lines = recorder.ToScript().Write();
        Assert.Contains("key-down w", lines);
        Assert.Contains("key-down space", lines);
        Assert.DoesNotContain("joystick button", lines);
        Assert.DoesNotContain("pad-touch", lines);
    }
}
