using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Animation.Procedural;

/// <summary>One-off actions: jump, land, die, attacks and hit reactions. Each starts and ends near the neutral pose.</summary>
public static partial class HumanoidClips
{
    /// <summary>Crouch, push off and tuck; 0.5 s, once.</summary>
    public static AnimationClip Jump(Runtime runtime, string name = "jump", float height = Humanoid.StandardHeight) =>
        Cached(runtime, nameof(Jump), name, height, () => new ClipRecorder(height)
            .Key(0f, HumanoidPose.Neutral())
            .Key(0.12f, Crouch(0.7f).Mirror("UpperArm", -35f, 0f, 0f))
            .Key(0.25f, Pose(0.04f).Add("Spine", -4f).Mirror("UpperArm", 70f, 0f, -15f).Mirror("LowerArm", 15f, 0f, 0f)
                .Mirror("UpperLeg", -6f, 0f, 0f).Mirror("Foot", -25f, 0f, 0f))
            .Key(0.5f, Pose(0f).Add("Spine", -6f).Mirror("UpperArm", 40f, 0f, -30f).Mirror("LowerArm", 30f, 0f, 0f)
                .Add("UpperLeg.L", 35f).Add("LowerLeg.L", -55f).Add("UpperLeg.R", 15f).Add("LowerLeg.R", -35f).Mirror("Foot", 15f, 0f, 0f))
            .ToClip(name, 0.5f, WrapMode.Once));

    /// <summary>Touch down, absorb in a crouch and stand up; 0.5 s, once.</summary>
    public static AnimationClip Land(Runtime runtime, string name = "land", float height = Humanoid.StandardHeight) =>
        Cached(runtime, nameof(Land), name, height, () => new ClipRecorder(height)
            .Key(0f, Pose(0f).Mirror("UpperLeg", 20f, 0f, 0f).Mirror("LowerLeg", -30f, 0f, 0f).Mirror("UpperArm", 20f, 0f, -35f))
            .Key(0.1f, Crouch(1f).Mirror("UpperArm", 30f, 0f, -25f).Mirror("LowerArm", 20f, 0f, 0f))
            .Key(0.25f, Crouch(0.45f))
            .Key(0.5f, HumanoidPose.Neutral())
            .ToClip(name, 0.5f, WrapMode.Once));

    /// <summary>Knees buckle and the body falls on its back, then lies still; 1.2 s, held at the end.</summary>
    public static AnimationClip Die(Runtime runtime, string name = "die", float height = Humanoid.StandardHeight) =>
        Cached(runtime, nameof(Die), name, height, () => new ClipRecorder(height)
            .Key(0f, HumanoidPose.Neutral())
            .Key(0.25f, Crouch(0.8f).Add("Spine", 18f).Add("Head", 25f).Mirror("UpperArm", 40f, 0f, -45f).Mirror("LowerArm", 35f, 0f, 0f))
            .Key(0.6f, Pose(-0.55f).Add("Hips", 45f).Mirror("UpperLeg", 55f, 0f, -5f).Mirror("LowerLeg", -70f, 0f, 0f)
                .Add("Spine", 10f).Add("Head", 20f).Mirror("UpperArm", 70f, 0f, -70f).Mirror("LowerArm", 25f, 0f, 0f))
            .Key(0.95f, Pose(-0.8f).Add("Hips", 88f).Mirror("UpperLeg", -6f, 0f, -8f).Mirror("LowerLeg", -12f, 0f, 0f)
                .Mirror("Foot", 30f, 0f, 0f).Add("Head", -10f, 25f).Mirror("UpperArm", 5f, 0f, -80f).Mirror("LowerArm", 15f, 0f, 0f))
            .Key(1.2f, Pose(-0.81f).Add("Hips", 90f).Mirror("UpperLeg", -4f, 0f, -10f).Mirror("LowerLeg", -8f, 0f, 0f)
                .Mirror("Foot", 35f, 0f, 0f).Add("Head", -10f, 30f).Mirror("UpperArm", 0f, 0f, -85f).Mirror("LowerArm", 10f, 0f, 0f))
            .ToClip(name, 1.2f, WrapMode.ClampForever));

    /// <summary>
    /// An attack. Variant 1: an overhead blow with the right arm that lands at about 0.3 s of 1.5 s.
    /// Variant 2: a lunge with both arms thrust forward at about 0.25 s of 1.2 s. Once.
    /// </summary>
    public static AnimationClip Attack(Runtime runtime, int variant, string? name = null, float height = Humanoid.StandardHeight)
    {
        name ??= "attack" + variant;
        return variant == 2
            ? Cached(runtime, "Attack2", name, height, () => new ClipRecorder(height)
                .Key(0f, HumanoidPose.Neutral())
                .Key(0.15f, Pose(-0.05f).Add("Spine", 8f).Add("Chest", 6f).Mirror("UpperArm", -30f, 0f, -20f).Mirror("LowerArm", 80f, 0f, 0f)
                    .Mirror("UpperLeg", 10f, 0f, 0f).Mirror("LowerLeg", -20f, 0f, 0f))
                .Key(0.28f, Pose(-0.1f).Add("Spine", -20f).Add("Chest", -10f).Add("Head", 15f).Mirror("UpperArm", 85f, 0f, 8f).Mirror("LowerArm", 5f, 0f, 0f)
                    .Add("UpperLeg.R", 45f).Add("LowerLeg.R", -50f).Add("Foot.R", 10f).Add("UpperLeg.L", -20f).Add("LowerLeg.L", -10f))
                .Key(0.6f, Pose(-0.08f).Add("Spine", -15f).Add("Head", 10f).Mirror("UpperArm", 70f, 0f, 0f).Mirror("LowerArm", 20f, 0f, 0f)
                    .Add("UpperLeg.R", 35f).Add("LowerLeg.R", -40f).Add("UpperLeg.L", -15f).Add("LowerLeg.L", -10f))
                .Key(1.2f, HumanoidPose.Neutral())
                .ToClip(name, 1.2f, WrapMode.Once))
            : Cached(runtime, "Attack1", name, height, () => new ClipRecorder(height)
                .Key(0f, HumanoidPose.Neutral())
                .Key(0.2f, Pose(-0.02f).Add("Spine", 10f, -10f).Add("Chest", 6f, -15f).Add("UpperArm.R", 165f, 0f, 10f).Add("LowerArm.R", 50f)
                    .Add("UpperArm.L", 30f, 0f, -20f).Add("LowerArm.L", 40f))
                .Key(0.32f, Pose(-0.08f).Add("Spine", -22f, 10f).Add("Chest", -10f, 12f).Add("Head", 15f).Add("UpperArm.R", 35f, 0f, -10f).Add("LowerArm.R", 10f)
                    .Add("UpperLeg.L", 35f).Add("LowerLeg.L", -40f).Add("Foot.L", 5f).Add("UpperLeg.R", -15f).Add("LowerLeg.R", -10f))
                .Key(0.8f, Pose(-0.06f).Add("Spine", -15f, 5f).Add("Head", 10f).Add("UpperArm.R", 20f).Add("LowerArm.R", 15f)
                    .Add("UpperLeg.L", 30f).Add("LowerLeg.L", -35f).Add("UpperLeg.R", -12f).Add("LowerLeg.R", -8f))
                .Key(1.5f, HumanoidPose.Neutral())
                .ToClip(name, 1.5f, WrapMode.Once));
    }

    /// <summary>
    /// A hit reaction. Variant 1: the body is knocked back; 0.5 s. Variant 2: the right arm is hit
    /// and jerks back while the body turns away; 0.6 s. Once.
    /// </summary>
    public static AnimationClip Hit(Runtime runtime, int variant, string? name = null, float height = Humanoid.StandardHeight)
    {
        name ??= "hit" + variant;
        return variant == 2
            ? Cached(runtime, "Hit2", name, height, () => new ClipRecorder(height)
                .Key(0f, HumanoidPose.Neutral())
                .Key(0.08f, Pose(-0.02f).Add("Spine", 4f, -15f).Add("Chest", 4f, -15f).Add("Head", 8f, -10f)
                    .Add("UpperArm.R", -45f, 0f, 35f).Add("LowerArm.R", 85f).Add("UpperArm.L", 15f, 0f, -12f))
                .Key(0.25f, Pose(-0.03f).Add("Spine", -6f, -10f).Add("Chest", 0f, -8f).Add("UpperArm.R", 20f, 0f, 15f).Add("LowerArm.R", 95f)
                    .Add("UpperArm.L", 35f, 0f, 5f).Add("LowerArm.L", 70f))
                .Key(0.6f, HumanoidPose.Neutral())
                .ToClip(name, 0.6f, WrapMode.Once))
            : Cached(runtime, "Hit1", name, height, () => new ClipRecorder(height)
                .Key(0f, HumanoidPose.Neutral())
                .Key(0.08f, Pose(-0.03f).Add("Spine", 14f).Add("Chest", 10f).Add("Head", 22f).Mirror("UpperArm", 30f, 0f, -25f).Mirror("LowerArm", 30f, 0f, 0f)
                    .Mirror("UpperLeg", 8f, 0f, 0f).Mirror("LowerLeg", -14f, 0f, 0f))
                .Key(0.2f, Pose(-0.04f).Add("Spine", 6f).Add("Chest", 4f).Add("Head", 8f).Mirror("UpperArm", 15f, 0f, -15f).Mirror("LowerArm", 25f, 0f, 0f)
                    .Mirror("UpperLeg", 10f, 0f, 0f).Mirror("LowerLeg", -18f, 0f, 0f))
                .Key(0.5f, HumanoidPose.Neutral())
                .ToClip(name, 0.5f, WrapMode.Once));
    }

    /// <summary>The neutral pose with the hips moved down (or up) by <paramref name="drop"/> metres.</summary>
    private static HumanoidPose Pose(float drop)
    {
        var p = HumanoidPose.Neutral();
        p.HipsOffset = new(0f, drop, 0f);
        return p;
    }

    /// <summary>A crouch with the legs bent by the share <paramref name="bend"/> of a deep squat, the hips lowered so the feet stay down.</summary>
    private static HumanoidPose Crouch(float bend)
    {
        const float thigh = 0.42f, shin = 0.42f;
        var drop = thigh + shin - (thigh * MathF.Cos(60f * bend * MathUtil.Deg2Rad)) - (shin * MathF.Cos(40f * bend * MathUtil.Deg2Rad));
        var p = Pose(-drop);
        p.Mirror("UpperLeg", 60f * bend, 0f, -3f).Mirror("LowerLeg", -100f * bend, 0f, 0f).Mirror("Foot", 40f * bend, 0f, 0f);
        p.Add("Spine", -25f * bend).Add("Chest", -5f * bend).Add("Head", 20f * bend);
        return p;
    }
}
