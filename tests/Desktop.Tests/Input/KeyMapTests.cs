/*
 * Checks the tables that turn physical keys and gamepad buttons into engine keys, and the names
 * those keys carry. Keyboard coverage is tested from the engine's side, gamepad buttons from the
 * library's side.
 */
using PocketArcade.Desktop.Input;
using PocketArcade.Engine.Input;
using Raylib_cs;

namespace PocketArcade.Desktop.Tests.Input;

public sealed class KeyMapTests
{
    [Fact]
    public void EveryKeyboardKeyOfTheEngineHasAPhysicalKey()
    {
        var reachable = KeyMap.Mapped.Select(KeyMap.ToEngine).ToHashSet();
        // The open range leaves out None and everything from JoystickButton0 up, so a newly added
        // keyboard key fails here until some physical key maps to it.
        var missing = Enum.GetValues<Key>()
            .Where(k => k is > Key.None and < Key.JoystickButton0 && !reachable.Contains(k))
            .ToList();
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData(KeyboardKey.Enter, "return")]
    [InlineData(KeyboardKey.Backspace, "backspace")]
    [InlineData(KeyboardKey.LeftShift, "left shift")]
    [InlineData(KeyboardKey.Up, "up")]
    [InlineData(KeyboardKey.Kp3, "[3]")]
    [InlineData(KeyboardKey.Seven, "7")]
    [InlineData(KeyboardKey.Apostrophe, "'")]
    public void PhysicalKeysCarryTheEngineNames(KeyboardKey key, string name) =>
        Assert.Equal(name, KeyNames.NameOf(KeyMap.ToEngine(key)));

    [Fact]
    public void GamepadButtonsFeedDistinctPadKeysThatTheDesktopTableMakesJoystickButtonsFaceButtonsFirst()
    {
        // Buttons without a pad key give None and are dropped first, as several of them would look
        // like duplicates.
        var keys = Enum.GetValues<GamepadButton>().Select(KeyMap.PadKey).Where(k => k != Key.None).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.All(keys, k => Assert.True(KeyNames.IsGamepadButton(k)));

        var table = new InputBindings();
        // Ignores the entry for the pad key itself and fails unless exactly one other name
        // remains.
        string JoystickOf(Key k) => Assert.Single(table.NamesOf(InputSource.Of(k)), n => n.Key != k).Name;
        // The order matters: down, right, left and up must become buttons 0 to 3, and Middle
        // button 16.
        Assert.Equal(
            ["joystick button 0", "joystick button 1", "joystick button 2", "joystick button 3", "joystick button 16"],
            new[] { GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp, GamepadButton.Middle }.Select(b => JoystickOf(KeyMap.PadKey(b))));
        Assert.All(keys, k => Assert.StartsWith("joystick button ", JoystickOf(k)));
    }
}
