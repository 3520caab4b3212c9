using System.Numerics;

namespace PocketArcade.Engine.Animation.Procedural;

/// <summary>Records poses at times and turns them into a clip with a curve for every bone.</summary>
internal sealed class ClipRecorder(float height)
{
    private readonly List<(float Time, HumanoidPose Pose)> poses = [];

    public ClipRecorder Key(float time, HumanoidPose pose)
    {
        poses.Add((time, pose));
        return this;
    }

    /// <summary>Samples a periodic pose function at <paramref name="steps"/> even steps of the phase (0 to 1 inclusive).</summary>
    public ClipRecorder Cycle(float length, int steps, Func<float, HumanoidPose> pose)
    {
        for (var i = 0; i <= steps; i++)
        {
            var phase = i / (float)steps;
            poses.Add((phase * length, pose(phase == 1f ? 0f : phase)));
        }

        return this;
    }

    public AnimationClip ToClip(string name, float length, WrapMode wrap)
    {
        var clip = new AnimationClip(name, length, wrap);
        var scale = height / Humanoid.StandardHeight;
        var hipsRest = new Vector3(0f, Humanoid.StandardHipHeight, 0f);
        clip.AddPosition(Humanoid.PathOf("Hips"), [.. poses.Select(p => (p.Time, (hipsRest + p.Pose.HipsOffset) * scale))]);
        foreach (var bone in Humanoid.BoneNames)
        {
            clip.AddEulerAngles(Humanoid.PathOf(bone), [.. poses.Select(p => (p.Time, p.Pose[bone]))]);
        }

        return clip;
    }
}
