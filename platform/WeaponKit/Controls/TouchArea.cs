using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;

namespace PocketArcade.WeaponKit;

/// <summary>A screen rectangle that tracks the touches (or the held mouse) that started inside it.</summary>
public sealed class TouchArea : Behaviour
{
    private const int NoTouch = int.MinValue;
    private const int Mouse = -1;
    private int holder = NoTouch;

    /// <summary>The rectangle in screen pixels.</summary>
    public Rect Area { get; set; }

    /// <summary>True while a touch that began inside is down.</summary>
    public bool IsTouched => holder != NoTouch;

    /// <summary>Where that touch is now.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>How far it moved this frame.</summary>
    public Vector2 Delta { get; private set; }

    /// <summary>True in the frame the touch began.</summary>
    public bool TouchedThisFrame { get; private set; }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        TouchedThisFrame = false;
        var input = Input;
        if (holder == NoTouch)
        {
            foreach (var t in input.Touches)
            {
                if (t.Phase == TouchPhase.Began && Area.Contains(t.Position))
                {
                    Take(t.Id, t.Position);
                    return;
                }
            }

            if (input.GetPointerButtonDown(PointerButton.Left) && Area.Contains(input.PointerPosition))
            {
                Take(Mouse, input.PointerPosition);
            }

            return;
        }

        Vector2? at = null;
        if (holder == Mouse)
        {
            at = input.GetPointerButton(PointerButton.Left) ? input.PointerPosition : null;
        }
        else
        {
            foreach (var t in input.Touches)
            {
                if (t.Id == holder && t.Phase != TouchPhase.Ended)
                {
                    at = t.Position;
                }
            }
        }

        if (at is { } p)
        {
            Delta = p - Position;
            Position = p;
        }
        else
        {
            holder = NoTouch;
            Delta = Vector2.Zero;
        }
    }

    private void Take(int id, Vector2 at)
    {
        holder = id;
        Position = at;
        Delta = Vector2.Zero;
        TouchedThisFrame = true;
    }
}
