using System.Numerics;

namespace PocketArcade.Engine.Animation;

/// <summary>
/// Keyframes of one property of one object, interpolated linearly (rotations by normalised lerp).
/// Every value is kept as a <see cref="Vector4"/> whatever its kind, so that sampling is one code path.
/// </summary>
internal sealed class ClipCurve
{
    public ClipCurve(string path, AnimatedProperty property, float[] times, Vector4[] values)
    {
        if (times.Length == 0 || times.Length != values.Length)
        {
            throw new ArgumentException("A curve needs at least one key, with one value per key time.");
        }

        for (var i = 1; i < times.Length; i++)
        {
            if (!(times[i] > times[i - 1]))
            {
                throw new ArgumentException($"Key times of the curve on \"{path}\" must rise strictly.");
            }
        }

        if (property == AnimatedProperty.LocalRotation)
        {
            // Neighbouring keys on the same hemisphere, so that a lerp takes the short way round.
            values[0] = Vector4.Normalize(values[0]);
            for (var i = 1; i < values.Length; i++)
            {
                var v = Vector4.Normalize(values[i]);
                values[i] = Vector4.Dot(v, values[i - 1]) < 0f ? -v : v;
            }
        }

        Path = path;
        Property = property;
        Times = times;
        Values = values;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public float[] Times { get; }

    public Vector4[] Values { get; }

    public float EndTime => Times[^1];

    public Vector4 Sample(float t)
    {
        var times = Times;
        var last = times.Length - 1;
        if (t <= times[0])
        {
            return Values[0];
        }

        if (t >= times[last])
        {
            return Values[last];
        }

        var lo = 0;
        var hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= t)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var f = (t - times[lo]) / (times[hi] - times[lo]);
        var v = Vector4.Lerp(Values[lo], Values[hi], f);
        return Property == AnimatedProperty.LocalRotation ? Vector4.Normalize(v) : v;
    }
}
