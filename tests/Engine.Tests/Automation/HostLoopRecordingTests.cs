/*
 * Records a scripted window session, replays it in a second world and compares what the game could
 * read in each frame. Window plays the part of the devices, with one action per frame that feeds
 * input or changes the screen. Run steps a HostLoop and notes the state as a line of text whenever
 * input has been fed. The live run has a recorder and devices; the replay has a script player and
 * none. The recording goes through its written text in between, so writing and parsing are covered
 * as well.
 */
using System.Numerics;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Automation;

/// <summary>
/// What a window feeds besides keys and clicks reaches a recording and comes back on replay: the
/// captured pointer held at the centre and its relative motion, gamepad sticks, the focus coming
/// and going and the pointer's capture.
/// </summary>
public class HostLoopRecordingTests
{
    private static readonly Vector2 Centre = new(427, 240);

    // One frame of a window: what its devices feed, and what it says of the focus and the capture.
    private sealed class Window(Screen screen, Action<InputFeed, Screen>[] frames) : IHostDevices
    {
        private int frame;

        /// <summary>
        /// Plays the next entry of the list on each call and feeds nothing once the list is used
        /// up.
        /// </summary>
        public void Feed(InputFeed input, bool scriptOwnsPointer)
        {
            if (frame < frames.Length)
            {
                frames[frame](input, screen);
            }

            frame++;
        }
    }

    /// <summary>
    /// Returns what was read after each feed, before the frame goes on. The handler must be
    /// attached before the first step, or the first frame is missed. Pass null devices when a
    /// script feeds the loop.
    /// </summary>
    private static List<string> Run(TestWorld world, HostLoop loop, IHostDevices? devices, int frames)
    {
        var seen = new List<string>();
        var input = world.Runtime.Input;
        var screen = world.Runtime.Screen;
        world.Host.InputFed += () => seen.Add(
            $"{input.PointerPosition} {input.GetAxis("Mouse X")} {input.GetAxis("Mouse Y")} {input.GetAxis(GamepadAxes.RightX)} " +
            $"{input.GetAxis("Horizontal")} {input.GetKey(Key.W)} {screen.HasFocus} {screen.PointerCaptured} {input.GamepadName(2)}");
        for (var i = 0; i < frames; i++)
        {
            loop.Step(HostLoop.DefaultFrameTime, devices);
        }

        // Ends the session after the last step; for a recording this is where whatever is still
        // held gets let go.
        loop.End();
        return seen;
    }

    [Fact]
    public void A_captured_pointer_sticks_focus_and_capture_replay_as_they_were_fed()
    {
        // Entry n is fed in frame n + 1. Two motions in one entry must add up, and the later
        // entries undo the capture, the focus, the stick and the gamepad set earlier, so both
        // directions of each change are recorded.
        Action<InputFeed, Screen>[] frames =
        [
            (i, s) => i.PlacePointer(new Vector2(100, 50)),
            (i, s) => { s.PointerCaptured = true; i.PlacePointer(Centre); },
            (i, s) => i.AddPointerMotion(new Vector2(12.5f, -3)),
            (i, s) => { i.AddPointerMotion(new Vector2(-1, 0)); i.AddPointerMotion(new Vector2(-2, 1)); i.SetDeviceAxis(GamepadAxes.RightX, 0.75f); },
            (i, s) => { i.SetDeviceAxis("Horizontal", -1f); i.PressKey(Key.W); i.SetGamepad(2, "Pad Two"); },
            (i, s) => { s.HasFocus = false; s.PointerCaptured = false; i.SetDeviceAxis(GamepadAxes.RightX, 0f); },
            (i, s) => { i.MovePointer(new Vector2(300, 200)); i.SetGamepad(2, null); },
            (i, s) => s.HasFocus = true,
        ];
        var live = new TestWorld(_ => { });
        var recorder = new InputRecorder();
        var seenLive = Run(live, new HostLoop(live.Host, recorder: recorder), new Window(live.Runtime.Screen, frames), frames.Length);

        var script = InputScript.Parse(recorder.ToScript().Write());
        var replay = new TestWorld(_ => { });
        var seenReplay = Run(replay, new HostLoop(replay.Host, new InputScriptPlayer(script)), null, frames.Length);

        Assert.Equal(seenLive, seenReplay);
        // The connecting and disconnecting messages must appear in the replay too, so gamepad
        // events pass through the same path as live ones.
        Assert.Equal(["Gamepad 2 connected: Pad Two", "Gamepad 2 disconnected."], replay.Runtime.Log.Entries.Select(e => e.Message));
        Assert.Equal(live.Runtime.Log.Entries.Select(e => e.Message), replay.Runtime.Log.Entries.Select(e => e.Message));
        // The placings moved the pointer without any motion, and the turns are all there (the right
        // stick turns too).
        Assert.Contains("<427, 240> 1.25 0.3 0 0 False True True ", seenLive[2], StringComparison.Ordinal);
        // Pointer motion counts a tenth per unit with Y turned over, and the right stick is added
        // to Mouse X. The motions sum to (-3, 1), which gives -0.3 and -0.1, and -0.3 + 0.75 is
        // 0.45 with float rounding.
        Assert.Contains("<427, 240> 0.45000005 -0.1 0.75", seenLive[3], StringComparison.Ordinal);
        Assert.EndsWith("False False Pad Two", seenLive[5], StringComparison.Ordinal);
    }

    [Fact]
    public void A_recording_that_ends_lets_go_of_what_is_held_after_its_last_frame_and_names_its_length()
    {
        var world = new TestWorld(_ => { });
        var recorder = new InputRecorder();
        Action<InputFeed, Screen>[] frames =
        [
            (i, s) => { i.PressKey(Key.Space); i.PressPointer(PointerButton.Left, new Vector2(10, 20)); },
            (i, s) => { i.Screen.Begin(3, new Vector2(5, 5)); i.SetDeviceAxis("Vertical", 1f); },
            (i, s) => i.PressKey(Key.LeftShift),
        ];
        Run(world, new HostLoop(world.Host, recorder: recorder), new Window(world.Runtime.Screen, frames), frames.Length);

        var script = InputScript.Parse(recorder.ToScript().Write());
        Assert.Equal(3, script.Header.Frames);
        // The session has three frames, so the closing events stand in frame 4: two keys, the
        // pointer button, the touch and the axis. Sorting puts them in the enum's order, which the
        // expected list must follow.
        var closing = script.Events.Where(e => e.Frame == 4).Select(e => e.Action).Order();
        Assert.Equal(
            [ScriptAction.KeyUp, ScriptAction.KeyUp, ScriptAction.MouseUp, ScriptAction.Touch, ScriptAction.Axis],
            closing);
        // An axis has no release event of its own; it is let go by being set to 0.
        Assert.All(script.Events.Where(e => e.Frame == 4 && e.Action == ScriptAction.Axis), e => Assert.Equal(0f, e.Amount));
    }
}
