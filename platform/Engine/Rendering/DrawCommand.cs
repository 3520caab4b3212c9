using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Rendering;

/// <summary>One 2D draw over the 3D frame, in screen pixels from the top-left.</summary>
/// <param name="Kind">What to draw.</param>
/// <param name="Rect">Where.</param>
/// <param name="Color">Colour (a tint, for textures).</param>
/// <param name="Text">The text, for text commands.</param>
/// <param name="FontSize">Font size in pixels, for text commands.</param>
/// <param name="Font">Font face, for text commands.</param>
/// <param name="Texture">The texture, for texture commands.</param>
/// <param name="Thickness">Outline thickness, or corner radius for filled rectangles.</param>
/// <param name="CornerRadius">Corner radius of an outline (0 for square corners).</param>
public readonly record struct DrawCommand(
    DrawCommandKind Kind, Rect Rect, Color Color, string? Text, float FontSize, FontStyle Font, Texture? Texture, float Thickness, float CornerRadius = 0f);
