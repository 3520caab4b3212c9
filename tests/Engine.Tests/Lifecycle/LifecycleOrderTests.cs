using PocketArcade.Engine.Core;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Lifecycle;

public class LifecycleOrderTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls { get; } = [];

        protected internal override void OnCreate() => Calls.Add("create");

        protected internal override void OnEnabled() => Calls.Add("enabled");

        protected internal override void OnStart() => Calls.Add("start");

        protected internal override void OnPhysicsStep() => Calls.Add("step");

        protected internal override void OnFrame() => Calls.Add("frame");

        protected internal override void OnDisabled() => Calls.Add("disabled");
    }

    [Fact]
    public void CreationThenStartThenPhysicsBeforeFrame()
    {
        Recorder? r = null;
        var world = new TestWorld(s => r = s.CreateObject("r").AddComponent<Recorder>());
        Assert.Equal(["create", "enabled"], r!.Calls);

        world.Step(0.02f);
        Assert.Equal(["create", "enabled", "start", "step", "frame"], r.Calls);
    }
}
