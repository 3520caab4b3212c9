namespace PocketArcade.Engine.Gui;

/// <summary>What a GUI pass is for.</summary>
public enum GuiEventType
{
    /// <summary>Arranging: layout calls record what they need; nothing is drawn or handled.</summary>
    Layout,

    /// <summary>Drawing: the last pass of every frame.</summary>
    Repaint,

    /// <summary>A pointer button or a finger went down.</summary>
    PointerDown,

    /// <summary>A pointer button or a finger went up.</summary>
    PointerUp,

    /// <summary>A key went down.</summary>
    KeyDown,

    /// <summary>A key went up.</summary>
    KeyUp,

    /// <summary>A character was typed.</summary>
    Text,

    /// <summary>The pass's event was consumed by an earlier control or behaviour.</summary>
    Used,
}
