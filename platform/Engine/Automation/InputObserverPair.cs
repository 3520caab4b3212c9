/*
 * Lets two input observers listen where one is expected, such as a recorder and a session watch
 * side by side. Each call is handed on at once, with unchanged arguments, to the first observer
 * and then to the second. The pair keeps no state besides the two references, so nothing is
 * queued, merged or filtered.
 */
using System.Numerics;
using PocketArcade.Engine.Input;

namespace PocketArcade.Engine.Automation;

/// <summary>Passes every input on to two observers, the first first.</summary>
internal sealed class InputObserverPair(IInputObserver first, IInputObserver second) : IInputObserver
{
    /// <summary>
    /// The second call is made only once the first has returned, so an exception from the first
    /// observer reaches the caller and the second misses that input.
    /// </summary>
    public void KeyChanged(Key key, bool down)
    {
        first.KeyChanged(key, down);
        second.KeyChanged(key, down);
    }

    public void PointerMoved(Vector2 position)
    {
        first.PointerMoved(position);
        second.PointerMoved(position);
    }

    public void PointerPlaced(Vector2 position)
    {
        first.PointerPlaced(position);
        second.PointerPlaced(position);
    }

    public void PointerMotionAdded(Vector2 delta)
    {
        first.PointerMotionAdded(delta);
        second.PointerMotionAdded(delta);
    }

    public void DeviceAxisChanged(string name, float value)
    {
        first.DeviceAxisChanged(name, value);
        second.DeviceAxisChanged(name, value);
    }

    /// <summary>
    /// A null name is passed on as it is, so both observers can tell a disconnect from a connect.
    /// </summary>
    public void GamepadChanged(int slot, string? name)
    {
        first.GamepadChanged(slot, name);
        second.GamepadChanged(slot, name);
    }

    public void PointerButtonChanged(PointerButton button, bool down, Vector2 position)
    {
        first.PointerButtonChanged(button, down, position);
        second.PointerButtonChanged(button, down, position);
    }

    public void WheelTurned(float amount)
    {
        first.WheelTurned(amount);
        second.WheelTurned(amount);
    }

    public void TextTyped(string text)
    {
        first.TextTyped(text);
        second.TextTyped(text);
    }

    public void Touched(bool rearPad, int id, TouchPhase phase, Vector2 position)
    {
        first.Touched(rearPad, id, phase, position);
        second.Touched(rearPad, id, phase, position);
    }
}
