using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;

namespace PocketArcade.Engine.Automation;

/// <summary>Feeds an input script into the engine's input, frame by frame.</summary>
public sealed class InputScriptPlayer
{
    private readonly InputScript script;
    private readonly List<Key> keysUpNext = [];
    private bool clickUpNext;
    private int next;

    /// <summary>A player at the start of the script.</summary>
    public InputScriptPlayer(InputScript script) => this.script = script;

    /// <summary>The frame time set by the last "dt" line, or null.</summary>
    public float? FrameTime { get; private set; }

    /// <summary>Called for "keypad open|shut" lines (the handset bridge listens).</summary>
    public Action<bool>? KeypadChanged { get; set; }

    /// <summary>True when the script is a recorded session (its header names the frames it ran).</summary>
    public bool IsRecording => script.Header.Frames != null;

    /// <summary>True once every line has been fed.</summary>
    public bool Finished => next >= script.Events.Count && keysUpNext.Count == 0 && !clickUpNext;

    /// <summary>
    /// Feeds the events that happen before <paramref name="frame"/> runs; <c>focus</c> and
    /// <c>capture</c> lines set the <paramref name="screen"/>'s state as its host would.
    /// </summary>
    public void Feed(InputFeed input, long frame, Screen? screen = null)
    {
        ArgumentNullException.ThrowIfNull(input);
        foreach (var k in keysUpNext)
        {
            input.ReleaseKey(k);
        }

        keysUpNext.Clear();
        if (clickUpNext)
        {
            input.ReleasePointer(PointerButton.Left, input.PointerPosition);
            clickUpNext = false;
        }

        while (next < script.Events.Count && script.Events[next].Frame <= frame)
        {
            Apply(input, screen, script.Events[next++]);
        }
    }

    private void Apply(InputFeed input, Screen? screen, ScriptEvent e)
    {
        switch (e.Action)
        {
            case ScriptAction.KeyDown:
                input.PressKey(e.Key);
                break;
            case ScriptAction.KeyUp:
                input.ReleaseKey(e.Key);
                break;
            case ScriptAction.Key:
                input.PressKey(e.Key);
                keysUpNext.Add(e.Key);
                break;
            case ScriptAction.MouseMove:
                input.MovePointer(e.Position);
                break;
            case ScriptAction.MousePlace:
                input.PlacePointer(e.Position);
                break;
            case ScriptAction.MouseDown:
                input.PressPointer(e.Button, e.Position);
                break;
            case ScriptAction.MouseUp:
                input.ReleasePointer(e.Button, e.Position);
                break;
            case ScriptAction.Click:
                input.PressPointer(PointerButton.Left, e.Position);
                clickUpNext = true;
                break;
            case ScriptAction.Wheel:
                input.AddWheel(e.Amount);
                break;
            case ScriptAction.Text:
                input.TypeText(e.Text);
                break;
            case ScriptAction.Touch:
                ApplyTouch(input.Screen, e);
                break;
            case ScriptAction.PadTouch:
                ApplyTouch(input.SecondaryTouchpad, e);
                break;
            case ScriptAction.Keypad:
                KeypadChanged?.Invoke(e.Open);
                break;
            case ScriptAction.FrameTime:
                FrameTime = e.Amount;
                break;
            case ScriptAction.MouseMotion:
                input.AddPointerMotion(e.Position);
                break;
            case ScriptAction.Axis:
                input.SetDeviceAxis(e.Text, e.Amount);
                break;
            case ScriptAction.Gamepad:
                input.SetGamepad(e.TouchId, e.Open ? e.Text : null);
                break;
            case ScriptAction.Focus when screen != null:
                screen.HasFocus = e.Open;
                break;
            case ScriptAction.Capture when screen != null:
                screen.PointerCaptured = e.Open;
                break;
        }
    }

    private static void ApplyTouch(TouchFeed surface, ScriptEvent e)
    {
        switch (e.Phase)
        {
            case TouchPhase.Began:
                surface.Begin(e.TouchId, e.Position);
                break;
            case TouchPhase.Ended:
                surface.End(e.TouchId, e.Position);
                break;
            default:
                surface.Move(e.TouchId, e.Position);
                break;
        }
    }
}
