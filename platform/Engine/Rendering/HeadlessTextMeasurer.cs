using System.Numerics;

namespace PocketArcade.Engine.Rendering;

/// <summary>
/// Text measurement without a font device, from advance-width tables of the desktop's sans faces.
/// </summary>
/// <remarks>
/// It follows how the desktop rasterises its fonts: a font size is the glyphs' full height
/// (ascender to descender), so an advance in font units is scaled by <c>size / (ascent − descent)</c>
/// rather than by the em size, and each advance is cut to whole pixels at the nearest whole size,
/// as the desktop's glyph atlas stores it. Glyphs are placed without extra spacing or kerning; a
/// line is <see cref="LineHeight"/> sizes high. Characters outside the tables count as an average
/// lower-case letter.
/// </remarks>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    /// <summary>Height of a line (and distance between the tops of two lines), as a multiple of the font size.</summary>
    public const float LineHeight = 1.2f;

    // Ascent 1901 minus descent −483 of the sans faces, in font units.
    private const float LineUnits = 2384f;
    private const int MonoAdvance = 1233;
    private const int FallbackAdvance = 1260;

    // Advances in font units for U+0020..U+007E, then U+00A0..U+00FF.
    private static readonly short[] RegularAscii =
    [
        651, 821, 942, 1716, 1303, 1946, 1597, 563, 799, 799, 1024, 1716, 651, 739, 651, 690,
        1303, 1303, 1303, 1303, 1303, 1303, 1303, 1303, 1303, 1303, 690, 690, 1716, 1716, 1716, 1087,
        2048, 1401, 1405, 1430, 1577, 1294, 1178, 1587, 1540, 604, 604, 1343, 1141, 1767, 1532, 1612,
        1235, 1612, 1423, 1300, 1251, 1499, 1401, 2025, 1403, 1251, 1403, 799, 690, 799, 1716, 1024,
        1024, 1255, 1300, 1126, 1300, 1260, 721, 1300, 1298, 569, 569, 1186, 569, 1995, 1298, 1253,
        1300, 1300, 842, 1067, 803, 1298, 1212, 1675, 1212, 1212, 1075, 1303, 690, 1303, 1716,
    ];

    private static readonly short[] RegularLatin1 =
    [
        651, 821, 1303, 1303, 1303, 1303, 690, 1024, 1024, 2048, 965, 1253, 1716, 739, 2048, 1024,
        1024, 1716, 821, 821, 1024, 1303, 1303, 651, 1024, 821, 965, 1253, 1985, 1985, 1985, 1087,
        1401, 1401, 1401, 1401, 1401, 1401, 1995, 1430, 1294, 1294, 1294, 1294, 604, 604, 604, 604,
        1587, 1532, 1612, 1612, 1612, 1612, 1612, 1716, 1612, 1499, 1499, 1499, 1499, 1251, 1239, 1290,
        1255, 1255, 1255, 1255, 1255, 1255, 2011, 1126, 1260, 1260, 1260, 1260, 569, 569, 569, 569,
        1253, 1298, 1253, 1253, 1253, 1253, 1253, 1716, 1253, 1298, 1298, 1298, 1298, 1212, 1300, 1212,
    ];

    private static readonly short[] BoldAscii =
    [
        713, 934, 1067, 1716, 1425, 2052, 1786, 627, 936, 936, 1071, 1716, 778, 850, 778, 748,
        1425, 1425, 1425, 1425, 1425, 1425, 1425, 1425, 1425, 1425, 819, 819, 1716, 1716, 1716, 1188,
        2048, 1585, 1561, 1503, 1700, 1399, 1399, 1681, 1714, 762, 762, 1587, 1305, 2038, 1714, 1741,
        1501, 1741, 1577, 1475, 1397, 1663, 1585, 2259, 1579, 1483, 1485, 936, 748, 936, 1716, 1024,
        1024, 1382, 1466, 1214, 1466, 1389, 891, 1466, 1458, 702, 702, 1362, 702, 2134, 1458, 1407,
        1466, 1466, 1010, 1219, 979, 1458, 1335, 1892, 1321, 1335, 1192, 1458, 748, 1458, 1716,
    ];

    private static readonly short[] BoldLatin1 =
    [
        713, 934, 1425, 1425, 1303, 1425, 748, 1024, 1024, 2048, 1155, 1323, 1716, 850, 2048, 1024,
        1024, 1716, 897, 897, 1024, 1507, 1303, 778, 1024, 897, 1155, 1323, 2120, 2120, 2120, 1188,
        1585, 1585, 1585, 1585, 1585, 1585, 2222, 1503, 1399, 1399, 1399, 1399, 762, 762, 762, 762,
        1716, 1714, 1741, 1741, 1741, 1741, 1741, 1716, 1741, 1663, 1663, 1663, 1663, 1483, 1511, 1473,
        1382, 1382, 1382, 1382, 1382, 1382, 2146, 1214, 1389, 1389, 1389, 1389, 702, 702, 702, 702,
        1407, 1458, 1407, 1407, 1407, 1407, 1407, 1716, 1407, 1458, 1458, 1458, 1458, 1335, 1466, 1335,
    ];

    /// <inheritdoc/>
    public Vector2 Measure(string text, float fontSize, FontStyle font)
    {
        ArgumentNullException.ThrowIfNull(text);
        var px = Math.Clamp(MathF.Round(fontSize), 4f, 256f);
        var lines = 1;
        var widest = 0f;
        var current = 0f;
        foreach (var ch in text)
        {
            if (ch == '\n')
            {
                widest = Math.Max(widest, current);
                current = 0;
                lines++;
                continue;
            }

            current += MathF.Floor(Advance(ch, font) * px / LineUnits);
        }

        widest = Math.Max(widest, current);
        return new Vector2(widest * fontSize / px, lines * fontSize * LineHeight);
    }

    private static int Advance(char ch, FontStyle font)
    {
        if (font == FontStyle.Mono)
        {
            return ch < ' ' ? 0 : MonoAdvance;
        }

        var bold = font == FontStyle.Bold;
        return ch switch
        {
            >= ' ' and <= '~' => (bold ? BoldAscii : RegularAscii)[ch - ' '],
            >= '\u00a0' and <= '\u00ff' => (bold ? BoldLatin1 : RegularLatin1)[ch - '\u00a0'],
            < ' ' => 0,
            _ => FallbackAdvance,
        };
    }
}
