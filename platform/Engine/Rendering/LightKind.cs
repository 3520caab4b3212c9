namespace PocketArcade.Engine.Rendering;

/// <summary>Kinds of light.</summary>
public enum LightKind
{
    /// <summary>Parallel rays along the object's forward axis (sun, moon).</summary>
    Directional,

    /// <summary>Light from the object's position, falling off to its range.</summary>
    Point,

    /// <summary>Light from everywhere: the sky colour on upward faces, half of it on downward ones.</summary>
    Ambient,
}
