/*
 * Checks when Runtime.Current is set: to the engine whose component callbacks are running, and to
 * null again once they return. One test records the value from inside OnCreate and OnFrame; the
 * other nests MakeCurrent scopes of two engines by hand and expects each disposal to put back what
 * was current before it.
 */
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.Engine.Tests.Core;

public sealed class CurrentRuntimeTests
{
    private sealed class Recorder : Behaviour
    {
        public List<Runtime?> Seen { get; } = [];

        protected internal override void OnCreate() => Seen.Add(Runtime.Current);

        protected internal override void OnFrame() => Seen.Add(Runtime.Current);
    }

    [Fact]
    public void ComponentCallsSeeTheirEngineAsCurrentAndNothingIsCurrentOutsideThem()
    {
        var runtimeHost = new RuntimeHost();
        var runtime = runtimeHost.Runtime;
        Recorder? recorder = null;
        runtime.AddScene(new SceneDefinition("S", s => recorder = s.CreateObject("r").AddComponent<Recorder>()));
        runtime.Start(0);
        runtime.Frame(0.016f);

        // One entry comes from OnCreate and one from the single Frame call, so an extra frame run
        // by Start would fail here.
        Assert.Equal([runtime, runtime], recorder!.Seen);
        Assert.Null(Runtime.Current);
    }

    [Fact]
    public void ScopesNestAndPutBackThePreviousInstance()
    {
        var aHost = new RuntimeHost();
        var a = aHost.Runtime;
        var bHost = new RuntimeHost();
        var b = bHost.Runtime;
        using (a.MakeCurrent())
        {
            using (b.MakeCurrent())
            {
                Assert.Same(b, Runtime.Current);
                a.Frame(0.016f); // a frame of another instance leaves b current afterwards
                Assert.Same(b, Runtime.Current);
            }

            Assert.Same(a, Runtime.Current);
        }

        Assert.Null(Runtime.Current);
    }
}
