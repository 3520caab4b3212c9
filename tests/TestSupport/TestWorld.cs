using System.Numerics;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.TestSupport;

/// <summary>
/// A headless engine for tests: a scene built from a delegate, frames stepped with a manual
/// clock, input injected between frames, preferences in memory unless a file is given.
/// </summary>
public sealed class TestWorld
{
    /// <summary>Frame time used by <see cref="Step(float)"/> unless another is given.</summary>
    public const float DefaultFrameTime = HostLoop.DefaultFrameTime;

    private readonly List<Key> releaseNext = [];
    private readonly List<PointerButton> releasePointerNext = [];

    /// <summary>Builds scene 0 from <paramref name="build"/> and loads it.</summary>
    public TestWorld(Action<Scene> build, RuntimeOptions? options = null, params SceneDefinition[] moreScenes)
    {
        Host = new RuntimeHost(options ?? new RuntimeOptions { Seed = 1234 });
        Runtime.AddScene(new SceneDefinition("Test", build));
        foreach (var s in moreScenes)
        {
            Runtime.AddScene(s);
        }

        Runtime.Start(0);
    }

    /// <summary>A world over an existing engine instance whose build list is already filled.</summary>
    public TestWorld(RuntimeHost host, int startScene)
    {
        ArgumentNullException.ThrowIfNull(host);
        Host = host;
        Runtime.Start(startScene);
    }

    /// <summary>The host side of the engine instance (what devices and scripts feed).</summary>
    public RuntimeHost Host { get; }

    /// <summary>The engine instance.</summary>
    public Runtime Runtime => Host.Runtime;

    /// <summary>Where the test feeds input, between frames.</summary>
    public InputFeed Input => Host.Input;

    /// <summary>The loaded scene.</summary>
    public Scene Scene => Runtime.Scene;

    /// <summary>Runs one frame.</summary>
    public void Step(float frameTime = DefaultFrameTime)
    {
        Host.Frame(frameTime);
        foreach (var k in releaseNext)
        {
            Input.ReleaseKey(k);
        }

        releaseNext.Clear();
        foreach (var b in releasePointerNext)
        {
            Input.ReleasePointer(b, Input.PointerPosition);
        }

        releasePointerNext.Clear();
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames, float frameTime = DefaultFrameTime)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(frameTime);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed (game time follows the time scale).</summary>
    public void Run(float seconds, float frameTime = DefaultFrameTime)
    {
        var frames = (int)MathF.Ceiling((seconds / frameTime) - 1e-4f);
        Step(frames, frameTime);
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 100_000, float frameTime = DefaultFrameTime)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }

            Step(frameTime);
        }

        if (!condition())
        {
            throw new TimeoutException($"The condition did not hold within {maxFrames} frames.");
        }
    }

    /// <summary>Presses a key for the next frame and releases it after that frame.</summary>
    public void Tap(Key key)
    {
        Input.PressKey(key);
        releaseNext.Add(key);
    }

    /// <summary>Holds a key down from the next frame on.</summary>
    public void Hold(Key key) => Input.PressKey(key);

    /// <summary>Releases a held key before the next frame.</summary>
    public void Release(Key key) => Input.ReleaseKey(key);

    /// <summary>Clicks the left pointer button at a screen position in the next frame (released after it).</summary>
    public void Click(float x, float y)
    {
        Input.PressPointer(PointerButton.Left, new Vector2(x, y));
        releasePointerNext.Add(PointerButton.Left);
    }

    /// <summary>Presses the left pointer button at a screen position and runs that frame; it stays held.</summary>
    public void PointerDown(Vector2 at)
    {
        Input.PressPointer(PointerButton.Left, at);
        Step();
    }

    /// <summary>Releases the left pointer button where the pointer is and runs that frame.</summary>
    public void PointerUp()
    {
        Input.ReleasePointer(PointerButton.Left, Input.PointerPosition);
        Step();
    }

    /// <summary>A finger down at a screen position for one frame, lifted there in the next.</summary>
    public void FingerTap(int id, Vector2 at)
    {
        Input.Screen.Begin(id, at);
        Step();
        Input.Screen.End(id, at);
        Step();
    }

    /// <summary>The single object of a kind in the loaded scene.</summary>
    public T? Find<T>()
        where T : class => Runtime.FindSingle<T>();
}
