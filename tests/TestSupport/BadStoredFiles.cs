using System.Text;

namespace PocketArcade.TestSupport;

/// <summary>
/// Files that a stored-data reader must survive: each is kept aside byte for byte and the store
/// starts empty. <see cref="HandEdited"/> holds the hand edits that must be read as they are.
/// </summary>
public static class BadStoredFiles
{
    /// <summary>The names of the unreadable files.</summary>
    public static IEnumerable<string> Names => Unreadable(1024).Keys;

    /// <summary>
    /// Unreadable files by name. <paramref name="maxBytes"/> is the reader's bound, for the huge
    /// file; <paramref name="validValue"/> is a well-formed store into which the others break.
    /// </summary>
    public static IReadOnlyDictionary<string, byte[]> Unreadable(long maxBytes, string validValue = """{ "k": 1 }""")
    {
        var deep = new StringBuilder();
        for (var i = 0; i < 200; i++)
        {
            deep.Append("{\"a\":");
        }

        deep.Append('1').Append('}', 200);
        return new Dictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["empty"] = [],
            ["whitespace"] = Encoding.UTF8.GetBytes(" \n\t "),
            ["nul bytes"] = new byte[64],
            ["nul inside"] = Encoding.UTF8.GetBytes("{ \"k\": \0 1 }"),
            ["truncated"] = Encoding.UTF8.GetBytes(validValue[..(validValue.Length / 2)]),
            ["not json"] = Encoding.UTF8.GetBytes("{ not json"),
            ["array"] = Encoding.UTF8.GetBytes("[1, 2]"),
            ["number"] = Encoding.UTF8.GetBytes("42"),
            ["null"] = Encoding.UTF8.GetBytes("null"),
            ["deep nesting"] = Encoding.UTF8.GetBytes(deep.ToString()),
            ["lone surrogate key"] = Encoding.UTF8.GetBytes("""{ "\udc00x": 1 }"""),
            ["lone surrogate value"] = Encoding.UTF8.GetBytes("""{ "k": "\ud800" }"""),
            ["invalid utf-8"] = [.. "{ \""u8, 0xFF, 0xFE, .. "\": 1 }"u8],
            ["two documents"] = Encoding.UTF8.GetBytes(validValue + validValue),
            ["huge"] = Encoding.UTF8.GetBytes("{ \"k\": \"" + new string('a', (int)maxBytes) + "\" }"),
        };
    }

    /// <summary>
    /// Hand edits of <paramref name="validValue"/> (a well-formed store written on one line with
    /// no trailing comma): with a byte-order mark, with comments, with a trailing comma.
    /// </summary>
    public static IReadOnlyDictionary<string, byte[]> HandEdited(string validValue)
    {
        ArgumentNullException.ThrowIfNull(validValue);
        var trailing = validValue.TrimEnd()[..^1] + ", }";
        return new Dictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["byte-order mark"] = [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes(validValue)],
            ["comments"] = Encoding.UTF8.GetBytes("// edited by hand\n/* the store */ " + validValue + " // end"),
            ["trailing comma"] = Encoding.UTF8.GetBytes(trailing),
        };
    }
}
