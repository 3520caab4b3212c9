namespace PocketArcade.Engine.Input;

/// <summary>Pointer (mouse) buttons.</summary>
public enum PointerButton
{
    /// <summary>The main button.</summary>
    Left = 0,

    /// <summary>The secondary button.</summary>
    Right = 1,

    /// <summary>The middle button or wheel press.</summary>
    Middle = 2,
}
