using System.Globalization;
using System.Text;

namespace PocketArcade.Engine.Diagnostics;

/// <summary>
/// Text from outside (a script line, a file name, a stored name) made safe to print on a
/// terminal: control characters (escape sequences among them), the characters that turn the
/// direction of text and halves of characters are shown as <c>\uXXXX</c>, so a message can
/// neither drive the terminal nor hide what it quotes.
/// </summary>
public static class PrintableText
{
    /// <summary>The text with every character that a terminal would act on or hide written as an escape.</summary>
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var i = 0;
        while (i < text.Length && !NeedsEscape(text, i))
        {
            i += char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
        }

        if (i == text.Length)
        {
            return text;
        }

        var sb = new StringBuilder(text.Length + 16).Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(text[i]).Append(text[++i]);
            }
            else if (NeedsEscape(text, i))
            {
                sb.Append("\\u").Append(((int)text[i]).ToString("X4", CultureInfo.InvariantCulture));
            }
            else
            {
                sb.Append(text[i]);
            }
        }

        return sb.ToString();
    }

    private static bool NeedsEscape(string text, int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            return false;
        }

        return char.IsControl(c) || char.IsSurrogate(c) || c is '\u061C' or (>= '\u200E' and <= '\u200F') or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');
    }
}
