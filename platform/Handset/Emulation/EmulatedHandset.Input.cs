using System.Numerics;
using PocketArcade.Engine.Input;

namespace PocketArcade.Handset.Emulation;

/// <summary>
/// What the desktop's keys and gamepad do on the handset, added to each frame's input before the
/// game sees it: the keyboard's stand-ins for handset keys, and the fingers that the two key sets
/// and the gamepad's sticks hold on the rear pad.
/// </summary>
public sealed partial class EmulatedHandset
{
    /// <summary>The finger held in the left stick's square by keys or a gamepad.</summary>
    public const int LeftStickFingerId = 9001;

    /// <summary>The finger held in the right stick's square by keys or a gamepad.</summary>
    public const int RightStickFingerId = 9002;

    private readonly HashSet<Key> pressedAliases = [];
    private Vector2? leftFinger;
    private Vector2? rightFinger;

    // Derived input is not shown to the session recorder: a recording keeps the raw keys and mouse,
    // and its replay derives the same fingers and keys again.
    private void FeedInput()
    {
        var input = feed.State;
        var observer = feed.Observer;
        feed.Observer = null;
        try
        {
            FeedAliases(input);
            var pad = feed.SecondaryTouchpad;
            var side = pad.Size.Y;
            leftFinger = Hold(pad, LeftStickFingerId, leftFinger, StickFinger(input, HandsetKeys.LeftStick, GamepadAxes.LeftX, GamepadAxes.LeftY, side / 2f, side));
            rightFinger = Hold(pad, RightStickFingerId, rightFinger, StickFinger(input, HandsetKeys.RightStick, GamepadAxes.RightX, GamepadAxes.RightY, pad.Size.X - (side / 2f), side));
        }
        finally
        {
            feed.Observer = observer;
        }
    }

    private void FeedAliases(InputState input)
    {
        foreach (var (_, to) in HandsetKeys.Aliases)
        {
            var wanted = false;
            foreach (var (from, target) in HandsetKeys.Aliases)
            {
                wanted |= target == to && input.GetKey(from);
            }

            if (wanted && !input.GetKey(to))
            {
                feed.PressKey(to);
                pressedAliases.Add(to);
            }
            else if (!wanted && pressedAliases.Remove(to))
            {
                feed.ReleaseKey(to);
            }
        }
    }

    /// <summary>Where a stick's finger sits for its four keys and gamepad axes, or null when the stick is let go.</summary>
    private static Vector2? StickFinger(InputState input, IReadOnlyList<Key> keys, string axisX, string axisY, float centreX, float side)
    {
        var fromKeys = new Vector2(
            (input.GetKey(keys[3]) ? 1f : 0f) - (input.GetKey(keys[1]) ? 1f : 0f),
            (input.GetKey(keys[0]) ? 1f : 0f) - (input.GetKey(keys[2]) ? 1f : 0f));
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
