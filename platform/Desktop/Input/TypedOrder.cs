using Raylib_cs;

namespace PocketArcade.Desktop.Input;

/// <summary>
/// Puts a poll's key presses and typed characters back into the order they were typed. The window
/// library hands them over in two queues of their own, each in order; a character always follows
/// the press that typed it. So each press of a character key (the main block's letters, digits,
/// punctuation and Space) takes the next character, and the editing keys between them (Backspace,
/// Return, the arrows) fall where they were pressed. Two cases give a character without a queued
/// press: the keyboard's auto-repeat, and a quick second press of the same key, which the window
/// library takes for one; such a character repeats the one before it and does not fit the next
/// press's key, and stays with the press before. The keypad takes a character only when it fits
/// (its keys type digits only with Num Lock on). Characters left over come last.
/// </summary>
internal static class TypedOrder
{
    /// <summary>One step of the merged order: a key press, or a character (then <see cref="Key"/> is <see cref="KeyboardKey.Null"/>).</summary>
    public readonly record struct Typed(KeyboardKey Key, int Character);

    /// <summary>Fills <paramref name="into"/> with the presses and characters of one poll in the order typed.</summary>
    public static void Merge(IReadOnlyList<KeyboardKey> keys, IReadOnlyList<int> characters, List<Typed> into)
    {
        into.Clear();
        var c = 0;
        foreach (var key in keys)
        {
            var typesOne = TypesCharacter(key);
            if (typesOne || IsKeypad(key))
            {
                // Characters of presses the library did not queue (repeats) stay before this press.
                while (c > 0 && c < characters.Count && characters[c] == characters[c - 1] && !Fits(key, characters[c]))
                {
                    into.Add(new Typed(KeyboardKey.Null, characters[c++]));
                }
            }

            into.Add(new Typed(key, 0));
            if (c < characters.Count && (typesOne || (IsKeypad(key) && Fits(key, characters[c]))))
            {
                into.Add(new Typed(KeyboardKey.Null, characters[c++]));
            }
        }

        while (c < characters.Count)
        {
            into.Add(new Typed(KeyboardKey.Null, characters[c++]));
        }
    }

    // The main block's printable keys: Space through the grave accent, as the library numbers them.
    private static bool TypesCharacter(KeyboardKey key) => key is >= KeyboardKey.Space and <= KeyboardKey.Grave;

    private static bool IsKeypad(KeyboardKey key) => key is >= KeyboardKey.Kp0 and <= KeyboardKey.KpEqual and not KeyboardKey.KpEnter;

    // Whether a character is one a key types on a US layout, shifted or not; only a hint (layouts differ).
    private static bool Fits(KeyboardKey key, int ch)
    {
        const string plain = "`1234567890-=[]\\;',./";
        const string shifted = "~!@#$%^&*()_+{}|:\"<>?";
        return key switch
        {
            >= KeyboardKey.A and <= KeyboardKey.Z => char.ToUpperInvariant((char)ch) == (char)key,
            KeyboardKey.Space => ch == ' ',
            >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => ch == '0' + (key - KeyboardKey.Kp0),
            KeyboardKey.KpDecimal => ch is '.' or ',',
            KeyboardKey.KpDivide => ch == '/',
            KeyboardKey.KpMultiply => ch == '*',
            KeyboardKey.KpSubtract => ch == '-',
            KeyboardKey.KpAdd => ch == '+',
            KeyboardKey.KpEqual => ch == '=',
            _ when ch < 128 && plain.IndexOf((char)ch) is var i and >= 0 => PlainKey(plain[i]) == key,
            _ when ch < 128 && shifted.IndexOf((char)ch) is var j and >= 0 => PlainKey(plain[j]) == key,
            _ => false,
        };
    }

    // The library numbers the main block's keys by their unshifted US character.
    private static KeyboardKey PlainKey(char c) => (KeyboardKey)char.ToUpperInvariant(c);
}
