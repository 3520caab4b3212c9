namespace PocketArcade.Engine.Input;

/// <summary>
/// Named axes that a gamepad's two sticks feed on top of "Horizontal" and "Vertical", each −1 to 1
/// with y up (the handset emulation turns them into fingers on the rear pad).
/// </summary>
public static class GamepadAxes
{
    /// <summary>The left stick, right positive.</summary>
    public const string LeftX = "Gamepad Left X";

    /// <summary>The left stick, up positive.</summary>
    public const string LeftY = "Gamepad Left Y";

    /// <summary>The right stick, right positive.</summary>
    public const string RightX = "Gamepad Right X";

    /// <summary>The right stick, up positive.</summary>
    public const string RightY = "Gamepad Right Y";
}
