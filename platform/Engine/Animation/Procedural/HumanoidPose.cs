using System.Numerics;

namespace PocketArcade.Engine.Animation.Procedural;

/// <summary>One pose of the humanoid while a clip is recorded: Euler angles per bone and a hips offset.</summary>
internal sealed class HumanoidPose
{
    private readonly Dictionary<string, Vector3> angles = new(StringComparer.Ordinal);

    /// <summary>Offset of the hips from their standing place, in metres at the standard height.</summary>
    public Vector3 HipsOffset { get; set; }

    /// <summary>The neutral standing pose the action clips start and end on: arms a little off the body.</summary>
    public static HumanoidPose Neutral()
    {
        var p = new HumanoidPose();
        p.Mirror("UpperArm", 0f, 0f, -7f);
        p.Mirror("LowerArm", 10f, 0f, 0f);
        return p;
    }

    public Vector3 this[string bone]
    {
        get => angles.GetValueOrDefault(bone);
        set => angles[bone] = value;
    }

    /// <summary>The same pose seen in a mirror: left and right swapped, sideways angles and offsets reversed.</summary>
    public HumanoidPose Mirrored()
    {
        var m = new HumanoidPose { HipsOffset = HipsOffset with { X = -HipsOffset.X } };
        foreach (var (bone, a) in angles)
        {
            var other = bone.EndsWith(".L", StringComparison.Ordinal) ? bone[..^2] + ".R"
                : bone.EndsWith(".R", StringComparison.Ordinal) ? bone[..^2] + ".L"
                : bone;
            m[other] = new Vector3(a.X, -a.Y, -a.Z);
        }

        return m;
    }

    /// <summary>Adds angles to a bone.</summary>
    public HumanoidPose Add(string bone, float x, float y = 0f, float z = 0f)
    {
        angles[bone] = this[bone] + new Vector3(x, y, z);
        return this;
    }

    /// <summary>Adds angles to both sides of a pair ("UpperArm"), mirrored: y and z change sign on the right.</summary>
    public HumanoidPose Mirror(string bone, float x, float y, float z)
    {
        Add(bone + ".L", x, y, z);
        Add(bone + ".R", x, -y, -z);
        return this;
    }
}
