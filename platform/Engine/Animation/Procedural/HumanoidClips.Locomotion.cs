/*
 * Builds looping motion clips from pose functions of a phase that runs from 0 to 1. The public
 * methods hand `Cached` a builder in which `ClipRecorder.Cycle` samples the pose at even steps and
 * `ToClip` makes the curves. The length goes to both calls and must be the same, or the last key
 * would miss the clip's end. Walk and both runs share `Stride`, which poses its legs through
 * `Leg`; both strafes share `SideStep`. Angles are in degrees: a positive pitch swings a limb
 * forward but tips the torso back, so a forward lean is negative.
 */
using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Animation.Procedural;

/// <summary>Looping ground and air motion: idle, walk, runs, strafes, fall.</summary>
public static partial class HumanoidClips
{
    /// <summary>Standing and breathing; 2.5 s, looping.</summary>
    public static AnimationClip Idle(Runtime runtime, string name = "idle", float height = Humanoid.StandardHeight) =>
        Cached(runtime, nameof(Idle), name, height, () => new ClipRecorder(height).Cycle(2.5f, 10, ph =>
        {
            // One breath per loop, from -1 to 1; spine and chest pitch in opposite directions with
            // it.
            var b = MathF.Sin(ph * MathF.Tau);
            var p = HumanoidPose.Neutral();
            p.HipsOffset = new(0f, -0.01f + (0.004f * b), 0f);
            p.Add("Spine", -1f + b).Add("Chest", -1.5f * b).Add("Head", 2f - b, 6f * MathF.Sin(ph * MathF.Tau * 0.5f + 0.5f));
            p.Mirror("UpperArm", 2f, 0f, -1.5f * b).Mirror("LowerArm", 4f, 0f, 0f);
            // Thigh, shin and foot pitches add up to zero (3 - 6 + 3), as do the rolls, so the
            // soles stay level.
            p.Mirror("UpperLeg", 3f, 0f, -1.5f).Mirror("LowerLeg", -6f, 0f, 0f).Mirror("Foot", 3f, 0f, 1.5f);
            return p;
        }).ToClip(name, 2.5f, WrapMode.Loop));

    /// <summary>A walk of about 1.4 m/s at speed 1; 1 s per two steps, looping.</summary>
    public static AnimationClip Walk(Runtime runtime, string name = "walk", float height = Humanoid.StandardHeight) =>
        Cached(runtime, nameof(Walk), name, height, () => new ClipRecorder(height)
            .Cycle(1f, 16, ph => Stride(ph, hip: 24f, knee: 45f, lean: -3f, bob: 0.02f, arms: 18f, elbow: 10f, twist: 6f))
            .ToClip(name, 1f, WrapMode.Loop));

    /// <summary>A run forward; 0.7 s per two strides, looping.</summary>
    public static AnimationClip Run(Runtime runtime, string name = "runforward", float height = Humanoid.StandardHeight) =>
        Cached(runtime, nameof(Run), name, height, () => new ClipRecorder(height)
            .Cycle(0.7f, 16, ph => Stride(ph, hip: 38f, knee: 85f, lean: -10f, bob: 0.04f, arms: 40f, elbow: 75f, twist: 8f))
            .ToClip(name, 0.7f, WrapMode.Loop));

    /// <summary>A backwards jog: the stride run in reverse, leaning back; 0.75 s, looping.</summary>
    public static AnimationClip RunBackwards(Runtime runtime, string name = "runbackwards", float height = Humanoid.StandardHeight) =>
        Cached(runtime, nameof(RunBackwards), name, height, () => new ClipRecorder(height)
            .Cycle(0.75f, 16, ph => Stride(1f - ph, hip: 26f, knee: 70f, lean: 5f, bob: 0.035f, arms: 22f, elbow: 70f, twist: 5f))
            .ToClip(name, 0.75f, WrapMode.Loop));

    /// <summary>Side steps to the character's right; 0.8 s, looping.</summary>
    public static AnimationClip StrafeRight(Runtime runtime, string name = "straferight", float height = Humanoid.StandardHeight) =>
        Cached(runtime, nameof(StrafeRight), name, height, () => new ClipRecorder(height)
            .Cycle(0.8f, 16, SideStep).ToClip(name, 0.8f, WrapMode.Loop));

    /// <summary>Side steps to the character's left (the right strafe mirrored); 0.8 s, looping.</summary>
    public static AnimationClip StrafeLeft(Runtime runtime, string name = "strafeleft", float height = Humanoid.StandardHeight) =>
        Cached(runtime, nameof(StrafeLeft), name, height, () => new ClipRecorder(height)
            .Cycle(0.8f, 16, ph => SideStep(ph).Mirrored()).ToClip(name, 0.8f, WrapMode.Loop));

    /// <summary>Falling with arms out and legs paddling; 0.8 s, looping.</summary>
    public static AnimationClip Fall(Runtime runtime, string name = "fall", float height = Humanoid.StandardHeight) =>
        Cached(runtime, nameof(Fall), name, height, () => new ClipRecorder(height).Cycle(0.8f, 8, ph =>
        {
            var w = ph * MathF.Tau;
            var p = HumanoidPose.Neutral();
            p.Add("Spine", -6f).Add("Chest", -4f).Add("Head", 10f);
            // Sine on the pitch and cosine on the roll put them a quarter cycle apart, so the arms
            // circle instead of swinging along a line.
            p.Mirror("UpperArm", 15f + (8f * MathF.Sin(w)), 0f, -62f + (10f * MathF.Cos(w))).Mirror("LowerArm", 25f, 0f, 0f);
            // The legs paddle in opposition: at phase 0.25 the left thigh is at 38 and the right
            // at -2, while at 0.75 both reach 18.
            p.Add("UpperLeg.L", 28f + (10f * MathF.Sin(w))).Add("LowerLeg.L", -45f - (10f * MathF.Sin(w)));
            p.Add("UpperLeg.R", 8f - (10f * MathF.Sin(w))).Add("LowerLeg.R", -25f + (10f * MathF.Sin(w)));
            p.Mirror("Foot", 15f, 0f, 0f);
            return p;
        }).ToClip(name, 0.8f, WrapMode.Loop));

    /// <summary>One walking or running cycle: legs in opposite phase, arms against the legs, a bob per step.</summary>
    private static HumanoidPose Stride(float ph, float hip, float knee, float lean, float bob, float arms, float elbow, float twist)
    {
        var w = ph * MathF.Tau;
        var p = HumanoidPose.Neutral();
        var s = MathF.Sin(w);
        // The cosine is the rate of change of the sine, so it is positive just while this thigh
        // moves forward. The right leg negates both, which puts it half a cycle behind.
        Leg(p, ".L", hip * s, knee, MathF.Cos(w));
        Leg(p, ".R", -hip * s, knee, -MathF.Cos(w));
        // Twice the frequency gives one dip per step. The offset runs from 0, as the legs pass, to
        // -2 * bob at full spread (-0.04 for the walk), never above neutral.
        p.HipsOffset = new(0f, (bob * MathF.Cos(2f * w)) - bob, 0f);
        // Spine and chest take 0.4 and 0.6 of the twist against the hips, so the shoulders stay
        // square. The head returns 0.8 of the 1.3 leans below it: for the run, -10 - 3 + 8 leaves
        // -5.
        p.Add("Hips", 0f, -twist * s).Add("Spine", lean, twist * 0.4f * s).Add("Chest", lean * 0.3f, twist * 0.6f * s).Add("Head", -lean * 0.8f);
        p.Add("UpperArm.L", -arms * s, 0f, -3f).Add("UpperArm.R", arms * s, 0f, 3f);
        // An elbow bends up to 30% more while its own arm is forward, 75 to 97.5 in the run.
        p.Add("LowerArm.L", elbow + (elbow * 0.3f * MathF.Max(0f, -s))).Add("LowerArm.R", elbow + (elbow * 0.3f * MathF.Max(0f, s)));
        return p;
    }

    /// <summary>A leg at a hip angle; the knee bends while the leg swings forward (<paramref name="swing"/> above 0).</summary>
    private static void Leg(HumanoidPose p, string side, float hipAngle, float knee, float swing)
    {
        // The clamp is needed because a negative base with a fractional power gives NaN. The knee
        // keeps at least 5 degrees of bend; the walk peaks at 50.
        var kneeAngle = -(5f + (knee * MathF.Pow(MathF.Max(0f, swing), 1.5f)));
        // The foot undoes half of the leg's summed pitch: hip 0 and knee -50 give 25.
        p.Add("UpperLeg" + side, hipAngle).Add("LowerLeg" + side, kneeAngle).Add("Foot" + side, -0.5f * (hipAngle + kneeAngle));
    }

    /// <summary>
    /// Lifts the right leg in the first half of the cycle and the left in the second. `StrafeLeft`
    /// mirrors the result, so a change here alters both strafes.
    /// </summary>
    private static HumanoidPose SideStep(float ph)
    {
        var w = ph * MathF.Tau;
        var s = MathF.Sin(w);
        var p = HumanoidPose.Neutral();
        var liftR = MathF.Max(0f, s);
        var liftL = MathF.Max(0f, -s);
        // The right leg reaches further than the left: its roll spans 18 degrees (-4 to 14), the
        // left's 8 (4 to -4).
        p.Add("UpperLeg.R", 20f * liftR, 0f, (18f * liftR) - 4f).Add("LowerLeg.R", -(8f + (40f * liftR)));
        p.Add("UpperLeg.L", 20f * liftL, 0f, -(8f * liftL) + 4f).Add("LowerLeg.L", -(8f + (40f * liftL)));
        p.Mirror("Foot", 4f, 0f, 0f);
        // Lowest, at -0.07, in the middle of each lift and highest, at -0.01, when the lift passes
        // from one leg to the other.
        p.HipsOffset = new(0f, (0.03f * MathF.Cos(2f * w)) - 0.04f, 0f);
        p.Add("Hips", 0f, -8f, 3f * s).Add("Spine", -6f, 4f, -4f).Add("Chest", -2f, 4f, -2f).Add("Head", 4f, -8f);
        p.Mirror("UpperArm", 28f, 0f, -4f).Mirror("LowerArm", 55f, 0f, 0f);
        return p;
    }
}
