using System.Numerics;
using PocketArcade.Engine.Input;

namespace PocketArcade.Engine.Automation;

/// <summary>
/// Records a live session as an input script, with each frame's time, so that a replay with the
/// same seed runs the same frames.
/// </summary>
public sealed class InputRecorder : IInputObserver
{
    private readonly List<ScriptEvent> events = [];
    private long frame = 1;
    private float? lastFrameTime;

    /// <summary>The events recorded so far.</summary>
    public IReadOnlyList<ScriptEvent> Events => events;

    /// <summary>Input fed from now on belongs to <paramref name="nextFrame"/>, which runs with <paramref name="frameTime"/>.</summary>
    public void BeginFrame(long nextFrame, float frameTime)
    {
        frame = nextFrame;
        if (lastFrameTime != frameTime)
        {
            lastFrameTime = frameTime;
            events.Add(new ScriptEvent(frame, ScriptAction.FrameTime, Amount: frameTime));
        }
    }

    /// <summary>The recording as a script.</summary>
    public InputScript ToScript() => new(events);

    /// <summary>Writes the recording to a file.</summary>
    public void Save(string path) => File.WriteAllText(path, ToScript().Write());

    /// <inheritdoc/>
    public void KeyChanged(Key key, bool down) =>
        events.Add(new ScriptEvent(frame, down ? ScriptAction.KeyDown : ScriptAction.KeyUp, Key: key));

    /// <inheritdoc/>
    public void PointerMoved(Vector2 position) =>
        events.Add(new ScriptEvent(frame, ScriptAction.MouseMove, Position: position));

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
