namespace PocketArcade.Engine.Rendering;

/// <summary>Which face of the system font text is drawn with.</summary>
public enum FontStyle
{
    /// <summary>The regular sans face.</summary>
    Regular,

    /// <summary>The bold sans face.</summary>
    Bold,

    /// <summary>A monospaced face.</summary>
    Mono,
}
