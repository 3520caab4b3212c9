using System.Globalization;
using System.Text;

namespace PocketArcade.Services.Online;

/// <summary>
/// The rules for a name shown on the online boards, the same in the game and on the server. A
/// name is cleaned (Unicode normalised to composed form, spaces at its ends trimmed and runs of
/// spaces inside it made one) and then refused when it is empty, longer than
/// <see cref="MaxLength"/> characters as a reader counts them, not valid Unicode (a lone
/// surrogate), or holds a control character, an invisible formatting character (direction
/// overrides and isolates, zero-width characters, the byte-order mark), a line or paragraph
/// separator, or a private-use or unassigned character. Composition needs the runtime's Unicode
/// tables (ICU): the server has them; the game runs without them, so there a name is checked as
/// it was typed and the server composes it.
/// </summary>
public static class PlayerNames
{
    /// <summary>The longest name, in characters as a reader counts them (text elements).</summary>
    public const int MaxLength = 16;

    /// <summary>The longest text looked at before it is refused outright as too long.</summary>
    public const int MaxInputChars = 256;

    /// <summary>The cleaned name, or null with <paramref name="problem"/> saying why it is refused.</summary>
    public static string? Clean(string? name, out string problem)
    {
        problem = "";
        if (name == null)
        {
            problem = "a name is needed";
            return null;
        }

        if (name.Length > MaxInputChars)
        {
            problem = $"the name is longer than {MaxLength} characters";
            return null;
        }

        if (!IsValidUtf16(name))
        {
            problem = "the name is not valid Unicode (it holds a lone surrogate)";
            return null;
        }

        var normalised = name.Normalize(NormalizationForm.FormC);
        var sb = new StringBuilder(normalised.Length);
        var pendingSpace = false;
        foreach (var rune in normalised.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned
                or UnicodeCategory.Surrogate)
            {
                problem = $"the name holds a control or invisible character (U+{rune.Value:X4})";
                return null;
            }

            if (category == UnicodeCategory.SpaceSeparator)
            {
                pendingSpace = sb.Length > 0;
                continue;
            }

            if (pendingSpace)
            {
                sb.Append(' ');
                pendingSpace = false;
            }

            sb.Append(rune.ToString());
        }

        var cleaned = sb.ToString();
        if (cleaned.Length == 0)
        {
            problem = "a name is needed";
            return null;
        }

        if (new StringInfo(cleaned).LengthInTextElements > MaxLength)
        {
            problem = $"the name is longer than {MaxLength} characters";
            return null;
        }

        return cleaned;
    }

    private static bool IsValidUtf16(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]))
            {
                if (i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1]))
                {
                    return false;
                }

                i++;
            }
            else if (char.IsLowSurrogate(s[i]))
            {
                return false;
            }
        }

        return true;
    }
}
