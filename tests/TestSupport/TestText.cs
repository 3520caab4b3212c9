using System.Globalization;
using System.Text.RegularExpressions;

namespace PocketArcade.TestSupport;

/// <summary>Text for test rows that an attribute cannot hold as it stands.</summary>
public static partial class TestText
{
    /// <summary>
    /// The text with each <c>&lt;XXXX&gt;</c> replaced by the UTF-16 unit XXXX: a lone half of a
    /// character cannot stand in an attribute's string, so rows spell such halves out.
    /// </summary>
    public static string Spelled(string text) =>
        Units().Replace(text, m => ((char)int.Parse(m.Groups[1].Value, NumberStyles.HexNumber, CultureInfo.InvariantCulture)).ToString());

    [GeneratedRegex("<([0-9A-F]{4})>")]
    private static partial Regex Units();
}
