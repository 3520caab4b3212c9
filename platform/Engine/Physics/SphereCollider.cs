using System.Numerics;
using Jitter2.Collision.Shapes;

namespace PocketArcade.Engine.Physics;

/// <summary>A sphere collider.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>The radius in the object's local space (scaled by the largest axis of the object's scale).</summary>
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

    internal override void CreateShapes(Vector3 scale, Vector3 translation, Quaternion rotation, List<RigidBodyShape> into)
    {
        var r = MathF.Max(MathF.Abs(radius) * MathF.Max(MaxAbs(scale.X, scale.Y), MathF.Abs(scale.Z)), 1e-4f);
        into.Add(Place(new SphereShape(r), scale, translation, rotation));
    }
}
