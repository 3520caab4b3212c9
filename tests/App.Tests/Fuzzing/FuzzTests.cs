/*
 * Drives Fuzzer.Run with FuzzCase values and asserts on the outcome it returns. The build-list
 * theory lets the fuzzer make its own set-up; the other tests hand it a factory that ends in
 * Setup, which wraps one tiny scene in an EngineSetup. Those scenes mostly come from the Behaviour
 * classes nested at the end, whose Build methods plant a component that misbehaves, or in
 * Appender's case behaves, under certain input. The tests lean on seeds being repeatable: the
 * searches for a suitable seed and the replay only work if a seed gives the same input and stored
 * files again.
 */
using PocketArcade.App.Fuzzing;
using PocketArcade.App.Hosting;
using PocketArcade.App.Matches;
using PocketArcade.Engine.Automation;
using PocketArcade.Engine.Automation.Fuzzing;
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

    /// <summary>
    /// Registers the build list on a runtime that is not started, just to read it, so a newly
    /// registered scene joins the theory by itself. The index selects the scene in a FuzzCase; the
    /// name serves the failure message.
    /// </summary>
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
        // Desktop and handset get different seeds, so a scene is asked to survive two runs, 1,400
        // frames in all.
        foreach (var (seed, handset) in new[] { (1, false), (2, true) })
        {
            var outcome = Fuzzer.Run(new FuzzCase(scene, seed, CiFrames, Handset: handset));
            Assert.False(outcome.Failed, $"{name}, seed {seed}: {outcome.Failure}\n{outcome.FailureScript("fuzz.txt")}");
        }
    }

    [Fact]
    public void AnErrorIsCaughtAtItsFrameAndItsScriptReplaysIt()
    {
        // Scene 0 is the one Setup adds. The seed has to turn the wheel in at least three of the
        // 3000 frames, or the fuzz finds nothing and the test fails.
        var fuzz = new FuzzCase(0, 11, 3000);

        var outcome = Fuzzer.Run(fuzz, options => Setup(options, new SceneDefinition("Fragile", Fragile.Build)));

        Assert.True(outcome.Failed);
        Assert.Contains("the third wheel turn", outcome.Failure, StringComparison.Ordinal);
        var script = InputScript.Parse(outcome.FailureScript("fuzz.txt"));
        Assert.Equal(outcome.FailureFrame, script.LastFrame);

        // The replay leaves the fuzzer out: same seed and scene, with the parsed script as the
        // source of input.
        var host = Setup(new RuntimeOptions { Seed = fuzz.Seed }, new SceneDefinition("Fragile", Fragile.Build)).Host;
        var replay = host.Runtime;
        replay.Start(0);
        var loop = new HostLoop(host, new InputScriptPlayer(script), frameLimit: fuzz.Frames);
        // The log is read before each step, so no frame runs after the one that logged the error
        // and FrameCount stays on it.
        while (!replay.Log.Entries.Any(e => e.Level == LogLevel.Error) && loop.Step(HostLoop.DefaultFrameTime))
        {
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

    [Theory]
    [InlineData("deletes", "notes.tmp", "a file another program left beside the preferences, was deleted")]
    [InlineData("overwrites", "leaderboards.json {}", "the leaderboards file of another shape ({}) was overwritten")]
    [InlineData("blocks", "a pipe at leaderboards.json", "the start did not finish within 1 s")]
    public void AStartThatHarmsTheFilesBesideThePreferencesFailsARun(string fault, string layout, string expected)
    {
        // A seed whose stored files hold what the fault harms, and a start that does the harm.
        var seed = Enumerable.Range(1, 500).First(s =>
        {
            // A candidate's files are disposed of before the next seed is tried; only the number
            // is kept, and the run below relies on it to lay the same files again. First throws if
            // none of the 500 seeds fits.
            using var files = FuzzFiles.Lay(s);
            return files.Description.Contains(layout, StringComparison.Ordinal);
        });
        EngineSetup Harmful(RuntimeOptions options)
        {
            var folder = Path.GetDirectoryName(options.PreferencesPath)!;
            var boards = Path.Combine(folder, LeaderboardStore.FileName);
            switch (fault)
            {
                case "deletes":
                    // A careless clean-up of every temporary-looking file.
                    foreach (var tmp in Directory.EnumerateFiles(folder, "*.tmp"))
                    {
                        File.Delete(tmp);
                    }

                    break;
                case "overwrites":
                    File.WriteAllText(boards, """{ "version": 1, "leaderboards": {} }""");
                    break;
                case "blocks":
                    // Opening a named pipe for reading waits for a writer, so the set-up hangs
                    // here and the time limit has to catch it.
                    File.ReadAllBytes(boards);
                    break;
            }

            return Setup(options, new SceneDefinition("Plain", s => s.CreateObject("Plain")));
        }

        // The limit of one second is also the figure in the expected text of the "blocks" case, so
        // the two change together.
        var outcome = Fuzzer.Run(new FuzzCase(0, seed, 60), Harmful, TimeSpan.FromSeconds(1));

        Assert.True(outcome.Failed);
        Assert.Contains(expected, outcome.Failure, StringComparison.Ordinal);
    }

    [Fact]
    public void TypingThatCopiesTheTextForEachCharacterFailsARun()
    {
        const long frames = 3000;
        // Looks for a script with a typed run of at least twice LongRun, long enough for the cost
        // of typing to show. An event without text has a null length, which compares as false. The
        // frames and screen size must match those of the fuzz run, or the seed may give another
        // script there.
        var seed = Enumerable.Range(1, 500).First(s => FuzzScript.Generate(s, frames, Screen.DefaultWidth, Screen.DefaultHeight)
            .Events.Any(e => e.Text?.Length >= 2 * TypingCostWatch.LongRun));

        // Both scenes get the same case, so a different verdict can only come from how each keeps
        // the text.
        var copying = Fuzzer.Run(new FuzzCase(0, seed, frames), options => Setup(options, new SceneDefinition("Copier", Copier.Build)));
        var appending = Fuzzer.Run(new FuzzCase(0, seed, frames), options => Setup(options, new SceneDefinition("Appender", Appender.Build)));

        Assert.Contains("characters in one frame allocated", copying.Failure, StringComparison.Ordinal);
        Assert.False(appending.Failed, appending.Failure);
    }

    /// <summary>
    /// Shared by the fuzz runs and the replay, so both meet the same services and match watch. The
    /// scene is the only one added here, which is why each case names scene 0.
    /// </summary>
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
            // The count rises only in frames where the wheel moved, in either direction. Deltas of
            // 0, 1, 0, -1, 2 log the error in the fifth frame; later turns make the count 4 and
            // up, so it is logged once.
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
            // One object every third frame comes to more than 600 over a run of 2000 frames.
            if (Time.FrameCount % 3 == 0)
            {
                Object.Scene.CreateObject("Leaked");
            }
        }
    }

    /// <summary>Keeps what is typed by making the whole text again for each character: a cost in the square of a run.</summary>
    private sealed class Copier : Behaviour
    {
        private string text = "";

        public static void Build(Scene scene) => scene.CreateObject("Copier").AddComponent<Copier>();

        protected override void OnFrame()
        {
            foreach (var c in Input.TypedText)
            {
                // Each character copies all the text before it: a run of 100 typed onto an empty
                // text copies 1 + 2 + ... + 100 = 5,050 characters. At 20,000 the text starts
                // again from empty, which also drops that character but keeps memory bounded.
                text = text.Length < 20_000 ? text + c : "";
            }
        }
    }

    /// <summary>Keeps what is typed by appending the run: a cost in proportion to it.</summary>
    private sealed class Appender : Behaviour
    {
        private readonly System.Text.StringBuilder text = new();

        public static void Build(Scene scene) => scene.CreateObject("Appender").AddComponent<Appender>();

        protected override void OnFrame()
        {
            text.Append(Input.TypedText);
            // Checked after the append, so the text may pass the limit by one frame's typing
            // before it is emptied.
            if (text.Length > 20_000)
            {
                text.Clear();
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
                // A delta of 2 moves the object by 0.5, while 0 gives a float infinity rather than
                // an exception. No later addition makes the position finite again, so the fault
                // stays visible once it has happened.
                Object.Transform.Position += new System.Numerics.Vector3(1f / Input.WheelDelta, 0, 0);
            }
        }
    }
}
