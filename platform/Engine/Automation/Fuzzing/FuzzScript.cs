using System.Numerics;
using System.Text;
using PocketArcade.Engine.Input;

namespace PocketArcade.Engine.Automation.Fuzzing;

/// <summary>
/// Makes a seeded random input script: pointer moves, placings and captured motion, presses and
/// clicks of every button, the wheel, keys (the games' keys more often than the rest, every key
/// now and then), typed text (characters of every plane, control and zero-width characters, long
/// runs within a frame), touches on the screen and the rear pad, keypad slides, gamepad axes and
/// gamepads coming and going, the window's focus and pointer capture coming and going, and frame-time changes from a few
/// microseconds to several seconds. Presses come in bursts too, so a press and its release can
/// fall into one frame. The same seed always makes the same script, so a failure found with it
/// is replayed from the script alone.
/// </summary>
public static class FuzzScript
{
    private const int MaxFingers = 5;

    // The keys the games and screens read: movement, fire and zoom keys, menu keys, the handset's
    // joystick-button names (Escape is drawn apart).
    private static readonly Key[] GameKeys =
    [
        Key.W, Key.A, Key.S, Key.D, Key.Q, Key.R, Key.F, Key.E, Key.Space, Key.Return,
        Key.Backspace, Key.Tab, Key.LeftShift, Key.LeftControl, Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow,
        Key.Menu, Key.F1, Key.F3, Key.F12, Key.JoystickButton0, Key.JoystickButton1,
        Key.JoystickButton2, Key.JoystickButton3, Key.JoystickButton10, Key.JoystickButton19,
    ];

    private static readonly string[] Axes = ["Horizontal", "Vertical", GamepadAxes.LeftX, GamepadAxes.LeftY, GamepadAxes.RightX, GamepadAxes.RightY];

    private static readonly float[] FrameTimes = [1e-5f, 0.001f, 1f / 240f, 1f / 120f, 1f / 60f, 1f / 60f, 1f / 60f, 1f / 30f, 0.1f, 0.34f, 1f, 5f];

    private static readonly float[] ExtremeValues = [-InputScript.MaxCoordinate, -7777.5f, -0.5f, 1e-30f, 7777.5f, InputScript.MaxCoordinate];

    // Letters, marks and symbols of every plane, and what a name must refuse: an escape, a
    // direction override, zero-width characters (never a line break: a script's text is one line).
    private static readonly string TextPieces = "abcXYZ 019 #.,!?-_\t\u00e9\u00fc\u00df\u20ac\u2603\U0001F600\U0001F680\u0301\u001B\u202E\u200B\u200D\uFEFF\u0085  ";

    /// <summary>The longest burst of typed text in one frame: a whole script line's worth.</summary>
    public const int LongestText = InputScript.MaxLineLength - 32;

    /// <summary>A script of <paramref name="frames"/> frames for a screen of the given size.</summary>
    public static InputScript Generate(int seed, long frames, int width, int height)
    {
        var maker = new Maker(new Random(seed), width, height);
        for (var frame = 1L; frame <= frames; frame++)
        {
            maker.Frame(frame);
        }

        return new InputScript(maker.Events);
    }

    private sealed class Maker(Random random, int width, int height)
    {
        private readonly HashSet<Key> heldKeys = [];
        private readonly HashSet<PointerButton> heldButtons = [];
        private readonly List<int> fingers = [];
        private readonly List<int> padFingers = [];
        private readonly Key[] allKeys = [.. Enumerable.Range(1, (int)Key.Count - 1).Select(i => (Key)i).Where(k => k != Key.Escape)];
        private int nextFinger = 1;
        private bool keypadOpen = true;

        public List<ScriptEvent> Events { get; } = [];

        public void Frame(long frame)
        {
            var count = Chance(0.02) ? random.Next(4, 16) : Chance(0.45) ? 1 : 0;
            for (var i = 0; i < count; i++)
            {
                One(frame);
            }

            if (Chance(0.002))
            {
                ReleaseEverything(frame);
            }
        }

        private void One(long frame)
        {
            var roll = random.NextDouble();
            switch (roll)
            {
                case < 0.29:
                    Add(new ScriptEvent(frame, ScriptAction.MouseMove, Position: Point()));
                    break;
                case < 0.30:
                    Add(new ScriptEvent(frame, ScriptAction.MousePlace, Position: Point()));
                    break;
                case < 0.36:
                    Press(frame);
                    break;
                case < 0.42:
                    Release(frame);
                    break;
                case < 0.46:
                    Add(new ScriptEvent(frame, ScriptAction.Click, Position: Point()));
                    break;
                case < 0.49:
                    Add(new ScriptEvent(frame, ScriptAction.Wheel, Amount: Chance(0.01) ? Extreme() / InputScript.MaxCoordinate * InputScript.MaxWheel : Chance(0.1) ? random.Next(-120, 121) : random.Next(-3, 4)));
                    break;
                case < 0.57:
                    KeyDown(frame);
                    break;
                case < 0.64:
                    KeyUp(frame);
                    break;
                case < 0.69:
                    Add(new ScriptEvent(frame, ScriptAction.Key, Key: PickKey()));
                    break;
                case < 0.71:
                    Add(new ScriptEvent(frame, ScriptAction.Text, Text: Text()));
                    break;
                case < 0.82:
                    Touch(frame, ScriptAction.Touch, fingers);
                    break;
                case < 0.92:
                    Touch(frame, ScriptAction.PadTouch, padFingers);
                    break;
                case < 0.94:
                    keypadOpen = !keypadOpen;
                    Add(new ScriptEvent(frame, ScriptAction.Keypad, Open: keypadOpen));
                    break;
                case < 0.97:
                    Add(new ScriptEvent(frame, ScriptAction.FrameTime, Amount: FrameTimes[random.Next(FrameTimes.Length)]));
                    break;
                case < 0.98:
                    Add(new ScriptEvent(frame, ScriptAction.MouseMotion, Position: new Vector2(random.Next(-60, 61), random.Next(-40, 41))));
                    break;
                case < 0.985:
                    Add(new ScriptEvent(frame, ScriptAction.MousePlace, Position: Point()));
                    break;
                case < 0.99:
                    Add(new ScriptEvent(frame, ScriptAction.Focus, Open: Chance(0.6)));
                    break;
                case < 0.995:
                    Add(new ScriptEvent(frame, ScriptAction.Capture, Open: Chance(0.5)));
                    break;
                case < 0.9975:
                    Add(new ScriptEvent(frame, ScriptAction.Axis, Amount: Chance(0.3) ? 0f : (float)((random.NextDouble() * 2) - 1), Text: Axes[random.Next(Axes.Length)]));
                    break;
                default:
                    var connect = Chance(0.6);
                    Add(new ScriptEvent(frame, ScriptAction.Gamepad, Text: connect ? "Fuzz Pad" : "", TouchId: random.Next(4), Open: connect));
                    break;
            }
        }

        private void Press(long frame)
        {
            var button = (PointerButton)random.Next(3);
            heldButtons.Add(button);
            Add(new ScriptEvent(frame, ScriptAction.MouseDown, Button: button, Position: Point()));
        }

        private void Release(long frame)
        {
            if (heldButtons.Count == 0)
            {
                return;
            }

            var button = heldButtons.ElementAt(random.Next(heldButtons.Count));
            heldButtons.Remove(button);
            Add(new ScriptEvent(frame, ScriptAction.MouseUp, Button: button, Position: Point()));
        }

        private void KeyDown(long frame)
        {
            var key = PickKey();
            heldKeys.Add(key);
            Add(new ScriptEvent(frame, ScriptAction.KeyDown, Key: key));
        }

        private void KeyUp(long frame)
        {
            if (heldKeys.Count == 0)
            {
                return;
            }

            var key = heldKeys.ElementAt(random.Next(heldKeys.Count));
            heldKeys.Remove(key);
            Add(new ScriptEvent(frame, ScriptAction.KeyUp, Key: key));
        }

        private void Touch(long frame, ScriptAction action, List<int> active)
        {
            var roll = random.NextDouble();
            if (active.Count == 0 || (roll < 0.3 && active.Count < MaxFingers))
            {
                var id = nextFinger++;
                active.Add(id);
                Add(new ScriptEvent(frame, action, Position: Point(), TouchId: id, Phase: TouchPhase.Began));
            }
            else if (roll < 0.8)
            {
                Add(new ScriptEvent(frame, action, Position: Point(), TouchId: active[random.Next(active.Count)], Phase: TouchPhase.Moved));
            }
            else
            {
                var at = random.Next(active.Count);
                var id = active[at];
                active.RemoveAt(at);
                Add(new ScriptEvent(frame, action, Position: Point(), TouchId: id, Phase: TouchPhase.Ended));
            }
        }

        private void ReleaseEverything(long frame)
        {
            foreach (var k in heldKeys)
            {
                Add(new ScriptEvent(frame, ScriptAction.KeyUp, Key: k));
            }

            foreach (var b in heldButtons)
            {
                Add(new ScriptEvent(frame, ScriptAction.MouseUp, Button: b, Position: Point()));
            }

            foreach (var id in fingers)
            {
                Add(new ScriptEvent(frame, ScriptAction.Touch, Position: Point(), TouchId: id, Phase: TouchPhase.Ended));
            }

            foreach (var id in padFingers)
            {
                Add(new ScriptEvent(frame, ScriptAction.PadTouch, Position: Point(), TouchId: id, Phase: TouchPhase.Ended));
            }

            heldKeys.Clear();
            heldButtons.Clear();
            fingers.Clear();
            padFingers.Clear();
        }

        // Escape pauses one game and ends another: rare enough that a run gets far into a scene.
        private Key PickKey() =>
            Chance(0.005) ? Key.Escape : Chance(0.7) ? GameKeys[random.Next(GameKeys.Length)] : allKeys[random.Next(allKeys.Length)];

        private Vector2 Point()
        {
            // Mostly on the screen, on whole pixels as devices report them; now and then just off it,
            // and rarely as far off as a script line may put it.
            if (Chance(0.005))
            {
                return new Vector2(Extreme(), Extreme());
            }

            if (Chance(0.05))
            {
                return new Vector2(random.Next(-40, width + 40), random.Next(-40, height + 40));
            }

            return Chance(0.8)
                ? new Vector2(random.Next(width), random.Next(height))
                : new Vector2((float)(random.NextDouble() * width), (float)(random.NextDouble() * height));
        }

        private string Text()
        {
            var sb = new StringBuilder();

            // Now and then a long run in one frame, as a paste or a stuck key gives.
            var length = Chance(0.08) ? random.Next(1000, LongestText / 2) : random.Next(1, 12);
            var pieces = TextPieces.EnumerateRunes().ToArray();
            for (var i = 0; i < length; i++)
            {
                sb.Append(pieces[random.Next(pieces.Length)].ToString());
            }

            // Script text runs to the end of its line and starts after one space.
            var text = sb.ToString().Trim();
            return text.Length > LongestText ? text[..LongestText] : text;
        }

        private float Extreme() => ExtremeValues[random.Next(ExtremeValues.Length)];

        private bool Chance(double p) => random.NextDouble() < p;

        private void Add(ScriptEvent e) => Events.Add(e);
    }
}
