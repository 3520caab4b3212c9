using System.Numerics;
using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Animation;

/// <summary>
/// A named animation: keyframed curves on objects found by path below the animated object
/// ("" is the object itself, "Hips/Spine" a descendant). Transform curves drive local position,
/// rotation and scale; UI curves drive the alpha of an <see cref="IAlphaTarget"/> and the anchored
/// position and scale of an <see cref="IRectTarget"/> on the object at the path. Clips are shared
/// between players; add every curve before handing the clip to one.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> curves = [];
    private readonly float? fixedLength;
    private float keyedLength;

    /// <summary>A clip without curves yet. Without a length, the clip lasts until its last key.</summary>
    public AnimationClip(string name, float? length = null, WrapMode wrapMode = WrapMode.Once)
    {
        if (length is { } l && (!float.IsFinite(l) || l < 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(length), "A clip's length must be finite and not negative.");
        }

        Name = name;
        fixedLength = length;
        WrapMode = wrapMode;
    }

    /// <summary>The clip's name; a player knows it by this name unless it is given another.</summary>
    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => fixedLength ?? keyedLength;

    /// <summary>The wrap mode new states of this clip start with.</summary>
    public WrapMode WrapMode { get; set; }

    /// <summary>How many curves the clip has.</summary>
    public int CurveCount => curves.Count;

    internal IReadOnlyList<ClipCurve> Curves => curves;

    /// <summary>Keys of the local position of the object at <paramref name="path"/>.</summary>
    public AnimationClip AddPosition(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(path, AnimatedProperty.LocalPosition, keys, static v => new Vector4(v, 0f));

    /// <summary>Keys of the local rotation of the object at <paramref name="path"/>.</summary>
    public AnimationClip AddRotation(string path, params (float Time, Quaternion Value)[] keys) =>
        Add(path, AnimatedProperty.LocalRotation, keys, static q => new Vector4(q.X, q.Y, q.Z, q.W));

    /// <summary>Keys of the local rotation as Euler angles in degrees (as <see cref="Transform.LocalEulerAngles"/>).</summary>
    public AnimationClip AddEulerAngles(string path, params (float Time, Vector3 Degrees)[] keys) =>
        Add(path, AnimatedProperty.LocalRotation, keys, static e =>
        {
            var q = MathUtil.FromEulerDegrees(e);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        });

    /// <summary>Keys of the local scale of the object at <paramref name="path"/>.</summary>
    public AnimationClip AddScale(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(path, AnimatedProperty.LocalScale, keys, static v => new Vector4(v, 0f));

    /// <summary>Keys of the alpha of the <see cref="IAlphaTarget"/> on the object at <paramref name="path"/>.</summary>
    public AnimationClip AddAlpha(string path, params (float Time, float Value)[] keys) =>
        Add(path, AnimatedProperty.Alpha, keys, static a => new Vector4(a, 0f, 0f, 0f));

    /// <summary>Keys of the anchored position of the <see cref="IRectTarget"/> on the object at <paramref name="path"/>.</summary>
    public AnimationClip AddAnchoredPosition(string path, params (float Time, Vector2 Value)[] keys) =>
        Add(path, AnimatedProperty.AnchoredPosition, keys, static p => new Vector4(p, 0f, 0f));

    /// <summary>Keys of the scale of the <see cref="IRectTarget"/> on the object at <paramref name="path"/>.</summary>
    public AnimationClip AddRectScale(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(path, AnimatedProperty.RectScale, keys, static v => new Vector4(v, 0f));

    /// <inheritdoc/>
    public override string ToString() => Name;

    private AnimationClip Add<T>(string path, AnimatedProperty property, (float Time, T Value)[] keys, Func<T, Vector4> pack)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(keys);
        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].Time;
            values[i] = pack(keys[i].Value);
        }

        var curve = new ClipCurve(path, property, times, values);
        curves.RemoveAll(c => c.Path == path && c.Property == property);
        curves.Add(curve);
        keyedLength = Math.Max(keyedLength, curve.EndTime);
        return this;
    }
}
