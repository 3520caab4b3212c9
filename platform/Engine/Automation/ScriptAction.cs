namespace PocketArcade.Engine.Automation;

/// <summary>The actions of an input script line.</summary>
public enum ScriptAction
{
    /// <summary>A key goes down and stays down.</summary>
    KeyDown,

    /// <summary>A key goes up.</summary>
    KeyUp,

    /// <summary>A key goes down this frame and up the next.</summary>
    Key,

    /// <summary>The pointer moves.</summary>
    MouseMove,

    /// <summary>A pointer button goes down.</summary>
    MouseDown,

    /// <summary>A pointer button goes up.</summary>
    MouseUp,

    /// <summary>The left button goes down this frame and up the next.</summary>
    Click,

    /// <summary>The wheel turns.</summary>
    Wheel,

    /// <summary>Text is typed.</summary>
    Text,

    /// <summary>A finger on the screen.</summary>
    Touch,

    /// <summary>A finger on the rear touchpad.</summary>
    PadTouch,

    /// <summary>The handset keypad slides open or shut.</summary>
    Keypad,

    /// <summary>The frame time from this frame on.</summary>
    FrameTime,

    /// <summary>The pointer is put at a position without the jump counting as motion.</summary>
    MousePlace,

    /// <summary>Relative motion of the captured pointer, which stays where it is.</summary>
    MouseMotion,

    /// <summary>The window gains or loses the focus (minimised counts as lost).</summary>
    Focus,

    /// <summary>The host captures the pointer or lets it go.</summary>
    Capture,

    /// <summary>A device's contribution to a named axis (a gamepad stick); 0 removes it.</summary>
    Axis,

    /// <summary>A gamepad is connected in a slot, or goes away.</summary>
    Gamepad,
}
