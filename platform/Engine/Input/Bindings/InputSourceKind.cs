namespace PocketArcade.Engine.Input;

/// <summary>What an <see cref="InputSource"/> is.</summary>
public enum InputSourceKind
{
    /// <summary>A keyboard key, a joystick button or a gamepad's own button (<see cref="Key"/>).</summary>
    Key,

    /// <summary>A mouse button (<see cref="PointerButton"/>).</summary>
    Pointer,

    /// <summary>One direction of a named axis (<see cref="AxisHalf"/>); a name the games read, never a device.</summary>
    Axis,
}
