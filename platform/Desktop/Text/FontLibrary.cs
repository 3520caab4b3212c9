using System.Numerics;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace PocketArcade.Desktop.Text;

/// <summary>
/// The TrueType fonts found on the system, loaded on demand at each whole pixel size they are
/// drawn at (so text stays sharp at any window scale), with raylib's own font as the fallback.
/// Needs an open window.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>Line height as a multiple of the font size, the same as the headless measurer's.</summary>
    public const float LineHeight = 1.2f;

    private const int MaxCachedFonts = 48;
    private static readonly int[] Codepoints = BuildCodepoints();
    private static readonly HashSet<int> Known = [.. Codepoints];
    private readonly Dictionary<(FontStyle, int), Font> fonts = [];
    private readonly Dictionary<FontStyle, string?> files = [];
    private readonly Log log;
    private bool warned;

    public FontLibrary(Log log)
    {
        this.log = log;
        foreach (var style in Enum.GetValues<FontStyle>())
        {
            files[style] = SystemFontFinder.Find(style);
        }
    }

    /// <summary>The file of a face, or null when it falls back to raylib's font.</summary>
    public string? FileOf(FontStyle style) => files[style];

    /// <summary>The font of a face at a whole pixel size.</summary>
    public Font Get(FontStyle style, float size, out bool fallback)
    {
        var px = Math.Clamp((int)MathF.Round(size), 4, 256);
        if (fonts.TryGetValue((style, px), out var f))
        {
            fallback = f.Texture.Id == Raylib.GetFontDefault().Texture.Id;
            return f;
        }

        if (fonts.Count >= MaxCachedFonts)
        {
            ReleaseAll();
        }

        f = Load(style, px);
        fonts[(style, px)] = f;
        fallback = f.Texture.Id == Raylib.GetFontDefault().Texture.Id;
        return f;
    }

    /// <summary>The size in pixels of text (lines split at line breaks) at a font size.</summary>
    public Vector2 Measure(string text, float size, FontStyle style) =>
        Measure(Get(style, size, out var fallback), fallback, text, size);

    /// <summary>The size in pixels of text (lines split at line breaks) in a given font.</summary>
    public static Vector2 Measure(Font font, bool fallback, string text, float size)
    {
        var widest = 0f;
        var lines = 0;
        foreach (var line in text.Split('\n'))
        {
            lines++;
            if (line.Length > 0)
            {
                widest = MathF.Max(widest, Raylib.MeasureTextEx(font, line, size, Spacing(size, fallback)).X);
            }
        }

        return new Vector2(widest, lines * size * LineHeight);
    }

    /// <summary>
    /// A font of a face at a size holding only the glyphs of one text, for drawing that text once
    /// (text baked into a picture, often at a size nothing else uses); the caller unloads it. Each
    /// glyph is made as in the whole font, so the text looks the same. Null when the size is
    /// loaded already or the face falls back to raylib's font: take <see cref="Get"/>'s then.
    /// </summary>
    public Font? LoadFor(string text, FontStyle style, float size)
    {
        ArgumentNullException.ThrowIfNull(text);
        var px = Math.Clamp((int)MathF.Round(size), 4, 256);
        var file = files[style] ?? files[FontStyle.Regular];
        if (file == null || fonts.ContainsKey((style, px)))
        {
            return null;
        }

        // A character outside the whole font's set is drawn as '?' by both.
        var glyphs = new SortedSet<int> { ' ', '?' };
        foreach (var r in text.EnumerateRunes())
        {
            if (Known.Contains(r.Value))
            {
                glyphs.Add(r.Value);
            }
        }

        var f = LoadFile(file, px, [.. glyphs]);
        if (Raylib.IsFontValid(f) && f.GlyphCount > 0 && Packed(f))
        {
            return f;
        }

        Raylib.UnloadFont(f);
        return null;
    }

    // raylib sizes a font's atlas from its glyphs' area; for a few big glyphs it can come out too
    // small, and the glyphs that did not fit are read from outside it. Such a font is not used.
    private static unsafe bool Packed(Font f)
    {
        for (var i = 0; i < f.GlyphCount; i++)
        {
            var r = f.Recs[i];
            if (r.X < 0 || r.Y < 0 || r.X + r.Width > f.Texture.Width || r.Y + r.Height > f.Texture.Height)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Draws text with its top-left corner at a window position.</summary>
    public void Draw(string text, Vector2 topLeft, float size, FontStyle style, RColor color)
    {
        var font = Get(style, size, out var fallback);
        var y = topLeft.Y + (size * (LineHeight - 1f) / 2f);
        foreach (var line in text.Split('\n'))
        {
            if (line.Length > 0)
            {
                Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(topLeft.X), MathF.Round(y)), MathF.Round(size), Spacing(size, fallback), color);
            }

            y += size * LineHeight;
        }
    }

    /// <summary>Unloads every loaded size (the window scale changed, or too many sizes piled up).</summary>
    public void ReleaseAll()
    {
        var defaultId = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in fonts.Values)
        {
            if (f.Texture.Id != defaultId)
            {
                Raylib.UnloadFont(f);
            }
        }

        fonts.Clear();
    }

    public void Dispose() => ReleaseAll();

    private static float Spacing(float size, bool fallback) => fallback ? MathF.Max(1f, size / 10f) : 0f;

    private Font Load(FontStyle style, int px)
    {
        var file = files[style] ?? files[FontStyle.Regular];
        if (file != null)
        {
            var f = LoadFile(file, px, Codepoints);
            if (Raylib.IsFontValid(f) && f.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                return f;
            }
        }

        if (!warned)
        {
            warned = true;
            log.Warning("No TrueType font could be loaded; text is drawn with the built-in font.");
        }

        return Raylib.GetFontDefault();
    }

    private static Font LoadFile(string file, int px, int[] codepoints)
    {
        // raylib notes every glyph taller than the size asked for (accented capitals, '|') as a
        // warning, on each size loaded; those notes say nothing wrong, so they are kept quiet.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var f = Raylib.LoadFontEx(file, px, codepoints, codepoints.Length);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return f;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25BC, 0x2605, 0x2713, 0x00D7]);
        return [.. list.Distinct()];
    }
}
