using System.Numerics;

namespace PocketArcade.Engine.Input;

/// <summary>One finger on a touch surface, in pixels from the surface's top-left.</summary>
/// <param name="Id">Stays the same for the life of the touch.</param>
/// <param name="Position">Where the finger is.</param>
/// <param name="Delta">How far it moved this frame.</param>
/// <param name="Phase">Began, moved, stationary or ended.</param>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase);
