using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Rendering;

/// <summary>A light on an object: directional along its forward axis, or a point at its position.</summary>
public sealed class Light : Component
{
    /// <summary>Directional or point.</summary>
    public LightKind Kind { get; set; } = LightKind.Point;

    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light, in world units.</summary>
    public float Range { get; set; } = 10f;
}
