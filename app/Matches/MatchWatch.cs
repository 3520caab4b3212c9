using System.Numerics;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Handset.Emulation;

namespace PocketArcade.App.Matches;

/// <summary>
/// Records each match of a session on its own, so that it can be replayed from its own header:
/// when a match scene (<see cref="MatchRules"/>) loads mid-session, the random source is reseeded
/// with a seed drawn from it and a recording begins whose header names that seed and the scene,
/// and whose first frame holds the input still held (pointer, keys, buttons, a shut keypad). The
/// first scene of a session needs neither: it starts from the session's own seed. After each
/// frame the board's rule is asked whether the match has ended; a match ended is marked at its last frame and handed to
/// <see cref="Finished"/>, and one left for another scene is dropped.
/// </summary>
public sealed class MatchWatch : ISessionWatch
{
    private readonly RuntimeHost host;
    private readonly int? sessionSeed;
    private readonly EmulatedHandset? handset;
    private MatchRule? rule;
    private InputRecorder? recording;
    private int loads;
    private int matchLoad;

    /// <summary>Follows an engine instance from before its first scene loads; <paramref name="sessionSeed"/> is the seed its random source was made with (null: one from the system).</summary>
    public MatchWatch(RuntimeHost host, int? sessionSeed, EmulatedHandset? handset)
    {
        ArgumentNullException.ThrowIfNull(host);
        this.host = host;
        this.sessionSeed = sessionSeed;
        this.handset = handset;
        host.Runtime.SceneLoading += SceneLoading;
    }

    /// <summary>Called with each match that ends.</summary>
    public Action<FinishedMatch>? Finished { get; set; }

    /// <summary>The match being recorded, or null.</summary>
    public InputRecorder? Recording => recording;

    /// <inheritdoc/>
    public void BeginFrame(long frame) => recording?.BeginFrame(frame);

    /// <inheritdoc/>
    public void FrameTime(float frameTime) => recording?.FrameTime(frameTime);

    /// <inheritdoc/>
    public void FrameRan()
    {
        if (recording == null || rule == null)
        {
            return;
        }

        var runtime = host.Runtime;
        if (rule.Ended(runtime) is { } score)
        {
            recording.MarkEnd();
            var finished = new FinishedMatch(rule.Board, score, recording.ToScript().Write());
            recording = null;
            rule = null;
            Finished?.Invoke(finished);
        }
        else if (loads != matchLoad)
        {
            recording = null;
            rule = null;
        }
    }

    /// <summary>The handset's keypad slid open or shut by a script line.</summary>
    public void KeypadSlid(bool open) => recording?.KeypadSlid(open);

    /// <inheritdoc/>
    public void KeyChanged(Key key, bool down) => recording?.KeyChanged(key, down);

    /// <inheritdoc/>
    public void PointerMoved(Vector2 position) => recording?.PointerMoved(position);

    /// <inheritdoc/>
    public void PointerButtonChanged(PointerButton button, bool down, Vector2 position) => recording?.PointerButtonChanged(button, down, position);

    /// <inheritdoc/>
    public void PointerPlaced(Vector2 position) => recording?.PointerPlaced(position);

    /// <inheritdoc/>
    public void PointerMotionAdded(Vector2 delta) => recording?.PointerMotionAdded(delta);

    /// <inheritdoc/>
    public void DeviceAxisChanged(string name, float value) => recording?.DeviceAxisChanged(name, value);

    /// <inheritdoc/>
    public void GamepadChanged(int slot, string? name) => recording?.GamepadChanged(slot, name);

    /// <inheritdoc/>
    public void FocusChanged(bool focused) => recording?.FocusChanged(focused);

    /// <inheritdoc/>
    public void CaptureChanged(bool captured) => recording?.CaptureChanged(captured);

    /// <inheritdoc/>
    public void WheelTurned(float amount) => recording?.WheelTurned(amount);

    /// <inheritdoc/>
    public void TextTyped(string text) => recording?.TextTyped(text);

    /// <inheritdoc/>
    public void Touched(bool rearPad, int id, TouchPhase phase, Vector2 position) => recording?.Touched(rearPad, id, phase, position);

    private void SceneLoading(int index)
    {
        var runtime = host.Runtime;
        var first = loads == 0;
        loads++;
        var next = MatchRules.ForScene(runtime.BuildList[index].Name);
        if (next == null)
        {
            return;
        }

        if (!first || sessionSeed is not { } seed)
        {
            seed = runtime.Random.Range(0, int.MaxValue);
            runtime.Random.Reseed(seed);
        }

        rule = next;
        matchLoad = loads;
        var frames = runtime.Time.FrameCount;
        recording = new InputRecorder
        {
            // The input options in force (key bindings, sensitivities) play the replay the same way.
            Header = new ScriptHeader(seed, next.Scene, runtime.Screen.Width, runtime.Screen.Height, handset != null, BuildIdentity.Current)
            {
                Options = runtime.Options.InputOptions(),
            },
            FrameOffset = frames,
        };
        if (!first)
        {
            RecordHeldInput(frames + 1);
        }
    }

    // A replay starts with nothing held and the pointer at the origin: the input that is held as
    // the match begins is written as its first frame's lines.
    private void RecordHeldInput(long firstFrame)
    {
        var input = host.Input;
        recording!.BeginFrame(firstFrame);
        recording.PointerPlaced(input.PointerPosition);
        foreach (var key in input.HeldKeys())
        {
            recording.KeyChanged(key, true);
        }

        foreach (var button in Enum.GetValues<PointerButton>())
        {
            if (input.IsPointerHeld(button))
            {
                recording.PointerButtonChanged(button, true, input.PointerPosition);
            }
        }

        if (handset is { KeypadOpen: false })
        {
            recording.KeypadSlid(false);
        }

        // So are the window's focus and capture.
        var screen = host.Runtime.Screen;
        if (!screen.HasFocus)
        {
            recording.FocusChanged(false);
        }

        if (screen.PointerCaptured)
        {
            recording.CaptureChanged(true);
        }

    }
}
