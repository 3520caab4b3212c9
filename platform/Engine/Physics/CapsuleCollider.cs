using System.Numerics;
using Jitter2.Collision.Shapes;

namespace PocketArcade.Engine.Physics;

/// <summary>A capsule collider standing along the object's local up axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    /// <summary>The radius of the rounded ends and the middle.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (radius != value)
            {
                radius = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>The full height from end to end, rounded ends included.</summary>
    public float Height
    {
        get => height;
        set
        {
            if (height != value)
            {
                height = value;
                ShapeChanged();
            }
        }
    }

    internal override void CreateShapes(Vector3 scale, Vector3 translation, Quaternion rotation, List<RigidBodyShape> into)
    {
        var r = MathF.Max(MathF.Abs(radius) * MaxAbs(scale.X, scale.Z), 1e-4f);
        var straight = MathF.Max((MathF.Abs(height) * MathF.Abs(scale.Y)) - (2f * r), 1e-4f);
        into.Add(Place(new CapsuleShape(r, straight), scale, translation, rotation));
    }
}
