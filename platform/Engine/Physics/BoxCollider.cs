/*
 * Turns a local size into one scaled box primitive on request; setting a different size marks a
 * registered collider for rebuilding.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace PocketArcade.Engine.Physics;

/// <summary>A box collider.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full width, height and depth in the object's local space.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (size != value)
            {
                size = value;
                ShapeChanged();
            }
        }
    }

    internal override void CreateShapes(Vector3 scale, Vector3 translation, Quaternion rotation, List<RigidBodyShape> into)
    {
        // Mirrored scales become positive and flat sides keep a sliver: size (2, 0, 1) at scale
        // (-3, 1, 1) gives (6, 0.0001, 1).
        var s = Vector3.Max(Vector3.Abs(size * scale), new Vector3(1e-4f));
        into.Add(Place(new BoxShape(s.X, s.Y, s.Z), scale, translation, rotation));
    }
}
