/*
 * Pins down the order in which a behaviour hears about creation, start-up, physics, frames and
 * sequences, and what disabling, deactivating or throwing does to those calls. Small private
 * behaviours write to a list or a property, the scene callback passed to TestWorld attaches them,
 * and the tests compare the record after a number of steps. Creation and enabling have already run
 * when the TestWorld constructor returns; starting waits for the first step.
 */
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Sequences;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Lifecycle;

public class LifecycleOrderTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls { get; } = [];

        public string Tag { get; set; } = "";

        protected internal override void OnCreate() => Calls.Add(Tag + "create");

        protected internal override void OnEnabled() => Calls.Add(Tag + "enabled");

        protected internal override void OnStart()
        {
            Calls.Add(Tag + "start");
            // The sequence runs up to its first yield inside this call, so "seq-first" directly
            // follows "start", ahead of the first physics step.
            BeginSequence(Seq());
        }

        protected internal override void OnPhysicsStep() => Calls.Add(Tag + "step");

        protected internal override void OnFrame() => Calls.Add(Tag + "frame");

        protected internal override void OnDisabled() => Calls.Add(Tag + "disabled");

        private IEnumerator<Wait> Seq()
        {
            Calls.Add(Tag + "seq-first");
            while (true)
            {
                // Resumes in the next frame, after that frame's frame call.
                yield return Wait.NextFrame;
                Calls.Add(Tag + "seq");
            }
        }
    }

    private sealed class ReadsSibling : Behaviour
    {
        public Recorder? SiblingSeenAtCreation { get; private set; }

        /// <summary>
        /// Stays null if the sibling does not exist yet when this runs, which is what the test
        /// using it looks for.
        /// </summary>
        protected internal override void OnCreate() => SiblingSeenAtCreation = Object.Parent!.FindChild("b")?.GetComponent<Recorder>();
    }

    [Fact]
    public void OneFrameRunsStartThenPhysicsThenFrameThenSequences()
    {
        Recorder? r = null;
        var world = new TestWorld(s => r = s.CreateObject("r").AddComponent<Recorder>());
        Assert.Equal(["create", "enabled"], r!.Calls);

        world.Step(0.02f);
        Assert.Equal(["create", "enabled", "start", "seq-first", "step", "frame"], r.Calls);

        world.Step(0.02f);
        // Skips the six calls already checked, leaving the second frame: no second start, and the
        // sequence goes on after the frame call.
        Assert.Equal(["step", "frame", "seq"], r.Calls.Skip(6));
    }

    /// <summary>
    /// The reader is attached before "b" is made. Were OnCreate to run straight from AddComponent,
    /// the lookup would find no sibling, so creation calls have to wait until the callback is done.
    /// </summary>
    [Fact]
    public void CreationCallsRunOnceTheWholeTreeExists()
    {
        ReadsSibling? reader = null;
        _ = new TestWorld(s =>
        {
            var root = s.CreateObject("root");
            reader = root.CreateChild("a").AddComponent<ReadsSibling>();
            root.CreateChild("b").AddComponent<Recorder>();
        });

        Assert.NotNull(reader!.SiblingSeenAtCreation);
    }

    private sealed class OrderProbe : Behaviour
    {
        /// <summary>
        /// Set right after AddComponent, which is early enough because OnStart comes with the first
        /// step.
        /// </summary>
        public List<string>? Log { get; set; }

        protected internal override void OnStart() => Log!.Add(Object.Name + ":start");

        protected internal override void OnFrame() => Log!.Add(Object.Name + ":frame");
    }

    /// <summary>
    /// The parent object is made first but gets its behaviour last, so it is called last. What
    /// counts is the order in which the behaviours were added, not the order or depth of their
    /// objects. The starts all come before the first frame call.
    /// </summary>
    [Fact]
    public void BehavioursAreCalledInCreationOrderNotHierarchyOrder()
    {
        var log = new List<string>();
        var world = new TestWorld(s =>
        {
            var parent = s.CreateObject("parent");
            var child = parent.CreateChild("child");
            child.AddComponent<OrderProbe>().Log = log;
            s.CreateObject("second").AddComponent<OrderProbe>().Log = log;
            parent.AddComponent<OrderProbe>().Log = log;
        });
        world.Step(2);
        Assert.Equal(
            ["child:start", "second:start", "parent:start", "child:frame", "second:frame", "parent:frame", "child:frame", "second:frame", "parent:frame"],
            log);
    }

    [Fact]
    public void DisabledBehaviourGetsNoFrameCallsButKeepsItsSequence()
    {
        Recorder? r = null;
        var world = new TestWorld(s => r = s.CreateObject("r").AddComponent<Recorder>());
        world.Step();
        r!.Calls.Clear();
        // The list was cleared just before, so "disabled" is its first entry; the three steps then
        // add three sequence entries and no frame calls.
        r.Enabled = false;

        world.Step(3);
        Assert.Equal(["disabled", "seq", "seq", "seq"], r.Calls);
    }

    [Fact]
    public void DeactivatingAnObjectDisablesTheBehavioursBelowIt()
    {
        Recorder? child = null;
        SceneObject? root = null;
        var world = new TestWorld(s =>
        {
            root = s.CreateObject("root");
            child = root.CreateChild("c").AddComponent<Recorder>();
        });
        world.Step();
        child!.Calls.Clear();

        root!.SetActive(false);
        Assert.False(child.Object.ActiveInHierarchy);
        // The child's own flag is untouched: it is inactive only through its parent, so switching
        // the root back on is enough to bring it back.
        Assert.True(child.Object.ActiveSelf);
        world.Step();
        root.SetActive(true);
        world.Step();

        // Physics steps are filtered out because their number depends on the step length. The
        // first "seq" comes from the inactive frame, and reactivation brings "enabled" but no
        // second "create" or "start".
        Assert.Equal(["disabled", "seq", "enabled", "frame", "seq"], child.Calls.Where(c => c != "step"));
    }

    [Fact]
    public void CompanionsAreAddedWithTheBehaviour()
    {
        WithCompanion? w = null;
        _ = new TestWorld(s => w = s.CreateObject("o").AddComponent<WithCompanion>());
        Assert.NotNull(w!.GetComponent<Recorder2>());
    }

    /// <summary>
    /// The attribute makes AddComponent attach a Recorder2 to the same object, which the test finds
    /// without ever adding one.
    /// </summary>
    [Companion(typeof(Recorder2))]
    private sealed class WithCompanion : Behaviour
    {
    }

    private sealed class Recorder2 : Behaviour
    {
    }

    private sealed class Thrower : Behaviour
    {
        public int After { get; private set; }

        protected internal override void OnFrame()
        {
            // Counted before the throw, so After tells how often the call was made, not how often
            // it completed.
            After++;
            throw new InvalidOperationException("no target");
        }
    }

    /// <summary>
    /// The count of three shows that a throwing behaviour is still called in later frames, while
    /// the repeated exception leaves a single log entry. Its context is the object's path in the
    /// hierarchy followed by the component type in brackets.
    /// </summary>
    [Fact]
    public void AnExceptionIsLoggedOnceAgainstTheComponentAndTheGameGoesOn()
    {
        Thrower? t = null;
        var world = new TestWorld(s => t = s.CreateObject("Parent").CreateChild("Thrower").AddComponent<Thrower>());
        world.Step(3);

        Assert.Equal(3, t!.After);
        var e = Assert.Single(world.Runtime.Log.Entries);
        Assert.Equal("Parent/Thrower (Thrower)", e.Context);
        Assert.Contains("no target", e.Message, StringComparison.Ordinal);
    }
}
