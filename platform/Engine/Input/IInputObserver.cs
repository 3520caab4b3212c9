using System.Numerics;

namespace PocketArcade.Engine.Input;

/// <summary>Sees every input fed into the engine (the session recorder listens here).</summary>
public interface IInputObserver
{
    /// <summary>A key or joystick button went down or up.</summary>
    void KeyChanged(Key key, bool down);

    /// <summary>The pointer moved.</summary>
    void PointerMoved(Vector2 position);

    /// <summary>The pointer was put at a position without the jump counting as motion.</summary>
    void PointerPlaced(Vector2 position);

    /// <summary>The captured pointer moved by <paramref name="delta"/> pixels and stayed where it is.</summary>
    void PointerMotionAdded(Vector2 delta);

    /// <summary>A device's contribution to a named axis changed (0 when it was removed).</summary>
    void DeviceAxisChanged(string name, float value);

    /// <summary>A gamepad was connected in a slot (with its name) or went away (null).</summary>
    void GamepadChanged(int slot, string? name);

    /// <summary>A pointer button went down or up.</summary>
    void PointerButtonChanged(PointerButton button, bool down, Vector2 position);

    /// <summary>The wheel turned.</summary>
    void WheelTurned(float amount);

    /// <summary>Text was typed.</summary>
    void TextTyped(string text);

    /// <summary>A finger on the screen or the rear touchpad.</summary>
    void Touched(bool rearPad, int id, TouchPhase phase, Vector2 position);
}
