using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Gui;

/// <summary>Breaking text into lines and placing the lines in a rectangle; shared by the GUI and the retained UI.</summary>
internal static class GuiText
{
    public static readonly HeadlessTextMeasurer Headless = new();

    // Most texts are the same from frame to frame, so their line breaks and widest words are kept;
    // texts that keep changing just refill the caches, which are emptied when they grow this large.
    private const int CacheLimit = 512;

    [ThreadStatic]
    private static Dictionary<TextKey, string[]>? lineCache;

    [ThreadStatic]
    private static Dictionary<TextKey, float>? widestWordCache;

    // The array for a text on one line: a clock or score that changes each second would otherwise
    // leave a new cached array behind every time.
    [ThreadStatic]
    private static string[]? oneLine;

    /// <summary>
    /// The text's lines: one per line break, and with a finite width also broken at spaces to fit it.
    /// The array must not be changed. A text without line breaks that fits on one line comes back
    /// in an array that the next such call on this thread reuses, so it is read before calling again.
    /// </summary>
    public static string[] Lines(string text, float width, ITextMeasurer measurer, float size, FontStyle face)
    {
        if (!text.Contains('\n', StringComparison.Ordinal) && (float.IsPositiveInfinity(width) || measurer.Measure(text, size, face).X <= width))
        {
            var single = oneLine ??= new string[1];
            single[0] = text;
            return single;
        }

        var cache = lineCache ??= [];
        var key = new TextKey(text, width, size, face, measurer);
        if (!cache.TryGetValue(key, out var lines))
        {
            if (cache.Count >= CacheLimit)
            {
                cache.Clear();
            }

            lines = [.. Break(text, width, measurer, size, face)];
            cache[key] = lines;
        }

        return lines;
    }

    /// <summary>Width of the widest word of the text (words end at spaces and line breaks).</summary>
    public static float WidestWord(string text, ITextMeasurer measurer, float size, FontStyle face)
    {
        var cache = widestWordCache ??= [];
        var key = new TextKey(text, 0f, size, face, measurer);
        if (!cache.TryGetValue(key, out var widest))
        {
            if (cache.Count >= CacheLimit)
            {
                cache.Clear();
            }

            foreach (var word in text.Split(' ', '\n'))
            {
                widest = Math.Max(widest, measurer.Measure(word, size, face).X);
            }

            cache[key] = widest;
        }

        return widest;
    }

    private static List<string> Break(string text, float width, ITextMeasurer measurer, float size, FontStyle face)
    {
        var result = new List<string>(1);
        if (float.IsPositiveInfinity(width) && !text.Contains('\n', StringComparison.Ordinal))
        {
            result.Add(text);
            return result;
        }

        foreach (var paragraph in text.Split('\n'))
        {
            if (float.IsPositiveInfinity(width) || measurer.Measure(paragraph, size, face).X <= width)
            {
                result.Add(paragraph);
                continue;
            }

            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measurer.Measure(candidate, size, face).X > width)
                {
                    result.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            result.Add(line);
        }

        return result;
    }

    /// <summary>Height of one line, which is also the distance between the tops of two lines.</summary>
    public static float LineHeight(ITextMeasurer measurer, float size, FontStyle face) => measurer.Measure("Ag", size, face).Y;

    /// <summary>Width of the widest line and height of the block.</summary>
    public static Vector2 MeasureBlock(string[] lines, ITextMeasurer measurer, float size, FontStyle face)
    {
        var w = 0f;
        foreach (var l in lines)
        {
            w = Math.Max(w, measurer.Measure(l, size, face).X);
        }

        return new Vector2(w, lines.Length * LineHeight(measurer, size, face));
    }

    /// <summary>Draws the lines aligned in the content rectangle and returns the point just after the last line (for a caret).</summary>
    public static Vector2 Draw(
        DrawList2D list, Rect content, string[] lines, TextAnchor anchor, ITextMeasurer measurer, float size, FontStyle face, Color color, Color shadow)
    {
        var lineHeight = LineHeight(measurer, size, face);
        var blockHeight = lines.Length * lineHeight;
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        var y = row switch
        {
            0 => content.Y,
            1 => content.Y + ((content.Height - blockHeight) * 0.5f),
            _ => content.YMax - blockHeight,
        };
        var end = new Vector2(content.X, y);
        foreach (var line in lines)
        {
            var w = measurer.Measure(line, size, face).X;
            var x = column switch
            {
                0 => content.X,
                1 => content.X + ((content.Width - w) * 0.5f),
                _ => content.XMax - w,
            };
            x = MathF.Round(x);
            var top = MathF.Round(y);
            if (line.Length > 0)
            {
                if (shadow.A > 0)
                {
                    list.Text(new Rect(x + 1, top + 1, w, lineHeight), line, size, shadow, face);
                }

                list.Text(new Rect(x, top, w, lineHeight), line, size, color, face);
            }

            end = new Vector2(x + w, top);
            y += lineHeight;
        }

        return end;
    }

    private readonly record struct TextKey(string Text, float Width, float Size, FontStyle Face, ITextMeasurer Measurer);
}
