namespace PocketArcade.Engine.Time;

/// <summary>
/// The engine's clock. The host advances it once per frame with the real time that passed; tests
/// advance it by hand. Game (scaled) time is real time times <see cref="TimeScale"/>, with each
/// frame's real time capped at <see cref="MaxFrameTime"/> first.
/// </summary>
public sealed class GameClock
{
    private float timeScale = 1f;
    private bool inPhysicsStep;

    /// <summary>The fixed physics step, in seconds of game time.</summary>
    public float FixedStep { get; set; } = 0.02f;

    /// <summary>The longest real time one frame may account for, so that a pause of the process does not make time jump.</summary>
    public float MaxFrameTime { get; set; } = 1f / 3f;

    /// <summary>
    /// The global time scale: 0 stops game time, 1 is normal speed. A scene load leaves it as it
    /// is: the next scene sets its own (ARCHITECTURE.md, "What a scene leaves in the engine").
    /// </summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Scaled time of this frame; inside a physics step, the fixed step.</summary>
    public float FrameTime => inPhysicsStep ? FixedStep : ScaledFrameTime;

    /// <summary>Scaled time of this frame, also inside physics steps.</summary>
    public float ScaledFrameTime { get; private set; }

    /// <summary>Real time of this frame, after the cap.</summary>
    public float UnscaledFrameTime { get; private set; }

    /// <summary>Seconds of game time since the engine started.</summary>
    public float GameTime => (float)GameTimeExact;

    /// <summary>Seconds of real time since the engine started (sum of capped frame times).</summary>
    public float RealTime => (float)RealTimeExact;

    /// <summary>Game time in double precision, for waits that must not drift.</summary>
    public double GameTimeExact { get; private set; }

    /// <summary>Real time in double precision.</summary>
    public double RealTimeExact { get; private set; }

    /// <summary>Frames begun since the engine started; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>
    /// The frame rate the game asks the host to hold; 0 or less lets the host choose. The host
    /// honours it together with the player's frame cap (<see cref="Options.PlayerOptions.FrameCap"/>).
    /// A scene load leaves it as it is (ARCHITECTURE.md, "What a scene leaves in the engine").
    /// </summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>True while physics-step calls run.</summary>
    public bool InPhysicsStep => inPhysicsStep;

    internal void BeginFrame(float realDelta)
    {
        var dt = float.IsFinite(realDelta) ? Math.Clamp(realDelta, 0f, MaxFrameTime) : 0f;
        UnscaledFrameTime = dt;
        ScaledFrameTime = dt * timeScale;
        RealTimeExact += dt;
        GameTimeExact += ScaledFrameTime;
        FrameCount++;
    }

    internal void EnterPhysicsStep() => inPhysicsStep = true;

    internal void LeavePhysicsStep() => inPhysicsStep = false;
}
