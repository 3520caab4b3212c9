using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;

namespace PocketArcade.Engine.Ui;

/// <summary>
/// Tells a finger from a mouse that also reports itself as a touch (the desktop plays touch
/// controls with the mouse): a touch that begins or ends where a left-button event of the same
/// frame happened is that event again, and must not press anything a second time.
/// </summary>
internal static class TouchMirror
{
    private const float SamePlace = 0.5f;

    public static bool Mirrors(Touch touch, ReadOnlyListView<InputEvent> events)
    {
        var kind = touch.Phase switch
        {
            TouchPhase.Began => InputEventKind.PointerDown,
            TouchPhase.Ended => InputEventKind.PointerUp,
            _ => (InputEventKind?)null,
        };
        if (kind == null)
        {
            return false;
        }

        foreach (var e in events)
        {
            if (e.Kind == kind && e.Button == PointerButton.Left && Vector2.Distance(e.Position, touch.Position) < SamePlace)
            {
                return true;
            }
        }

        return false;
    }
}
