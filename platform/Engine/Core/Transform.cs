using System.Numerics;

namespace PocketArcade.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent and in the world.
/// Axes follow a right-handed frame: forward is local −Z, right is +X, up is +Y.
/// World values are cached and recomputed after any change above them in the hierarchy.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 world = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool dirty = true;

    internal Transform(SceneObject owner) => Object = owner;

    /// <summary>The object this transform places.</summary>
    public SceneObject Object { get; }

    /// <summary>The parent's transform, or null for a root.</summary>
    public Transform? Parent => Object.Parent?.Transform;

    /// <summary>Counts changes to the world pose, for caches that follow it (physics, drawing).</summary>
    public int Version { get; private set; }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent as Euler angles in degrees (pitch X, yaw Y, roll Z).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>Position in the world.</summary>
    public Vector3 Position
    {
        get
        {
            Refresh();
            return world.Translation;
        }
        set
        {
            var p = Parent;
            LocalPosition = p == null ? value : p.InverseTransformPoint(value);
        }
    }

    /// <summary>Rotation in the world.</summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set
        {
            var p = Parent;
            LocalRotation = p == null ? value : Quaternion.Inverse(p.Rotation) * value;
        }
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>The product of the scales down the hierarchy (ignores skew).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var p = Parent;
            return p == null ? localScale : localScale * p.LossyScale;
        }
    }

    /// <summary>The world direction this object faces (local −Z).</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(-Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>The world direction of the object's right (local +X).</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The world direction of the object's up (local +Y).</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix (row vectors, as System.Numerics uses them).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return world;
        }
    }

    /// <summary>Sets world position and rotation at once.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the object so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = MathUtil.LookRotation(dir, worldUp ?? Vector3.UnitY);
    }

    /// <summary>Rotates the object by <paramref name="degrees"/> about <paramref name="axis"/> through <paramref name="point"/>.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f)
        {
            return;
        }

        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathUtil.Deg2Rad * degrees);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Rotates by Euler angles in degrees, in local space (or world space when <paramref name="world"/> is set).</summary>
    public void Rotate(Vector3 eulerDegrees, bool world = false)
    {
        var q = MathUtil.FromEulerDegrees(eulerDegrees);
        if (world)
        {
            Rotation = q * Rotation;
        }
        else
        {
            LocalRotation = localRotation * q;
        }
    }

    /// <summary>Moves by <paramref name="delta"/> in world space.</summary>
    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>A local point in world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>A world point in this object's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint) =>
        Matrix4x4.Invert(LocalToWorld, out var inv) ? Vector3.Transform(worldPoint, inv) : worldPoint - Position;

    /// <summary>A local direction in world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A world direction in local space (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    internal void MarkDirty()
    {
        // Every change reaches every descendant, whether or not their world poses were read since
        // the last one: a count that followed the reads would differ between a window, whose
        // renderer reads every pose each frame, and a headless run of the same input.
        Version++;
        Object.Scene.PoseEpoch++;
        dirty = true;
        var kids = Object.Children;
        for (var i = 0; i < kids.Count; i++)
        {
            kids[i].Transform.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!dirty)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation);
        local.Translation = localPosition;
        var p = Parent;
        if (p == null)
        {
            world = local;
            worldRotation = localRotation;
        }
        else
        {
            world = local * p.LocalToWorld;
            worldRotation = Quaternion.Normalize(p.Rotation * localRotation);
        }

        dirty = false;
    }
}
