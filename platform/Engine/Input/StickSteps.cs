namespace PocketArcade.Engine.Input;

/// <summary>
/// A gamepad's left stick read as menu steps: one step when it is pushed past the threshold, and
/// another every so often while it is held over (the first repeat waits twice as long).
/// </summary>
public sealed class StickSteps
{
    /// <summary>How far the stick must be pushed to count.</summary>
    public const float Threshold = 0.6f;

    /// <summary>Seconds between repeated steps while held.</summary>
    public const float Repeat = 0.22f;

    private int heldX;
    private int heldY;
    private float wait;

    /// <summary>This frame's step: x right positive, y down positive (rows), each −1, 0 or 1.</summary>
    public (int X, int Y) Read(InputState input, float realDeltaTime)
    {
        ArgumentNullException.ThrowIfNull(input);
        var x = input.GetAxis(GamepadAxes.LeftX);
        var y = input.GetAxis(GamepadAxes.LeftY);
        var dx = x > Threshold ? 1 : x < -Threshold ? -1 : 0;
        var dy = y > Threshold ? -1 : y < -Threshold ? 1 : 0;
        if (dx == 0 && dy == 0)
        {
            heldX = heldY = 0;
            return (0, 0);
        }

        wait -= realDeltaTime;
        var same = dx == heldX && dy == heldY;
        if (same && wait > 0f)
        {
            return (0, 0);
        }

        wait = same ? Repeat : Repeat * 2f;
        heldX = dx;
        heldY = dy;
        return (dx, dy);
    }
}
