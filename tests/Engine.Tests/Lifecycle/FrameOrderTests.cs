/*
 * Collects the calls one behaviour receives into a list and compares it with the full expected
 * sequence, so a call that is missing, extra or out of place fails the test. Scene puts the
 * recorder on a trigger box that a ball already overlaps and binds it to a button covering the
 * screen, which lets a single click and a few steps produce the different kinds of call. Steps are
 * 0.02 s long, and each gives a running recorder one physics step.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Tests.Physics;
using PocketArcade.Engine.Ui;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Lifecycle;

/// <summary>Every call a behaviour gets in one frame, in the order the frame makes them: start-up, click, physics, triggers, frame, sequences, GUI passes, removal.</summary>
public sealed class FrameOrderTests
{
    private sealed class CallRecorder : Behaviour
    {
        public List<string> Calls { get; } = [];

        public bool RemoveOnFrame { get; set; }

        public void Clicked() => Calls.Add("click");

        /// <summary>
        /// Turns the layout pass off, so the log holds just the event and repaint passes.
        /// </summary>
        protected internal override bool UsesGuiLayout => false;

        protected internal override void OnStart()
        {
            Calls.Add("start");
            // A delay of zero does not mean this frame: the call arrives in the following one,
            // after its frame call.
            ScheduleCall(() => Calls.Add("scheduled"), 0f);
        }

        protected internal override void OnPhysicsStep() => Calls.Add("step");

        protected internal override void OnTriggerEntered(Collider other) => Calls.Add("trigger " + other.Object.Name);

        protected internal override void OnFrame()
        {
            Calls.Add("frame");
            if (RemoveOnFrame)
            {
                // Removal waits for the end of the frame, so the calls still due in this frame
                // arrive first.
                Object.Remove();
            }
        }

        protected internal override void OnGui() => Calls.Add("gui " + Runtime.Gui.CurrentEvent.Type);

        protected internal override void OnDisabled() => Calls.Add("disabled");
    }

    /// <summary>A trigger zone holding the recorder, a ball already inside it, and a full-screen button bound to the recorder.</summary>
    private static (TestWorld World, CallRecorder Recorder) Scene(bool zoneActive = true)
    {
        CallRecorder recorder = null!;
        var world = PhysicsFixture.World(s =>
        {
            var zone = PhysicsFixture.Box(s, "Zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            recorder = zone.AddComponent<CallRecorder>();
            // Done while the scene is being built, so a zone made inactive has not started when
            // the first click comes.
            zone.SetActive(zoneActive);
            var ball = PhysicsFixture.Ball(s, "Ball", new Vector3(0.2f, 0f, 0f), 0.3f);
            // Without gravity the ball stays inside the zone, so it enters the trigger once and
            // does not fall out.
            ball.UseGravity = false;

            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<UiCanvas>();
            var button = canvas.CreateChild("Button");
            button.AddComponent<UiRect>().Fill();
            button.AddComponent<UiButton>().OnClick.Bind(recorder, nameof(CallRecorder.Clicked), recorder.Clicked);
        });
        return (world, recorder);
    }

    [Fact]
    public void AFrameCallsStartUpThenTheClickThenPhysicsAndTriggersThenFrameThenDueCallsThenTheGuiPasses()
    {
        var (world, recorder) = Scene();
        // A click whose press and release both came before the frame, and a typed key.
        world.Input.PressPointer(PointerButton.Left, new Vector2(100, 100));
        world.Input.ReleasePointer(PointerButton.Left, new Vector2(100, 100));
        world.Input.TypeText("k");

        world.Step(0.02f);
        // The second frame shows what repeats, and that the click and the trigger entry do not.
        world.Step(0.02f);

        Assert.Equal(
            ["start", "click", "step", "trigger Ball", "frame", "gui PointerUp", "gui Text", "gui Repaint", "step", "frame", "scheduled", "gui Repaint"],
            recorder.Calls);
    }

    /// <summary>
    /// The first step uses up the start and the trigger entry, and clearing the list leaves the
    /// removal frame to be checked. The scheduled call from OnStart falls due in that frame and
    /// still runs after Remove. "disabled" comes last, and the click and step that follow add
    /// nothing.
    /// </summary>
    [Fact]
    public void AnObjectRemovedInAFrameCallStillGetsThatFramesGuiPassesThenIsDisabledAndHearsNoMore()
    {
        var (world, recorder) = Scene();
        world.Step(0.02f);
        recorder.Calls.Clear();
        recorder.RemoveOnFrame = true;

        world.Step(0.02f);
        world.Click(100, 100);
        world.Step(0.02f);

        Assert.Equal(["step", "frame", "scheduled", "gui Repaint", "disabled"], recorder.Calls);
    }

    /// <summary>
    /// The button itself is active and gets the first click, but its bound target has not started,
    /// so the call is dropped and not kept for later. After activation exactly one "click" is
    /// logged, from the second click.
    /// </summary>
    [Fact]
    public void AClickNeverReachesABehaviourThatHasNotStarted()
    {
        var (world, recorder) = Scene(zoneActive: false);
        world.Click(100, 100);
        world.Step(2, 0.02f);
        Assert.Empty(recorder.Calls);

        recorder.Object.SetActive(true);
        world.Click(100, 100);
        world.Step(2, 0.02f);
        Assert.Equal("start", recorder.Calls[0]);
        Assert.Single(recorder.Calls, "click");
    }
}
