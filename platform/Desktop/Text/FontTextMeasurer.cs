using System.Numerics;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Desktop.Text;

/// <summary>Measures text with the fonts the desktop draws with, in layout pixels.</summary>
/// <remarks>
/// A size depends only on the text, the font size and the face (a font reloaded at the same pixel
/// size has the same metrics), so sizes are kept: layout measures the same labels every frame,
/// and each measurement through the font library splits the text and crosses into native code.
/// A scene loading on a worker measures through the window's thread, which owns the fonts.
/// </remarks>
internal sealed class FontTextMeasurer(FontLibrary fonts, Loading.MainThreadCalls calls) : ITextMeasurer
{
    // Texts that keep changing just refill the cache, which is emptied when it grows this large.
    private const int CacheLimit = 1024;

    private readonly Dictionary<(string Text, float Size, FontStyle Font), Vector2> sizes = [];

    /// <inheritdoc/>
    public Vector2 Measure(string text, float fontSize, FontStyle font)
    {
        ArgumentNullException.ThrowIfNull(text);
        var key = (text, fontSize, font);
        if (!sizes.TryGetValue(key, out var size))
        {
            if (sizes.Count >= CacheLimit)
            {
                sizes.Clear();
            }

            size = calls.Invoke(() => fonts.Measure(text, fontSize, font));
            sizes[key] = size;
        }

        return size;
    }
}
