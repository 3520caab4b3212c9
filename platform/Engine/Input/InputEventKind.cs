namespace PocketArcade.Engine.Input;

/// <summary>Kinds of input events the GUI passes are run for.</summary>
public enum InputEventKind
{
    /// <summary>A pointer button went down.</summary>
    PointerDown,

    /// <summary>A pointer button went up.</summary>
    PointerUp,

    /// <summary>A key went down.</summary>
    KeyDown,

    /// <summary>A key went up.</summary>
    KeyUp,

    /// <summary>Text was typed.</summary>
    Text,

    /// <summary>The wheel turned.</summary>
    Wheel,
}
