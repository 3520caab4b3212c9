using PocketArcade.Engine.Core;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.App.Fuzzing;

/// <summary>
/// Watches a run for poses that stopped being numbers (NaN or infinite), and the engine's object
/// counts for growth without bound. Within one loaded
/// scene, the counts after a warm-up set a baseline; a count that later passes twice its baseline
/// (plus a margin for small scenes) is growth. Across loads of the same scene, what outlives a
/// scene (physics bodies, animation players, particle emitters, voices) must come back to the
/// level of its first load.
/// </summary>
internal sealed class GrowthWatch
{
    private const int SampleEvery = 10;
    private const int Margin = 50;

    private static readonly string[] SceneCountNames = ["objects", "components", "timed sequences", "scheduled calls"];
    private static readonly string[] EngineCountNames = ["physics bodies", "animation players", "particle emitters", "voices"];
    private readonly Dictionary<int, int[]> firstLoadCounts = [];
    private readonly long warmUpFrames;
    private readonly long baselineFrames;
    private Scene? scene;
    private long segmentStart;
    private int[] baseline = [];
    private bool loadChecked;

    /// <summary>A watch for a run of <paramref name="runFrames"/> frames: short runs get a shorter warm-up and baseline.</summary>
    public GrowthWatch(long runFrames)
    {
        warmUpFrames = Math.Clamp(runFrames / 10, 30, 300);
        baselineFrames = Math.Clamp(runFrames / 5, 60, 600);
    }

    /// <summary>Samples the counts after a frame; returns a description of growth, or null.</summary>
    public string? Sample(Runtime runtime)
    {
        var frame = runtime.Time.FrameCount;
        if (!ReferenceEquals(runtime.Scene, scene))
        {
            scene = runtime.Scene;
            segmentStart = frame;
            baseline = new int[SceneCountNames.Length];
            loadChecked = false;
        }

        var age = frame - segmentStart;
        if (!loadChecked && age >= 2)
        {
            loadChecked = true;
            if (CheckLoad(runtime) is { } leak)
            {
                return leak;
            }
        }

        if (age % SampleEvery != 0)
        {
            return null;
        }

        if (FirstNotFinite(runtime.Scene) is { } broken)
        {
            return broken;
        }

        if (age < warmUpFrames)
        {
            return null;
        }

        var counts = SceneCounts(runtime.Scene);
        if (age < warmUpFrames + baselineFrames)
        {
            for (var i = 0; i < counts.Length; i++)
            {
                baseline[i] = Math.Max(baseline[i], counts[i]);
            }

            return null;
        }

        for (var i = 0; i < counts.Length; i++)
        {
            if (counts[i] > (baseline[i] * 2) + Margin)
            {
                return $"{SceneCountNames[i]} of scene {runtime.Scene.Name} grew from {baseline[i]} to {counts[i]} in {age} frames";
            }
        }

        return null;
    }

    private static string? FirstNotFinite(Scene scene)
    {
        foreach (var o in scene.AllObjects())
        {
            var p = o.Transform.Position;
            var r = o.Transform.Rotation;
            if (!float.IsFinite(p.X + p.Y + p.Z) || !float.IsFinite(r.X + r.Y + r.Z + r.W))
            {
                return $"the pose of {o.Path} is not finite: position {p}, rotation {r}";
            }
        }

        return null;
    }

    private static int[] SceneCounts(Scene scene) =>
        [scene.AllObjects().Count(), scene.Components.Count, scene.Sequences.Count, scene.Scheduler.Count];

    private static int[] EngineCounts(Runtime runtime) =>
        [runtime.Physics.BodyCount, runtime.Animation.PlayerCount, runtime.Particles.Emitters.Count, runtime.Audio.VoiceCount];

    private string? CheckLoad(Runtime runtime)
    {
        var counts = EngineCounts(runtime);
        if (!firstLoadCounts.TryGetValue(runtime.LoadedSceneIndex, out var first))
        {
            firstLoadCounts[runtime.LoadedSceneIndex] = counts;
            return null;
        }

        for (var i = 0; i < counts.Length; i++)
        {
            if (counts[i] > first[i] + (first[i] / 2) + 20)
            {
                return $"{EngineCountNames[i]} after loading scene {runtime.Scene.Name} again: {counts[i]}, at its first load {first[i]}";
            }
        }

        return null;
    }
}
