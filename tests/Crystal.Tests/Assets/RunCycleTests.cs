using System.Numerics;
using PocketArcade.Crystal.Assets;
using PocketArcade.Engine.Animation;
using PocketArcade.Engine.Animation.Procedural;
using PocketArcade.Engine.Core;
using PocketArcade.TestSupport;

namespace PocketArcade.Crystal.Tests.Assets;

public sealed class RunCycleTests
{
    public static TheoryData<string, float, float> Clips => new()
    {
        { "runforward", 0f, -RunCycles.RunSpeed },
        { "runbackwards", 0f, RunCycles.SideSpeed },
        { "strafeleft", -RunCycles.SideSpeed, 0f },
        { "straferight", RunCycles.SideSpeed, 0f },
    };

    /// <summary>
    /// Plays one clip on a humanoid carried along at the clip's ground speed and follows a foot in
    /// the world: while it is down it must stay where it landed, and between steps it must lift.
    /// </summary>
    [Theory]
    [MemberData(nameof(Clips))]
    public void At_its_ground_speed_each_clip_plants_its_feet_and_lifts_them_between_steps(string clip, float vx, float vz)
    {
        SceneObject figure = null!;
        var world = new TestWorld(scene =>
        {
            figure = scene.CreateObject("Figure");
            var player = figure.AddComponent<AnimationPlayer>();
            Humanoid.Build(scene, figure, SuitArt.Look);
            foreach (var c in RunCycles.All(scene.Runtime))
            {
                player.AddClip(c);
            }

            player.Play(clip);
        });
        var foot = figure.Find(Humanoid.PathOf("Foot.L"))!;
        const float dt = 1f / 120f;
        var samples = new List<Vector3>();
        for (var i = 0; i < 240; i++)
        {
            figure.Transform.Position += new Vector3(vx, 0f, vz) * dt;
            world.Step(dt);
            samples.Add(foot.Transform.Position);
        }

        Assert.Equal(RunCycles.CycleLength, figure.GetComponent<AnimationPlayer>()![clip].Length);
        var low = samples.Min(p => p.Y);
        var high = samples.Max(p => p.Y);
        Assert.InRange(high - low, 0.08f, 0.4f);

        // Frames with the foot down, in runs; within each run the foot must not slide.
        var planted = new List<Vector3>();
        var slides = new List<float>();
        foreach (var p in samples)
        {
            if (p.Y < low + 0.005f)
            {
                planted.Add(p);
                continue;
            }

            if (planted.Count > 3)
            {
                slides.Add(planted.Max(a => planted.Max(b => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)))));
            }

            planted.Clear();
        }

        Assert.NotEmpty(slides);
        Assert.All(slides, s => Assert.InRange(s, 0f, 0.04f));
    }
}
