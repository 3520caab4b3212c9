/*
 * Pins down when a Behaviour's sequences advance, finish and leave the scene's running list.
 * Runner opens the sequence and scheduling calls to the tests, and its routines write to Log, so
 * the order of execution can be compared as a list. Most tests take a started world from Build,
 * begin a routine, then run time to just before and just after a wait is due. The scene-load test
 * builds its own world because it needs a second scene to go to.
 */
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Sequences;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Sequences;

public class SequenceTests
{
    private sealed class Runner : Behaviour
    {
        public List<string> Log { get; } = [];

        /// <summary>
        /// The sequence belongs to this runner, so removing the runner's object or calling
        /// EndAllSequences on it ends the sequence.
        /// </summary>
        public Sequence Begin(IEnumerator<Wait> routine) => BeginSequence(routine);

        public void Schedule(Action a, float delay) => ScheduleCall(a, delay);

        public IEnumerator<Wait> Steps(string name, float wait)
        {
            Log.Add(name + ":1");
            yield return Wait.Seconds(wait);
            Log.Add(name + ":2");
        }

        public IEnumerator<Wait> Outer()
        {
            Log.Add("outer:1");
            // The inner sequence begins while the yield's argument is evaluated, so "inner:1" is
            // logged before this routine is suspended.
            yield return Wait.For(BeginSequence(Steps("inner", 0.5f)));
            Log.Add("outer:2");
        }
    }

    private static (TestWorld World, Runner Runner) Build()
    {
        Runner? r = null;
        var world = new TestWorld(s => r = s.CreateObject("runner").AddComponent<Runner>());
        // One frame passes first, so the runner has started before a test uses it.
        world.Step();
        return (world, r!);
    }

    [Fact]
    public void FirstStepRunsInsideBeginAndTheRestAfterTheWait()
    {
        var (world, r) = Build();
        r.Begin(r.Steps("a", 1f));
        Assert.Equal(["a:1"], r.Log);

        world.Run(0.9f);
        Assert.Equal(["a:1"], r.Log);
        world.Run(0.2f);
        Assert.Equal(["a:1", "a:2"], r.Log);
    }

    [Fact]
    public void WaitingForAnotherSequenceResumesAfterItEnds()
    {
        var (world, r) = Build();
        var outer = r.Begin(r.Outer());
        Assert.Equal(["outer:1", "inner:1"], r.Log);

        // 0.6 s covers the inner wait of 0.5 s, and the outer routine resumes and finishes within
        // the same run.
        world.Run(0.6f);
        Assert.Equal(["outer:1", "inner:1", "inner:2", "outer:2"], r.Log);
        Assert.True(outer.IsFinished);
    }

    [Fact]
    public void SequencesLeaveTheRunningListHoweverTheyEndAndOnlyThen()
    {
        var (world, r) = Build();
        var running = world.Scene.Sequences;
        var done = r.Begin(r.Steps("done", 0.5f));
        var ended = r.Begin(r.Steps("ended", 10f));
        // A second runner on a child object owns its own sequence, which lets the test tell ending
        // by owner from ending by object tree.
        var other = r.Object.CreateChild("other").AddComponent<Runner>();
        world.Step();
        var keeps = other.Begin(other.Steps("keeps", 10f));
        Assert.Equal(3, running.Count);

        // Only the 0.5 s wait is over by now; the two of 10 s remain in the list.
        world.Run(0.6f);
        Assert.True(done.IsFinished);
        Assert.Equal(2, running.Count);

        // Ends what this runner began, not what the child's runner began. The count is read after
        // a step, when the ended sequence has left the list.
        r.EndAllSequences();
        world.Step();
        Assert.True(ended.IsFinished);
        Assert.Equal(1, running.Count);

        world.Run(1f);
        Assert.False(keeps.IsFinished);
        Assert.Equal(1, running.Count);
    }

    [Fact]
    public void RemovingTheObjectEndsItsSequencesAndScheduledCalls()
    {
        var (world, r) = Build();
        var seq = r.Begin(r.Steps("a", 0.1f));
        var called = false;
        r.Schedule(() => called = true, 0.1f);

        // Removal waits for the end of the frame. One step is far shorter than the 0.1 s wait and
        // delay, so neither comes due before the object is gone.
        r.Object.Remove();
        Assert.False(r.Object.IsRemoved);
        world.Step();
        Assert.True(r.Object.IsRemoved);

        world.Run(1f);
        Assert.True(seq.IsFinished);
        // The sequence counts as finished although "a:2" was never reached: being ended early also
        // sets IsFinished.
        Assert.Equal(["a:1"], r.Log);
        Assert.False(called);
    }

    [Fact]
    public void ASceneLoadEndsEverySequenceOfTheOldScene()
    {
        Runner? r = null;
        var world = new TestWorld(
            s => r = s.CreateObject("runner").AddComponent<Runner>(),
            null,
            new PocketArcade.Engine.Scenes.SceneDefinition("Other", _ => { }));
        world.Step();
        var seq = r!.Begin(r.Steps("a", 0.1f));

        // The switch is checked after a step, which is shorter than the 0.1 s wait, so the load
        // and not the routine's own end finishes the sequence.
        world.Runtime.LoadScene("Other");
        world.Step();
        Assert.Equal("Other", world.Runtime.LoadedSceneName);
        Assert.True(seq.IsFinished);
        world.Run(1f);
        Assert.Equal(["a:1"], r.Log);
    }

    [Fact]
    public void ScheduledCallsRunOnceAfterTheirDelayWhateverTheStateDoes()
    {
        var (world, r) = Build();
        var calls = 0;
        r.Schedule(() => calls++, 0.5f);
        // Neither disabling the component nor deactivating its object cancels the call. It is
        // absent at 0.4 s, has run by 0.6 s and does not repeat in the two seconds after.
        r.Enabled = false;
        r.Object.SetActive(false);

        world.Run(0.4f);
        Assert.Equal(0, calls);
        world.Run(0.2f);
        Assert.Equal(1, calls);
        world.Run(2f);
        Assert.Equal(1, calls);
    }
}
