using System.Numerics;

namespace PocketArcade.Engine.Input;

/// <summary>One input event of a frame, in the order it happened.</summary>
/// <param name="Kind">What happened.</param>
/// <param name="Key">The key, for key events.</param>
/// <param name="Button">The button, for pointer events.</param>
/// <param name="Position">The pointer position, in screen pixels.</param>
/// <param name="Character">The typed character, for text events.</param>
/// <param name="Amount">The wheel amount, for wheel events.</param>
public readonly record struct InputEvent(
    InputEventKind Kind, Key Key, PointerButton Button, Vector2 Position, char Character, float Amount);
