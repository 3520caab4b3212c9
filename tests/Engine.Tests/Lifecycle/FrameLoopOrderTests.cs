using PocketArcade.Engine.Core;
using PocketArcade.Engine.Sequences;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Lifecycle;

/// <summary>
/// What a frame call or a timed sequence sees when the state it depends on changes in the middle
/// of the frame: who gets the rest of the frame's calls, and in which frame a removed owner's
/// sequence ends and a sequence waiting for it goes on.
/// </summary>
public class FrameLoopOrderTests
{
    private sealed class Actor : Behaviour
    {
        public string Name { get; set; } = "";

        public List<string> Log { get; set; } = [];

        public Action? OnEachFrame { get; set; }

        public Action? WhenDisabled { get; set; }

        protected internal override void OnFrame()
        {
            Log.Add($"{Time.FrameCount}:{Name}");
            OnEachFrame?.Invoke();
        }

        protected internal override void OnDisabled() => WhenDisabled?.Invoke();

        public Sequence Begin(IEnumerator<Wait> routine) => BeginSequence(routine);

        public IEnumerator<Wait> Forever(string name)
        {
            while (true)
            {
                yield return Wait.NextFrame;
                Log.Add($"{Time.FrameCount}:{name}");
            }
        }

        // Waits a frame first, so the sequence it waits for may be begun after this one.
        public IEnumerator<Wait> WaitFor(Func<Sequence> other, string name)
        {
            yield return Wait.NextFrame;
            yield return Wait.For(other());
            Log.Add($"{Time.FrameCount}:{name}");
        }
    }

    // Three behaviours called in creation order: a, then b (under a parent of its own), then c.
    private static (TestWorld World, Actor A, Actor B, Actor C, List<string> Log) Build()
    {
        var log = new List<string>();
        Actor? a = null, b = null, c = null;
        var world = new TestWorld(s =>
        {
            a = s.CreateObject("a").AddComponent<Actor>();
            b = s.CreateObject("holder").CreateChild("b").AddComponent<Actor>();
            c = s.CreateObject("c").AddComponent<Actor>();
        });
        foreach (var (actor, name) in new[] { (a!, "a"), (b!, "b"), (c!, "c") })
        {
            actor.Name = name;
            actor.Log = log;
        }

        world.Step();
        log.Clear();
        return (world, a!, b!, c!, log);
    }

    public static TheoryData<string, string[]> MidFrameChanges => new()
    {
        // A later behaviour switched off by an earlier one's frame call misses the rest of the frame.
        { "disable b", ["2:a", "2:c", "3:a", "3:c"] },
        { "deactivate b's parent", ["2:a", "2:c", "3:a", "3:c"] },
        { "deactivate b, which reactivates itself when disabled", ["2:a", "2:b", "2:c", "3:a", "3:b", "3:c"] },

        // Switched back on, a started behaviour is called in the same frame.
        { "re-enable b", ["2:a", "2:b", "2:c", "3:a", "3:b", "3:c"] },

        // Removal takes effect at the frame's end: the frame's later calls still reach it.
        { "remove b's object", ["2:a", "2:b", "2:c", "3:a", "3:c"] },
        { "remove b alone", ["2:a", "2:b", "2:c", "3:a", "3:c"] },
    };

    [Theory]
    [MemberData(nameof(MidFrameChanges))]
    public void AChangeInAFrameCallReachesTheLaterCallsOfTheSameFrame(string change, string[] expected)
    {
        var (world, a, b, _, log) = Build();
        if (change == "re-enable b")
        {
            b.Enabled = false;
        }

        var done = false;
        a.OnEachFrame = () =>
        {
            if (done)
            {
                return;
            }

            done = true;
            switch (change)
            {
                case "disable b":
                    b.Enabled = false;
                    break;
                case "deactivate b's parent":
                    b.Object.Parent!.SetActive(false);
                    break;
                case "deactivate b, which reactivates itself when disabled":
                    b.WhenDisabled = () =>
                    {
                        b.WhenDisabled = null;
                        b.Object.SetActive(true);
                    };
                    b.Object.SetActive(false);
                    break;
                case "re-enable b":
                    b.Enabled = true;
                    break;
                case "remove b's object":
                    b.Object.Remove();
                    break;
                case "remove b alone":
                    b.RemoveComponent();
                    break;
            }
        };

        world.Step(2);
        Assert.Equal(expected, log);
        Assert.Equal(b.Enabled && b.Object.ActiveInHierarchy && !b.IsRemoved, b.IsActiveAndEnabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARemovedOwnersSequenceEndsAtItsPlaceInTheNextResume(bool waiterFirst)
    {
        // The owner b goes at the end of frame 2. Its sequence ends in frame 3's resume, at its
        // place in the list: a sequence waiting for it that comes earlier sees it still running
        // and goes on a frame later; one that comes later goes on in the same resume.
        var (world, a, b, c, log) = Build();
        Sequence? owned = null;
        Sequence? waiter = null;
        if (waiterFirst)
        {
            waiter = a.Begin(a.WaitFor(() => owned!, "waiter"));
            owned = b.Begin(b.Forever("owned"));
        }
        else
        {
            owned = b.Begin(b.Forever("owned"));
            waiter = c.Begin(c.WaitFor(() => owned!, "waiter"));
        }

        var finishedSeenInFrameCalls = new List<bool>();
        c.OnEachFrame = () => finishedSeenInFrameCalls.Add(owned.IsFinished);
        a.OnEachFrame = () =>
        {
            if (world.Runtime.Time.FrameCount == 2)
            {
                b.Object.Remove();
            }
        };

        world.Step(3);
        var waited = log.Where(l => !l.EndsWith(":a", StringComparison.Ordinal) && !l.EndsWith(":b", StringComparison.Ordinal) && !l.EndsWith(":c", StringComparison.Ordinal));
        Assert.Equal(waiterFirst ? ["2:owned", "4:waiter"] : ["2:owned", "3:waiter"], waited);

        // The frame calls of frame 3 run before its resume: the sequence is not finished yet.
        Assert.Equal([false, false, true], finishedSeenInFrameCalls);
        Assert.True(owned.IsFinished);
        Assert.True(waiter.IsFinished);
        Assert.Equal(0, world.Scene.Sequences.Count);
    }

    [Fact]
    public void ASequenceBegunByARemovedBehaviourRunsItsFirstStepAndEndsAtTheNextResume()
    {
        var (world, _, b, _, log) = Build();
        b.RemoveComponent();
        world.Step();
        Assert.True(b.IsRemoved);
        Assert.False(b.Object.IsRemoved);

        var late = b.Begin(b.Forever("late"));
        Assert.False(late.IsFinished);
        world.Step();
        Assert.True(late.IsFinished);
        Assert.DoesNotContain(log, l => l.EndsWith(":late", StringComparison.Ordinal));
    }
}
