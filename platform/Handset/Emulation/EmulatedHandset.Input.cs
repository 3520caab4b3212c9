using System.Numerics;
using PocketArcade.Engine.Input;

namespace PocketArcade.Handset.Emulation;

/// <summary>
/// What the desktop's keys and gamepad do on the handset, added to each frame's input before the
/// game sees it: the fingers that the keys bound to the move and look directions and the
/// gamepad's sticks hold on the rear pad. The keyboard's stand-ins for handset keys are the
/// binding table's handset defaults (<see cref="HandsetKeys.Bindings"/>), not fed input.
/// </summary>
public sealed partial class EmulatedHandset
{
    /// <summary>The finger held in the left stick's square by keys or a gamepad.</summary>
    public const int LeftStickFingerId = 9001;

    /// <summary>The finger held in the right stick's square by keys or a gamepad.</summary>
    public const int RightStickFingerId = 9002;

    // Up, left, down, right of each stick.
    private static readonly AxisHalf[] MoveStick = [AxisHalf.VerticalPositive, AxisHalf.HorizontalNegative, AxisHalf.VerticalNegative, AxisHalf.HorizontalPositive];
    private static readonly AxisHalf[] LookStick = [AxisHalf.LookUp, AxisHalf.LookLeft, AxisHalf.LookDown, AxisHalf.LookRight];
    private Vector2? leftFinger;
    private Vector2? rightFinger;

    // Derived input is not shown to the session recorder: a recording keeps the raw keys and mouse,
    // and its replay derives the same fingers again.
    private void FeedInput()
    {
        var input = feed.State;
        var observer = feed.Observer;
        feed.Observer = null;
        try
        {
            var pad = feed.SecondaryTouchpad;
            var side = pad.Size.Y;
            leftFinger = Hold(pad, LeftStickFingerId, leftFinger, StickFinger(input, MoveStick, GamepadAxes.LeftX, GamepadAxes.LeftY, side / 2f, side));
            rightFinger = Hold(pad, RightStickFingerId, rightFinger, StickFinger(input, LookStick, GamepadAxes.RightX, GamepadAxes.RightY, pad.Size.X - (side / 2f), side));
        }
        finally
        {
            feed.Observer = observer;
        }
    }

    /// <summary>Where a stick's finger sits for its four keys and gamepad axes, or null when the stick is let go.</summary>
    private static Vector2? StickFinger(InputState input, AxisHalf[] keys, string axisX, string axisY, float centreX, float side)
    {
        var fromKeys = new Vector2(
            (input.GetAxisHalf(keys[3]) ? 1f : 0f) - (input.GetAxisHalf(keys[1]) ? 1f : 0f),
            (input.GetAxisHalf(keys[0]) ? 1f : 0f) - (input.GetAxisHalf(keys[2]) ? 1f : 0f));
        if (fromKeys != Vector2.Zero)
        {
            fromKeys = Vector2.Normalize(fromKeys);
        }

        var deflection = fromKeys + new Vector2(input.GetAxis(axisX), input.GetAxis(axisY));
        if (deflection == Vector2.Zero || side <= 0f)
        {
            return null;
        }

        if (deflection.LengthSquared() > 1f)
        {
            deflection = Vector2.Normalize(deflection);
        }

        // Pad y grows downwards while a stick's y is up.
        return new Vector2(centreX + (deflection.X * side / 2f), (side / 2f) - (deflection.Y * side / 2f));
    }

    private static Vector2? Hold(TouchFeed pad, int id, Vector2? was, Vector2? now)
    {
        if (now is { } at)
        {
            if (was == null)
            {
                pad.Begin(id, at);
            }
            else if (was != at)
            {
                pad.Move(id, at);
            }
        }
        else if (was is { } last)
        {
            pad.End(id, last);
        }

        return now;
    }
}
