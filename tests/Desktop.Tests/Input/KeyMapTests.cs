using PocketArcade.Desktop.Input;
using PocketArcade.Engine.Input;
using Raylib_cs;

namespace PocketArcade.Desktop.Tests.Input;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_keyboard_key_of_the_engine_has_a_physical_key()
    {
        var reachable = KeyMap.Mapped.Select(KeyMap.ToEngine).ToHashSet();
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
    public void Physical_keys_carry_the_engine_names(KeyboardKey key, string name) =>
        Assert.Equal(name, KeyNames.NameOf(KeyMap.ToEngine(key)));

    [Fact]
    public void Gamepad_buttons_get_distinct_joystick_numbers_with_the_face_buttons_first()
    {
        var numbers = Enum.GetValues<GamepadButton>().Select(KeyMap.JoystickButton).Where(n => n >= 0).ToList();
        Assert.Equal(numbers.Count, numbers.Distinct().Count());
        Assert.All(numbers, n => Assert.InRange(n, 0, 19));
        Assert.Equal([0, 1, 2, 3], new[] { GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp }.Select(KeyMap.JoystickButton));
    }

    [Theory]
    [InlineData(GamepadButton.RightFaceDown, "joystick button 0")]
    [InlineData(GamepadButton.RightFaceLeft, "joystick button 1")]
    [InlineData(GamepadButton.RightFaceUp, "joystick button 2")]
    [InlineData(GamepadButton.RightFaceRight, "joystick button 3")]
    [InlineData(GamepadButton.LeftTrigger1, "left shift")]
    [InlineData(GamepadButton.RightTrigger1, "right shift")]
    [InlineData(GamepadButton.MiddleRight, "return")]
    [InlineData(GamepadButton.MiddleLeft, "escape")]
    [InlineData(GamepadButton.Middle, "menu")]
    [InlineData(GamepadButton.LeftFaceUp, "up")]
    [InlineData(GamepadButton.LeftFaceLeft, "left")]
    [InlineData(GamepadButton.RightThumb, "none")]
    public void On_the_handset_gamepad_buttons_are_the_handsets_keys_where_they_sit_on_its_keypad(GamepadButton button, string name) =>
        Assert.Equal(name, KeyNames.NameOf(KeyMap.HandsetKey(button)));
}
