using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Automation;

/// <summary>
/// The frame loop both hosts run, headless and in a window: per frame, the recorder is told the
/// frame, the host's devices are read, the input script feeds its lines, the frame's time is
/// chosen (a script's <c>dt</c> wins over the host's) and recorded with any change of the
/// window's focus or pointer capture, and the frame runs. The host
/// supplies only its devices (<see cref="IHostDevices"/>), its drawing (the renderer on the
/// <see cref="RuntimeHost"/>) and the real time each frame took.
/// </summary>
public sealed class HostLoop
{
    /// <summary>
    /// The frame time a run takes when nothing says otherwise (a headless run without
    /// <c>--frame-time</c>, a replay, a fuzz run, the tests): the handset's 60 frames a second.
    /// </summary>
    public const float DefaultFrameTime = 1f / 60f;

    private readonly RuntimeHost host;
    private bool ended;

    /// <summary>
    /// A loop over an engine instance, optionally playing a script, recording, followed by a
    /// <paramref name="watch"/> beside the recorder, and stopping after a number of frames.
    /// </summary>
    public HostLoop(RuntimeHost host, InputScriptPlayer? script = null, InputRecorder? recorder = null, long? frameLimit = null, ISessionWatch? watch = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        this.host = host;
        Script = script;
        Recorder = recorder;
        FrameLimit = frameLimit;
        Watch = watch;
        host.Input.Observer = (recorder, watch) switch
        {
            (null, null) => null,
            ({ } r, null) => r,
            (null, { } w) => w,
            ({ } r, { } w) => new InputObserverPair(r, w),
        };
    }

    /// <summary>What follows the session beside its recorder, or null.</summary>
    public ISessionWatch? Watch { get; }

    /// <summary>The script being played, or null.</summary>
    public InputScriptPlayer? Script { get; }

    /// <summary>The recorder of this session, or null.</summary>
    public InputRecorder? Recorder { get; }

    /// <summary>Frames after which the run ends, or null to run until the game quits or the host closes.</summary>
    public long? FrameLimit { get; }

    /// <summary>Frames this loop has run.</summary>
    public long FramesRun { get; private set; }

    /// <summary>
    /// While a script still has lines to play it owns the pointer: a host leaves its device
    /// pointer (position, buttons, wheel, touches from the mouse) out of the input, so the
    /// script's moves and clicks land where the script put them, in a window as headless.
    /// </summary>
    public bool ScriptOwnsPointer => Script is { Finished: false };

    /// <summary>
    /// Ends the run before the next frame when cancelled (a signal asked the application to stop);
    /// the frame under way finishes first.
    /// </summary>
    public CancellationToken Stop { get; init; }

    /// <summary>True once the run is over: the game quit, the frame limit was reached or a stop was asked for.</summary>
    public bool IsOver => Stop.IsCancellationRequested || host.Runtime.QuitRequested || (FrameLimit is { } limit && FramesRun >= limit);

    /// <summary>True when the next frame is the last one the frame limit allows.</summary>
    public bool NextIsLast => FrameLimit is { } limit && FramesRun + 1 >= limit;

    /// <summary>
    /// Runs one frame of <paramref name="hostFrameTime"/> seconds of real time (unless a script's
    /// <c>dt</c> says otherwise), with <paramref name="devices"/> read first. Returns false once
    /// the run is over, before or after the frame.
    /// </summary>
    public bool Step(float hostFrameTime, IHostDevices? devices = null)
    {
        if (IsOver)
        {
            return false;
        }

        var frame = host.Runtime.Time.FrameCount + 1;
        var screen = host.Runtime.Screen;
        var (focused, captured) = (screen.HasFocus, screen.PointerCaptured);
        Recorder?.BeginFrame(frame);
        Watch?.BeginFrame(frame);
        devices?.Feed(host.Input, ScriptOwnsPointer);
        Script?.Feed(host.Input, frame, screen);
        var dt = Script?.FrameTime ?? hostFrameTime;
        Recorder?.FrameTime(dt);
        if (screen.HasFocus != focused)
        {
            Recorder?.FocusChanged(screen.HasFocus);
            Watch?.FocusChanged(screen.HasFocus);
        }

        if (screen.PointerCaptured != captured)
        {
            Recorder?.CaptureChanged(screen.PointerCaptured);
            Watch?.CaptureChanged(screen.PointerCaptured);
        }

        Watch?.FrameTime(dt);
        host.Frame(dt);
        FramesRun++;
        Watch?.FrameRan();
        return !IsOver;
    }

    /// <summary>
    /// Stops recording (the input the host feeds after the run is not the session's): the recording
    /// learns how many frames ran and lets go of what is still held. Safe to call more than once.
    /// </summary>
    public void End()
    {
        if (ended)
        {
            return;
        }

        ended = true;
        host.Input.Observer = null;
        Recorder?.End(host.Input.State, FramesRun);
    }
}
