using System.Numerics;
using PocketArcade.Desktop.Display;
using PocketArcade.Engine.Input;
using Raylib_cs;

namespace PocketArcade.Desktop.Input;

internal sealed partial class DesktopInput
{
    private const int MouseTouchId = 1000;
    private readonly Dictionary<int, Vector2> touches = [];
    private readonly HashSet<int> seen = [];
    private readonly List<int> lifted = [];

    /// <summary>
    /// Touch points from the window. On desktop builds raylib reports the mouse as touch 0, so
    /// touches are only fed when asked for (touch controls played with the mouse).
    /// </summary>
    private void FeedTouches(InputFeed input, Letterbox box)
    {
        // A captured pointer is the crosshair, not a finger on the screen.
        if (!mouseAsTouch || pointerCaptured)
        {
            return;
        }

        seen.Clear();
        var at = box.ToLayout(WindowPointer(Raylib.GetMousePosition()));
        if (leftTapped && !touches.ContainsKey(MouseTouchId))
        {
            // A click quicker than a frame is a tap: down and up in this frame.
            input.Screen.Begin(MouseTouchId, at);
            input.Screen.End(MouseTouchId, at);
        }
        else if (Raylib.IsMouseButtonDown(MouseButton.Left) || input.IsPointerHeld(PointerButton.Left))
        {
            Track(input, MouseTouchId, at);
        }

        lifted.Clear();
        foreach (var id in touches.Keys)
        {
            if (!seen.Contains(id))
            {
                lifted.Add(id);
            }
        }

        foreach (var id in lifted)
        {
            input.Screen.End(id, touches[id]);
            touches.Remove(id);
        }
    }

    private void Track(InputFeed input, int id, Vector2 position)
    {
        seen.Add(id);
        if (touches.TryGetValue(id, out var old))
        {
            if (old != position)
            {
                input.Screen.Move(id, position);
            }
        }
        else
        {
            input.Screen.Begin(id, position);
        }

        touches[id] = position;
    }
}
