using System.Numerics;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Desktop.Text;

/// <summary>Measures text with the fonts the desktop draws with, in layout pixels.</summary>
internal sealed class FontTextMeasurer(FontLibrary fonts) : ITextMeasurer
{
    /// <inheritdoc/>
    public Vector2 Measure(string text, float fontSize, FontStyle font)
    {
        ArgumentNullException.ThrowIfNull(text);
        return fonts.Measure(text, fontSize, font);
    }
}
