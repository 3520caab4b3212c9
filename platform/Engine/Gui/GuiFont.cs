using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Gui;

/// <summary>A font for the GUI: a face of the system font at a size in pixels.</summary>
/// <param name="Face">Regular, bold or monospaced.</param>
/// <param name="Size">Line height in pixels; 0 takes the size from the style or the skin.</param>
public sealed record GuiFont(FontStyle Face, float Size = 0f)
{
    /// <summary>A font of a face whose size comes from the style or the skin.</summary>
    public static implicit operator GuiFont(FontStyle face) => new(face);

    /// <summary>The same face at another size.</summary>
    public GuiFont WithSize(float size) => this with { Size = size };

    /// <inheritdoc/>
    public override string ToString() => Size > 0 ? $"{Face} {Size}" : Face.ToString();
}
