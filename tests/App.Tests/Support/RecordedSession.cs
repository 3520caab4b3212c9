using System.Numerics;
using PocketArcade.App.Hosting;
using PocketArcade.App.Matches;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;

namespace PocketArcade.App.Tests.Support;

/// <summary>
/// A session of the application played in-process and recorded as an input script, the way a
/// window session is recorded with --record: the engine is set up as the application sets it up,
/// the frames run through the host loop, and what the test presses is fed by the loop's device
/// read, so each press lands in exactly the frame where a replay of the script feeds it. Playing
/// the script through the command line with the same seed runs the same frames.
/// </summary>
internal sealed class RecordedSession : IHostDevices
{
    private readonly List<Action<InputFeed>> pending = [];
    private readonly InputRecorder recorder;
    private readonly HostLoop loop;

    public RecordedSession(int seed, string prefsPath, int startScene = 0)
    {
        var setup = EngineSetup.Create(new RuntimeOptions { Seed = seed, PreferencesPath = prefsPath });
        Runtime = setup.Host.Runtime;
        Runtime.Start(startScene);
        recorder = new InputRecorder
        {
            Header = new ScriptHeader(seed, Runtime.BuildList[startScene].Name, Runtime.Screen.Width, Runtime.Screen.Height, Handset: false)
            {
                Options = Runtime.Options.InputOptions(),
            },
        };
        setup.Matches.Finished = Finished.Add;
        loop = new HostLoop(setup.Host, recorder: recorder, watch: setup.Matches);
    }

    /// <summary>The matches played to their end, each with its own recording.</summary>
    public List<FinishedMatch> Finished { get; } = [];

    public Runtime Runtime { get; }

    /// <summary>Frame time of the frames run from now on (recorded as a <c>dt</c> line when it changes).</summary>
    public float FrameTime { get; set; } = HostLoop.DefaultFrameTime;

    /// <summary>Frames run so far.</summary>
    public long Frames => loop.FramesRun;

    /// <summary>The session's input as a script.</summary>
    public string Script => recorder.ToScript().Write();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            loop.Step(FrameTime, this);
        }
    }

    public void StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            Step();
        }

        if (!condition())
        {
            throw new TimeoutException($"The condition did not hold within {maxFrames} frames (frame {Frames}).");
        }
    }

    /// <summary>Presses the key in the next frame and lets it go in the one after.</summary>
    public void Tap(Key key)
    {
        Hold(key);
        Step();
        Release(key);
        Step();
    }

    public void Hold(Key key) => pending.Add(input => input.PressKey(key));

    public void Release(Key key) => pending.Add(input => input.ReleaseKey(key));

    /// <summary>A quick left click in the middle of <paramref name="r"/>: down in one frame, up in the next.</summary>
    public void Click(Rect r)
    {
        var at = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        pending.Add(input => input.PressPointer(PointerButton.Left, at));
        Step();
        pending.Add(input => input.ReleasePointer(PointerButton.Left, at));
        Step();
    }

    public void Type(string text)
    {
        pending.Add(input => input.TypeText(text));
        Step();
    }

    void IHostDevices.Feed(InputFeed input, bool scriptOwnsPointer)
    {
        foreach (var feed in pending)
        {
            feed(input);
        }

        pending.Clear();
    }
}
