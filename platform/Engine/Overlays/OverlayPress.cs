using System.Numerics;
using PocketArcade.Engine.Input;

namespace PocketArcade.Engine.Overlays;

/// <summary>A press offered to the service overlays.</summary>
/// <param name="Position">Where, in layout pixels from the top-left.</param>
/// <param name="Button">The pointer button; <see cref="PointerButton.Left"/> for a finger.</param>
/// <param name="TouchId">The finger's id, or -1 for a pointer button.</param>
public readonly record struct OverlayPress(Vector2 Position, PointerButton Button, int TouchId)
{
    /// <summary>True for a finger on the screen, false for a pointer button.</summary>
    public bool IsTouch => TouchId >= 0;

    /// <summary>True for the left pointer button or a finger: the press that works buttons.</summary>
    public bool IsPrimary => IsTouch || Button == PointerButton.Left;
}
