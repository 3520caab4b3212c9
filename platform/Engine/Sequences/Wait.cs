namespace PocketArcade.Engine.Sequences;

/// <summary>What a timed sequence waits for before its next step.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, Sequence? other)
    {
        Kind = kind;
        Duration = seconds;
        Other = other;
    }

    internal WaitKind Kind { get; }

    internal float Duration { get; }

    internal Sequence? Other { get; }

    /// <summary>Waits until the next frame.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame, 0f, null);

    /// <summary>Waits a number of seconds of game (scaled) time; at time scale 0 it stands still.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null);

    /// <summary>Waits a number of seconds of real (unscaled) time.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null);

    /// <summary>Waits until another sequence has ended.</summary>
    public static Wait For(Sequence other) => new(WaitKind.Sequence, 0f, other);

    internal enum WaitKind
    {
        NextFrame,
        Seconds,
        RealSeconds,
        Sequence,
    }
}
