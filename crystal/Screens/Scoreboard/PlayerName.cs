using System.Globalization;
using System.Text;

namespace PocketArcade.Crystal.Screens.Scoreboard;

/// <summary>
/// What a name in the high-score table may hold: at most <see cref="ScoreboardGUI.maxNameLength"/>
/// characters as a player counts them (an emoji or a letter with its accent is one), and no
/// character that would not show as itself in the table: control characters, the characters that
/// turn the direction of text, zero-width characters and halves of characters.
/// </summary>
internal static class PlayerName
{
    /// <summary>The name with the characters a name refuses left out, cut to <paramref name="maxLength"/> characters.</summary>
    public static string Clean(string? text, int maxLength)
    {
        text ??= "";
        if (IsClean(text, maxLength))
        {
            return text;
        }

        var kept = new StringBuilder(Math.Min(text.Length, maxLength * 4));
        foreach (var rune in Runes(text))
        {
            if (Allowed(rune))
            {
                kept.Append(rune.ToString());
            }
        }

        return Cut(kept.ToString(), maxLength);
    }

    /// <summary>Whether a character may stand in a name.</summary>
    public static bool Allowed(Rune rune)
    {
        var v = rune.Value;
        if (Rune.IsControl(rune))
        {
            return false;
        }

        // Directional marks, embeddings, overrides and isolates; zero-width spaces, joiners and the word joiner.
        if (v is 0x061C or (>= 0x200B and <= 0x200F) or (>= 0x202A and <= 0x202E) or (>= 0x2060 and <= 0x2069) or 0xFEFF)
        {
            return false;
        }

        return Rune.GetUnicodeCategory(rune) is not (UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator);
    }

    // Whole characters only: a pair of surrogate halves is one, a lone half is dropped.
    private static IEnumerable<Rune> Runes(string text)
    {
        for (var i = 0; i < text.Length;)
        {
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var used) == System.Buffers.OperationStatus.Done)
            {
                yield return rune;
            }

            i += Math.Max(1, used);
        }
    }

    private static bool IsClean(string text, int maxLength)
    {
        var count = 0;
        foreach (var rune in Runes(text))
        {
            if (!Allowed(rune))
            {
                return false;
            }

            count += rune.Utf16SequenceLength;
        }

        return count == text.Length && new StringInfo(text).LengthInTextElements <= maxLength;
    }

    private static string Cut(string text, int maxLength)
    {
        if (text.Length <= maxLength)
        {
            return text;
        }

        var end = 0;
        for (var n = 0; n < maxLength && end < text.Length; n++)
        {
            end += StringInfo.GetNextTextElementLength(text, end);
        }

        return text[..end];
    }
}
