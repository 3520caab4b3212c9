using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Assets;

/// <summary>A colour at a point (0 to 1) of a gradient.</summary>
/// <param name="At">Where along the gradient.</param>
/// <param name="Color">The colour there.</param>
public readonly record struct GradientStop(float At, Color Color);
