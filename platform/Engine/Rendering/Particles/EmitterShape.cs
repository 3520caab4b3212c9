namespace PocketArcade.Engine.Rendering;

/// <summary>Where new particles appear, relative to the emitter.</summary>
public enum EmitterShape
{
    /// <summary>At the emitter's position.</summary>
    Point,

    /// <summary>Anywhere inside a ball of radius <see cref="ParticleSettings.ShapeSize"/>.X.</summary>
    Sphere,

    /// <summary>Anywhere inside a box of size <see cref="ParticleSettings.ShapeSize"/>.</summary>
    Box,
}
