using System.Numerics;

namespace PocketArcade.Engine.Core;

/// <summary>Small vector and rotation helpers the engine and the games share.</summary>
public static class MathUtil
{
    /// <summary>Degrees to radians.</summary>
    public const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Radians to degrees.</summary>
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>The rotation whose forward axis (−Z) points along <paramref name="forward"/>, with up as near <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var f = Vector3.Normalize(forward);
        var u = up.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(up);
        if (MathF.Abs(Vector3.Dot(f, u)) > 0.9999f)
        {
            u = MathF.Abs(f.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        }

        var m = Matrix4x4.CreateWorld(Vector3.Zero, f, u);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Spherical interpolation clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>Linear interpolation clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDelta"/>, never beyond it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        var len = d.Length();
        if (len <= maxDelta || len < 1e-9f)
        {
            return target;
        }

        return current + (d / len * maxDelta);
    }

    /// <summary>Moves a float towards a target by at most <paramref name="maxDelta"/>.</summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    /// <summary>A rotation from Euler angles in degrees, applied Z, then X, then Y (roll, pitch, yaw).</summary>
    public static Quaternion FromEulerDegrees(Vector3 euler) =>
        Quaternion.CreateFromYawPitchRoll(euler.Y * Deg2Rad, euler.X * Deg2Rad, euler.Z * Deg2Rad);

    /// <summary>Euler angles in degrees (pitch X, yaw Y, roll Z) of a rotation, the inverse of <see cref="FromEulerDegrees"/>.</summary>
    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        // Row-vector matrices: m.M32 = -sin(pitch) for the yaw-pitch-roll order.
        var sinPitch = Math.Clamp(-m.M32, -1f, 1f);
        var pitch = MathF.Asin(sinPitch);
        float yaw, roll;
        if (MathF.Abs(sinPitch) < 0.9999f)
        {
            yaw = MathF.Atan2(m.M31, m.M33);
            roll = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            yaw = MathF.Atan2(-m.M13, m.M11);
            roll = 0f;
        }

        return new Vector3(Normalize360(pitch * Rad2Deg), Normalize360(yaw * Rad2Deg), Normalize360(roll * Rad2Deg));
    }

    /// <summary>An angle in degrees wrapped into [0, 360).</summary>
    public static float Normalize360(float degrees)
    {
        var a = degrees % 360f;
        return a < 0 ? a + 360f : a;
    }

    /// <summary>The vector flattened onto the ground plane.</summary>
    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
