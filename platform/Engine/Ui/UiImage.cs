using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Ui;

/// <summary>
/// A picture of the retained UI, stretched over its object's rectangle and tinted by
/// <see cref="Color"/>; without a texture it is a plain (optionally rounded) fill. Disabling the
/// component hides it.
/// </summary>
public sealed class UiImage : Core.Component
{
    /// <summary>The picture, or null for a plain fill.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Tint of the picture, or colour of the fill.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Corner radius of a plain fill, in UI units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Colour of an edge line; fully transparent for none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Width of the edge line, in UI units.</summary>
    public float OutlineWidth { get; set; } = 1f;
}
