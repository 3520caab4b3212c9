using System.Numerics;
using PocketArcade.Engine.Animation;
using PocketArcade.Engine.Animation.Procedural;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;

namespace PocketArcade.Crystal.Assets;

/// <summary>
/// The suited character's run set: forward, backwards and both strafes, all one cycle long so the
/// synchronised run layer keeps them in step. Each leg is placed by solving for its foot: on the
/// ground the foot slides back under the body at the speed the clip is made for, so at that speed
/// it stays planted; in the air it swings forward in an arc.
/// </summary>
public static class RunCycles
{
    /// <summary>The cycle length shared by the four clips (two steps), in seconds.</summary>
    public const float CycleLength = 0.7f;

    /// <summary>
    /// The ground speed the forward run is made for, in metres per second: the top speed the
    /// character reaches on the plain with the scene's push, ground drag and friction.
    /// </summary>
    public const float RunSpeed = 2.9f;

    /// <summary>The ground speed the backwards run and the strafes are made for (their push is halved).</summary>
    public const float SideSpeed = 1.1f;

    private const int Samples = 24;
    private const float Thigh = 0.42f;
    private const float Shin = 0.42f;
    private const float AnkleHeight = 0.07f;
    private const float HipJointDrop = 0.04f;

    private static readonly AssetKey<AnimationClip[]> Clips = new("run cycles", () =>
    [
        Build("runforward", new Vector2(0f, -1f), RunSpeed, stance: 0.38f, lean: -12f, lift: 0.2f, drop: 0.1f),
        Build("runbackwards", new Vector2(0f, 1f), SideSpeed, stance: 0.5f, lean: 6f, lift: 0.12f, drop: 0.07f),
        Build("strafeleft", new Vector2(-1f, 0f), SideSpeed, stance: 0.5f, lean: -4f, lift: 0.12f, drop: 0.07f),
        Build("straferight", new Vector2(1f, 0f), SideSpeed, stance: 0.5f, lean: -4f, lift: 0.12f, drop: 0.07f),
    ]);

    /// <summary>The four clips, made once for each engine instance.</summary>
    public static IReadOnlyList<AnimationClip> All(Runtime runtime) => runtime.Assets.Get(Clips);

    /// <summary>
    /// Where a foot's ankle is, relative to its hip joint's spot on the ground, at a phase of the
    /// cycle: (x, height above the ground, z). Exposed for the tests of planting.
    /// </summary>
    internal static Vector3 Ankle(float phase, Vector2 direction, float speed, float stance, float lift)
    {
        var half = new Vector3(direction.X, 0f, direction.Y) * (speed * stance * CycleLength / 2f);
        phase -= MathF.Floor(phase);
        if (phase < stance)
        {
            // On the ground: from ahead to behind at the ground speed.
            var t = phase / stance;
            return Vector3.Lerp(half, -half, t) + new Vector3(0f, AnkleHeight, 0f);
        }

        var w = (phase - stance) / (1f - stance);
        var s = w * w * (3f - (2f * w));
        return Vector3.Lerp(-half, half, s) + new Vector3(0f, AnkleHeight + (lift * MathF.Sin(MathF.PI * w)), 0f);
    }

    private static AnimationClip Build(string name, Vector2 direction, float speed, float stance, float lean, float lift, float drop)
    {
        var clip = new AnimationClip(name, CycleLength, WrapMode.Loop);
        var bones = new Dictionary<string, (float, Quaternion)[]>(StringComparer.Ordinal);
        foreach (var bone in Humanoid.BoneNames)
        {
            bones[bone] = new (float, Quaternion)[Samples + 1];
        }

        var hips = new (float, Vector3)[Samples + 1];
        var forwardness = -direction.Y;
        for (var i = 0; i <= Samples; i++)
        {
            var phase = i / (float)Samples;
            var time = phase * CycleLength;
            var w = phase * MathF.Tau;

            // Lowest as each foot takes the weight, twice a cycle.
            var hipsY = Humanoid.StandardHipHeight - drop + (0.025f * MathF.Cos(2f * (w - (MathF.PI * stance))));
            hips[i] = (time, new Vector3(0f, hipsY, 0f));
            var hipJointY = hipsY - HipJointDrop;
            foreach (var (side, offset, sign) in new[] { (".L", 0f, -1f), (".R", 0.5f, 1f) })
            {
                var ankle = Ankle(phase + offset, direction, speed, stance, lift);
                var target = new Vector3(ankle.X, ankle.Y - hipJointY, ankle.Z);
                var (thigh, knee, foot) = SolveLeg(target);
                bones["UpperLeg" + side][i] = (time, thigh);
                bones["LowerLeg" + side][i] = (time, knee);
                bones["Foot" + side][i] = (time, foot);

                // Arms swing against the leg on their side, more on the forward run.
                var legSwing = MathF.Sin(w + (offset * MathF.Tau));
                var arm = Euler(-(10f + (30f * forwardness)) * legSwing * 0.8f, 0f, sign * 9f);
                bones["UpperArm" + side][i] = (time, arm);
                bones["LowerArm" + side][i] = (time, Euler(20f + (55f * MathF.Max(forwardness, 0.3f)), 0f, 0f));
                bones["Hand" + side][i] = (time, Quaternion.Identity);
            }

            var twist = 7f * forwardness * MathF.Sin(w);
            bones["Hips"][i] = (time, Euler(0f, -twist * 0.5f, 0f));
            bones["Spine"][i] = (time, Euler(lean * 0.6f, twist * 0.4f, 2f * direction.X));
            bones["Chest"][i] = (time, Euler(lean * 0.4f, twist * 0.6f, 0f));
            bones["Neck"][i] = (time, Euler(-lean * 0.4f, 0f, 0f));
            bones["Head"][i] = (time, Euler(-lean * 0.5f, -twist * 0.5f, -2f * direction.X));
        }

        clip.AddPosition(Humanoid.PathOf("Hips"), hips);
        foreach (var (bone, keys) in bones)
        {
            clip.AddRotation(Humanoid.PathOf(bone), keys);
        }

        return clip;
    }

    /// <summary>
    /// Thigh, knee and foot rotations that put the ankle at <paramref name="target"/> from the hip
    /// joint, with the knee bending forward and the foot kept level with the ground.
    /// </summary>
    private static (Quaternion Thigh, Quaternion Knee, Quaternion Foot) SolveLeg(Vector3 target)
    {
        var d = Math.Clamp(target.Length(), 0.3f, (Thigh + Shin) * 0.999f);
        var kneeInterior = MathF.Acos(Math.Clamp(((Thigh * Thigh) + (Shin * Shin) - (d * d)) / (2f * Thigh * Shin), -1f, 1f));
        var bend = MathF.PI - kneeInterior;
        var thighLead = MathF.Acos(Math.Clamp(((Thigh * Thigh) + (d * d) - (Shin * Shin)) / (2f * Thigh * d), -1f, 1f));

        // A positive turn about x swings the leg forward (towards -z); about z, out to +x.
        var pitch = MathF.Atan2(-target.Z, -target.Y);
        var roll = MathF.Atan2(target.X, MathF.Sqrt((target.Y * target.Y) + (target.Z * target.Z)));
        var thigh = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch + thighLead);
        var knee = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -bend);
        var foot = Quaternion.Inverse(thigh * knee);
        return (thigh, knee, foot);
    }

    private static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * (MathF.PI / 180f), x * (MathF.PI / 180f), z * (MathF.PI / 180f));
}
