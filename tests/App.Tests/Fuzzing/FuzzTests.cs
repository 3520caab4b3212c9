using PocketArcade.App.Fuzzing;
using PocketArcade.App.Hosting;
using PocketArcade.App.Matches;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Engine.Scenes;
using PocketArcade.Services;

namespace PocketArcade.App.Tests.Fuzzing;

/// <summary>Every scene of the build list holds up under seeded random input; the fuzz itself finds and replays faults.</summary>
public sealed class FuzzTests
{
    // A short budget per scene keeps the whole table to a few seconds; long runs use --fuzz.
    private const long CiFrames = 700;

    public static TheoryData<int, string> ScenesOfTheBuildList
    {
        get
        {
            var runtime = new RuntimeHost().Runtime;
            BuildList.Register(runtime);
            var data = new TheoryData<int, string>();
            for (var i = 0; i < runtime.BuildList.Count; i++)
            {
                data.Add(i, runtime.BuildList[i].Name);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(ScenesOfTheBuildList))]
    public void EverySceneHoldsUpUnderRandomInputOnTheDesktopAndTheHandset(int scene, string name)
    {
        foreach (var (seed, handset) in new[] { (1, false), (2, true) })
        {
            var outcome = Fuzzer.Run(new FuzzCase(scene, seed, CiFrames, Handset: handset));
            Assert.False(outcome.Failed, $"{name}, seed {seed}: {outcome.Failure}\n{outcome.FailureScript("fuzz.txt")}");
        }
    }

    [Fact]
    public void AnErrorIsCaughtAtItsFrameAndItsScriptReplaysIt()
    {
        var fuzz = new FuzzCase(0, 11, 3000);

        var outcome = Fuzzer.Run(fuzz, options => Setup(options, new SceneDefinition("Fragile", Fragile.Build)));

        Assert.True(outcome.Failed);
        Assert.Contains("the third wheel turn", outcome.Failure, StringComparison.Ordinal);
        var script = InputScript.Parse(outcome.FailureScript("fuzz.txt"));
        Assert.Equal(outcome.FailureFrame, script.LastFrame);

        var host = Setup(new RuntimeOptions { Seed = fuzz.Seed }, new SceneDefinition("Fragile", Fragile.Build)).Host;
        var replay = host.Runtime;
        replay.Start(0);
        var player = new InputScriptPlayer(script);
        while (!replay.Log.Entries.Any(e => e.Level == LogLevel.Error) && replay.Time.FrameCount < fuzz.Frames)
        {
            player.Feed(host.Input, replay.Time.FrameCount + 1, replay.Screen);
            host.Frame(player.FrameTime ?? Fuzzer.DefaultFrameTime);
        }

        Assert.Equal(outcome.FailureFrame, replay.Time.FrameCount);
    }

    [Theory]
    [InlineData("Leaky", "objects of scene Leaky grew")]
    [InlineData("Unmoored", "the pose of Unmoored is not finite")]
    public void ObjectsThatPileUpAndPosesThatStopBeingNumbersFailARun(string scene, string expected)
    {
        Action<Scene> build = scene == "Leaky" ? Leaky.Build : Unmoored.Build;

        var outcome = Fuzzer.Run(new FuzzCase(0, 3, 2000), options => Setup(options, new SceneDefinition(scene, build)));

        Assert.True(outcome.Failed);
        Assert.Contains(expected, outcome.Failure, StringComparison.Ordinal);
    }

    private static EngineSetup Setup(RuntimeOptions options, SceneDefinition scene)
    {
        var host = new RuntimeHost(options);
        var services = new PlatformServices(host.Runtime);
        host.Runtime.AddScene(scene);
        return new EngineSetup(host, services, null, new MatchWatch(host, options.Seed, null));
    }

    /// <summary>Logs an error on the third turn of the wheel: a fault that needs a certain input.</summary>
    private sealed class Fragile : Behaviour
    {
        private int turns;

        public static void Build(Scene scene) => scene.CreateObject("Fragile").AddComponent<Fragile>();

        protected override void OnFrame()
        {
            if (Input.WheelDelta != 0 && ++turns == 3)
            {
                LogError("the third wheel turn");
            }
        }
    }

    /// <summary>Adds an object every few frames and never removes one.</summary>
    private sealed class Leaky : Behaviour
    {
        public static void Build(Scene scene) => scene.CreateObject("Leaky").AddComponent<Leaky>();

        protected override void OnFrame()
        {
            if (Time.FrameCount % 3 == 0)
            {
                Object.Scene.CreateObject("Leaked");
            }
        }
    }

    /// <summary>Divides by the wheel's turn: a wheel at rest sends it off to infinity.</summary>
    private sealed class Unmoored : Behaviour
    {
        public static void Build(Scene scene) => scene.CreateObject("Unmoored").AddComponent<Unmoored>();

        protected override void OnFrame()
        {
            if (Input.PointerPosition.X > 400)
            {
                Object.Transform.Position += new System.Numerics.Vector3(1f / Input.WheelDelta, 0, 0);
            }
        }
    }
}
