namespace PocketArcade.Engine.Input;

/// <summary>A binding as text, the way the preferences file and a recording's header keep it: "q | gamepad west".</summary>
public sealed partial class InputBindings
{
    /// <summary>The separator between the inputs of one binding (no input's name holds it).</summary>
    public const string Separator = " | ";

    /// <summary>A list of device inputs as text; an empty list is the empty string.</summary>
    public static string Format(IEnumerable<InputSource> sources) => string.Join(Separator, sources.Select(s => s.Name));

    /// <summary>Reads a list written by <see cref="Format"/>; false when a part names no key or button.</summary>
    public static bool TryParse(string text, out IReadOnlyList<InputSource> sources)
    {
        ArgumentNullException.ThrowIfNull(text);
        var list = new List<InputSource>();
        sources = list;
        if (text.Trim().Length == 0)
        {
            return true;
        }

        foreach (var part in text.Split('|'))
        {
            if (!InputSource.TryParse(part, out var s) || !s.IsDevice)
            {
                return false;
            }

            list.Add(s);
        }

        return true;
    }
}
