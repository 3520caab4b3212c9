using System.Numerics;
using PocketArcade.Engine.Input;

namespace PocketArcade.Engine.Automation;

/// <summary>One line of an input script: what happens before which frame.</summary>
/// <param name="Frame">The frame (1 is the first) before which the event is fed.</param>
/// <param name="Action">What happens.</param>
/// <param name="Key">The key, for key actions.</param>
/// <param name="Button">The pointer button, for mouse actions.</param>
/// <param name="Position">Screen pixels from the top-left, for pointer and touch actions; the motion in pixels for <c>mouse-motion</c>.</param>
/// <param name="Amount">Wheel amount, frame time in seconds, or an axis value.</param>
/// <param name="Text">Typed characters, or an axis name.</param>
/// <param name="TouchId">The finger, for touch actions.</param>
/// <param name="Phase">Begin, move or end, for touch actions.</param>
/// <param name="Open">Keypad open (true) or shut; focus in, pointer captured.</param>
public sealed record ScriptEvent(
    long Frame,
    ScriptAction Action,
    Key Key = Key.None,
    PointerButton Button = PointerButton.Left,
    Vector2 Position = default,
    float Amount = 0,
    string Text = "",
    int TouchId = 0,
    TouchPhase Phase = TouchPhase.Began,
    bool Open = false);
