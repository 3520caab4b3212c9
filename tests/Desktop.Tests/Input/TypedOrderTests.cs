using PocketArcade.Desktop.Input;
using Raylib_cs;

namespace PocketArcade.Desktop.Tests.Input;

/// <summary>
/// One poll's key queue and character queue merged into the order typed. Keys are written by
/// name, characters in quotes; the merge is read back in the same notation.
/// </summary>
public sealed class TypedOrderTests
{
    [Theory]
    // An editing key after the characters it follows, and one between lines.
    [InlineData("A B C Backspace", "abc", "A 'a' B 'b' C 'c' Backspace")]
    [InlineData("Q Enter W", "qw", "Q 'q' Enter W 'w'")]
    // Shift types no character; the shifted key takes the shifted one.
    [InlineData("LeftShift H LeftShift One Backspace", "H!", "LeftShift H 'H' LeftShift One '!' Backspace")]
    // A second quick press of L was not queued: its character stays with the first L.
    [InlineData("H E L O Backspace", "hello", "H 'h' E 'e' L 'l' 'l' O 'o' Backspace")]
    // The keyboard's auto-repeat: characters left over come last.
    [InlineData("A", "aaa", "A 'a' 'a' 'a'")]
    [InlineData("Backspace A", "aa", "Backspace A 'a' 'a'")]
    // Another layout: a letter key takes whatever character it typed.
    [InlineData("Q Backspace", "a", "Q 'a' Backspace")]
    // The keypad types digits only with Num Lock on.
    [InlineData("Kp4 Backspace", "4", "Kp4 '4' Backspace")]
    [InlineData("Kp4 A Backspace", "a", "Kp4 A 'a' Backspace")]
    [InlineData("", "xy", "'x' 'y'")]
    public void Presses_and_characters_come_out_in_the_order_typed(string keys, string characters, string expected)
    {
        var keyQueue = keys.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<KeyboardKey>).ToList();
        var merged = new List<TypedOrder.Typed>();

        TypedOrder.Merge(keyQueue, characters.Select(c => (int)c).ToList(), merged);

        var written = merged.Select(t => t.Key == KeyboardKey.Null ? $"'{(char)t.Character}'" : t.Key.ToString());
        Assert.Equal(expected, string.Join(' ', written));
    }
}
