using System.Numerics;
using PocketArcade.Engine.Input;

namespace PocketArcade.Engine.Automation;

/// <summary>
/// Records a live session as an input script, with each frame's time and a header saying how the
/// session started, so that a replay with the same seed runs the same frames. The host loop calls
/// <see cref="BeginFrame"/> before the frame's input is fed and <see cref="FrameTime"/> once the
/// frame's time is known, after the feed (a script's <c>dt</c> line included).
/// </summary>
public sealed class InputRecorder : IInputObserver
{
    private readonly List<ScriptEvent> events = [];
    private long frame = 1;
    private float? lastFrameTime;

    /// <summary>The events recorded so far.</summary>
    public IReadOnlyList<ScriptEvent> Events => events;

    /// <summary>How the session was started; written at the top of the recording.</summary>
    public ScriptHeader Header { get; set; } = new();

    /// <summary>
    /// Frames of the session before this recording began: session frame <c>FrameOffset + 1</c> is
    /// the recording's frame 1 (a recording of one match that began mid-session).
    /// </summary>
    public long FrameOffset { get; init; }

    /// <summary>The recording's frame that input fed now belongs to.</summary>
    public long Frame => frame;

    /// <summary>Input fed from now on belongs to session frame <paramref name="nextFrame"/>.</summary>
    public void BeginFrame(long nextFrame) => frame = nextFrame - FrameOffset;

    /// <summary>The frame begun last runs with <paramref name="frameTime"/>; a change is recorded as a <c>dt</c> line.</summary>
    public void FrameTime(float frameTime)
    {
        if (lastFrameTime != frameTime)
        {
            lastFrameTime = frameTime;
            events.Add(new ScriptEvent(frame, ScriptAction.FrameTime, Amount: frameTime));
        }
    }

    /// <summary>
    /// Marks the frame begun last as the recording's last, with a <c>dt</c> line that repeats the
    /// frame time (it changes nothing), so a replay knows where the session ended.
    /// </summary>
    public void MarkEnd() => events.Add(new ScriptEvent(frame, ScriptAction.FrameTime, Amount: lastFrameTime ?? 0f));

    /// <summary>The handset's keypad was slid open or shut (a script's <c>keypad</c> line, which feeds no input).</summary>
    public void KeypadSlid(bool open) => events.Add(new ScriptEvent(frame, ScriptAction.Keypad, Open: open));

    /// <summary>The window gained or lost the focus before the frame begun last.</summary>
    public void FocusChanged(bool focused) => events.Add(new ScriptEvent(frame, ScriptAction.Focus, Open: focused));

    /// <summary>The host captured the pointer or let it go before the frame begun last.</summary>
    public void CaptureChanged(bool captured) => events.Add(new ScriptEvent(frame, ScriptAction.Capture, Open: captured));

    /// <summary>
    /// The session ended after <paramref name="framesRun"/> frames: the count goes into the header,
    /// and whatever is still held (keys, buttons, fingers, sticks) is let go after the last frame,
    /// so the recording leaves nothing held and a replay of its frames is not changed by it.
    /// </summary>
    public void End(InputState state, long framesRun)
    {
        ArgumentNullException.ThrowIfNull(state);
        Header = Header with { Frames = framesRun };
        var after = framesRun + 1;
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (state.IsKeyHeldAsFed(k))
            {
                events.Add(new ScriptEvent(after, ScriptAction.KeyUp, Key: k));
            }
        }

        foreach (var b in Enum.GetValues<PointerButton>())
        {
            if (state.IsPointerHeldAsFed(b))
            {
                events.Add(new ScriptEvent(after, ScriptAction.MouseUp, Button: b, Position: state.PointerPosition));
            }
        }

        foreach (var (surface, action) in new[] { (state.Screen, ScriptAction.Touch), (state.SecondaryTouchpad, ScriptAction.PadTouch) })
        {
            foreach (var t in surface.AllTouches)
            {
                if (t.Phase != TouchPhase.Ended)
                {
                    events.Add(new ScriptEvent(after, action, Position: t.Position, TouchId: t.Id, Phase: TouchPhase.Ended));
                }
            }
        }

        foreach (var (name, _) in state.DeviceAxes)
        {
            events.Add(new ScriptEvent(after, ScriptAction.Axis, Text: name));
        }
    }

    /// <summary>The recording as a script.</summary>
    public InputScript ToScript() => new(events, Header);

    /// <summary>Writes the recording to a file.</summary>
    public void Save(string path) => File.WriteAllText(path, ToScript().Write());

    /// <inheritdoc/>
    public void KeyChanged(Key key, bool down) =>
        events.Add(new ScriptEvent(frame, down ? ScriptAction.KeyDown : ScriptAction.KeyUp, Key: key));

    /// <inheritdoc/>
    public void PointerMoved(Vector2 position) =>
        events.Add(new ScriptEvent(frame, ScriptAction.MouseMove, Position: position));

    /// <inheritdoc/>
    public void PointerPlaced(Vector2 position) =>
        events.Add(new ScriptEvent(frame, ScriptAction.MousePlace, Position: position));

    /// <inheritdoc/>
    public void PointerMotionAdded(Vector2 delta) =>
        events.Add(new ScriptEvent(frame, ScriptAction.MouseMotion, Position: delta));

    /// <inheritdoc/>
    public void GamepadChanged(int slot, string? name) =>
        events.Add(new ScriptEvent(frame, ScriptAction.Gamepad, Text: name ?? "", TouchId: slot, Open: name != null));

    /// <inheritdoc/>
    public void DeviceAxisChanged(string name, float value) =>
        events.Add(new ScriptEvent(frame, ScriptAction.Axis, Amount: value, Text: name));

    /// <inheritdoc/>
    public void PointerButtonChanged(PointerButton button, bool down, Vector2 position) =>
        events.Add(new ScriptEvent(frame, down ? ScriptAction.MouseDown : ScriptAction.MouseUp, Button: button, Position: position));

    /// <inheritdoc/>
    public void WheelTurned(float amount) => events.Add(new ScriptEvent(frame, ScriptAction.Wheel, Amount: amount));

    /// <inheritdoc/>
    public void TextTyped(string text) => events.Add(new ScriptEvent(frame, ScriptAction.Text, Text: text));

    /// <inheritdoc/>
    public void Touched(bool rearPad, int id, TouchPhase phase, Vector2 position) =>
        events.Add(new ScriptEvent(frame, rearPad ? ScriptAction.PadTouch : ScriptAction.Touch, Position: position, TouchId: id, Phase: phase));
}
