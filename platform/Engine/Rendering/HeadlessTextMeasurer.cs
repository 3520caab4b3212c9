using System.Numerics;

namespace PocketArcade.Engine.Rendering;

/// <summary>Text measurement without a font device: an average-advance approximation of the desktop's sans font.</summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    /// <inheritdoc/>
    public Vector2 Measure(string text, float fontSize, FontStyle font)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = text.Split('\n');
        var widest = 0;
        foreach (var l in lines)
        {
            widest = Math.Max(widest, l.Length);
        }

        var advance = font == FontStyle.Mono ? 0.6f : font == FontStyle.Bold ? 0.58f : 0.55f;
        return new Vector2(widest * advance * fontSize, lines.Length * fontSize * 1.2f);
    }
}
