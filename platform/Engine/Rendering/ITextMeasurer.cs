using System.Numerics;

namespace PocketArcade.Engine.Rendering;

/// <summary>Measures text for layout. The desktop supplies one from its loaded fonts; headless runs use a metrics table.</summary>
public interface ITextMeasurer
{
    /// <summary>The size in pixels of <paramref name="text"/> (which may hold line breaks) at a font size.</summary>
    Vector2 Measure(string text, float fontSize, FontStyle font);
}
