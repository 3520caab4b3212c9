using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PocketArcade.Engine.Physics;

/// <summary>A primitive shape placed in its body's frame, tagged with the collider it stands for.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, Vector3 translation, Quaternion rotation)
        : base(shape, translation, JMatrix.CreateFromQuaternion(rotation))
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
