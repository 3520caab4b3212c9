/*
 * Runs an engine headless with a renderer that throws at frame 30, while a script holds a key and
 * a mouse button that it never releases. The exception has to come out of HeadlessHost.Run, and
 * the recording on disk is then loaded to check its frame count and the releases added at its end.
 */
using PocketArcade.App.Hosting;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;

namespace PocketArcade.App.Tests.Replay;

/// <summary>A frame that throws out of the engine still leaves the recording of the frames before it, closed.</summary>
public sealed class FaultyFrameTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("faulty-frame-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // Draws nothing, and fails in the frame it is told to.
    private sealed class FailingRenderer(Runtime runtime, long frame) : IFrameRenderer
    {
        public void Draw(Runtime r)
        {
            // Counts from the runtime's own clock, so with 30 the first 29 frames draw normally.
            if (runtime.Time.FrameCount >= frame)
            {
                throw new InvalidOperationException("the renderer broke");
            }
        }
    }

    [Fact]
    public void AFrameThatThrowsLeavesTheRecordingUpToTheFrameBeforeWithHeldKeysLetGo()
    {
        var setup = EngineSetup.Create(new RuntimeOptions { Seed = 4, PreferencesPath = null });
        var runtime = setup.Host.Runtime;
        runtime.Start(0);
        setup.Host.Renderer = new FailingRenderer(runtime, 30);
        var path = Path.Combine(dir, "rec.txt");
        // The header is filled in by hand and has to agree with the setup above: seed 4, and scene
        // 0, which is Menu.
        var recorder = new InputRecorder { Header = new ScriptHeader(4, "Menu") };
        var script = new InputScriptPlayer(InputScript.Parse("3 key-down w\n10 mouse-down left 100 100"));

        var fault = Assert.Throws<InvalidOperationException>(() =>
            HeadlessHost.Run(setup.Host, new AppOptions { Headless = true, RecordPath = path }, script, recorder, new StringWriter()));

        Assert.Equal("the renderer broke", fault.Message);
        var recording = InputScript.Load(path);
        // The frame that threw is not counted: 30 - 1 = 29.
        Assert.Equal(29, recording.Header.Frames);
        // The script has no key-up or mouse-up, so both releases come from closing the recording,
        // one frame after the last complete one.
        Assert.Contains(recording.Events, e => e is { Frame: 30, Action: ScriptAction.KeyUp, Key: Key.W });
        Assert.Contains(recording.Events, e => e is { Frame: 30, Action: ScriptAction.MouseUp, Button: PointerButton.Left });
    }
}
