using System.Numerics;

namespace PocketArcade.Engine.Input;

/// <summary>Sees every input fed into the engine (the session recorder listens here).</summary>
public interface IInputObserver
{
    /// <summary>A key or joystick button went down or up.</summary>
    void KeyChanged(Key key, bool down);

    /// <summary>The pointer moved.</summary>
    void PointerMoved(Vector2 position);

    /// <summary>A pointer button went down or up.</summary>
    void PointerButtonChanged(PointerButton button, bool down, Vector2 position);

    /// <summary>The wheel turned.</summary>
    void WheelTurned(float amount);

    /// <summary>Text was typed.</summary>
    void TextTyped(string text);

    /// <summary>A finger on the screen or the rear touchpad.</summary>
    void Touched(bool rearPad, int id, TouchPhase phase, Vector2 position);
}
