namespace PocketArcade.Engine.Rendering;

/// <summary>Kinds of 2D draw commands.</summary>
public enum DrawCommandKind
{
    /// <summary>A filled rectangle, optionally with rounded corners.</summary>
    FillRect,

    /// <summary>A rectangle outline of a thickness.</summary>
    RectOutline,

    /// <summary>Text with its top-left corner at the rectangle's position.</summary>
    Text,

    /// <summary>A texture stretched into the rectangle.</summary>
    Texture,

    /// <summary>Clips later commands to the rectangle until the matching pop.</summary>
    PushClip,

    /// <summary>Ends the innermost clip.</summary>
    PopClip,
}
