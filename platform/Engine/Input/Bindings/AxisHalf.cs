namespace PocketArcade.Engine.Input;

/// <summary>
/// One direction of a key-driven axis: "Horizontal" and "Vertical" (the move axes) and the look
/// axes that the handset's right pad stick is held from.
/// </summary>
#pragma warning disable CS1591 // Each member is the direction it is named after.
public enum AxisHalf
{
    HorizontalPositive,
    HorizontalNegative,
    VerticalPositive,
    VerticalNegative,
    LookRight,
    LookLeft,
    LookUp,
    LookDown,
}
#pragma warning restore CS1591
