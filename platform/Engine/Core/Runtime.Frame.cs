namespace PocketArcade.Engine.Core;

/// <summary>One frame of the engine, in the order the games rely on.</summary>
public sealed partial class Runtime
{
    private const int MaxPhysicsStepsPerFrame = 20;
    private float physicsAccumulator;

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> seconds of real time. The host has fed the
    /// frame's input before the call. This is the one place the order of a frame is written down;
    /// everything else points here.
    /// </summary>
    /// <remarks>
    /// <list type="number">
    /// <item><see cref="BeginFrame"/>: the clock takes the frame time (real time capped at 1/3 s,
    /// times the time scale); device emulations add the input they derive (<see cref="RuntimeHost.InputFed"/>).
    /// "Went down this frame" now holds for the whole frame, physics steps included.</item>
    /// <item><see cref="OfferPressesToOverlays"/>: the service overlays (ads, leaderboard, handset
    /// panels) are offered each press and key first, topmost first; what they take is hidden from
    /// everything below until it is released.</item>
    /// <item><see cref="RunStartups"/>: behaviours that are enabled and active and have not started
    /// get their start-up call, so no click, physics step or frame call reaches one before it.</item>
    /// <item><see cref="DeliverUiPresses"/>: each remaining press goes to the topmost blocking,
    /// interactable retained-UI button under it, which runs its click; a press it takes never
    /// reaches the GUI.</item>
    /// <item><see cref="RunPhysicsSteps"/>: for each whole fixed step of scaled time (none at time
    /// scale 0, at most 20 a frame): physics-step calls, the world step, trigger entered and left calls.</item>
    /// <item><see cref="RunFrameCalls"/>: frame calls, in creation order.</item>
    /// <item><see cref="RunSequencesAndScheduledCalls"/>: timed sequences whose wait is over resume,
    /// due scheduled calls run, objects whose delayed removal is due are marked.</item>
    /// <item><see cref="AdvanceAnimationAndSound"/>: animation and particles by scaled time, audio by real time.</item>
    /// <item><see cref="Draw2D"/>: the frame's 2D draws, bottom to top: the retained UI, the GUI passes
    /// (for each input event a layout and an event pass, then a layout and the repaint), the service
    /// overlays (advanced by real time, then drawn).</item>
    /// <item><see cref="Render"/>: the host's renderer draws the 3D scene and then the 2D draws.</item>
    /// <item><see cref="EndFrame"/>: objects and components marked for removal go, a requested scene
    /// load happens, changed preferences are written, the frame's input is cleared.</item>
    /// </list>
    /// At time scale 0 frames still run: frame calls, "next frame" waits and GUI passes go on; waits
    /// in seconds, physics, animation and scaled clocks stand still.
    /// </remarks>
    internal void Frame(float realDelta)
    {
        using var scope = MakeCurrent();
        var scene = Scene;
        BeginFrame(realDelta);
        OfferPressesToOverlays();
        RunStartups(scene);
        DeliverUiPresses();
        RunPhysicsSteps(scene);
        RunFrameCalls(scene);
        RunSequencesAndScheduledCalls(scene);
        AdvanceAnimationAndSound();
        Draw2D(scene);
        Render();
        EndFrame(scene);
    }

    private void BeginFrame(float realDelta)
    {
        Time.BeginFrame(realDelta);
        Input.FrameTime = Time.UnscaledFrameTime;
        InputFed?.Invoke();
    }

    private void OfferPressesToOverlays() => Overlays.HandleInput();

    private static void RunStartups(Scenes.Scene scene) => scene.RunStartups();

    private void DeliverUiPresses() => Ui.HandleInput();

    private void RunPhysicsSteps(Scenes.Scene scene)
    {
        physicsAccumulator += Time.ScaledFrameTime;
        var steps = 0;
        while (physicsAccumulator >= Time.FixedStep && Time.TimeScale > 0f)
        {
            physicsAccumulator -= Time.FixedStep;
            if (++steps > MaxPhysicsStepsPerFrame)
            {
                physicsAccumulator = 0f;
                break;
            }

            Time.EnterPhysicsStep();
            try
            {
                scene.RunPhysicsCalls();
                Physics.Step(Time.FixedStep);
                Physics.DeliverTriggers();
            }
            finally
            {
                Time.LeavePhysicsStep();
            }
        }
    }

    private static void RunFrameCalls(Scenes.Scene scene) => scene.RunFrameCalls();

    private static void RunSequencesAndScheduledCalls(Scenes.Scene scene)
    {
        scene.Sequences.Resume();
        scene.Scheduler.RunDue();
        scene.RunDueRemovals();
    }

    private void AdvanceAnimationAndSound()
    {
        Animation.Advance(Time.ScaledFrameTime);
        Particles.Advance(Time.ScaledFrameTime);
        Audio.Advance();
    }

    private void Draw2D(Scenes.Scene scene)
    {
        Overlay.Clear();
        Ui.Draw(Overlay);
        Gui.RunPasses(scene);
        Overlays.UpdateAndDraw(Time.UnscaledFrameTime, Overlay);
    }

    private void Render() => Renderer?.Draw(this);

    // Its own method: a closure in the frame's end would be made on every frame, not only on a load.
    private void RunLoad(int index)
    {
        if (LoadRunner is { } runner)
        {
            runner.Run(() => LoadNow(index));
        }
        else
        {
            LoadNow(index);
        }
    }

    private void EndFrame(Scenes.Scene scene)
    {
        scene.EndOfFrame();
        if (pendingLoad is { } load)
        {
            pendingLoad = null;
            RunLoad(load);
        }

        Prefs.Save();
        Input.EndFrame();
    }
}
