using Jitter2.Collision.Shapes;

namespace PocketArcade.Engine.Physics;

/// <summary>One triangle of a mesh or terrain collider.</summary>
internal sealed class ColliderTriangle : TriangleShape, IColliderShape
{
    public ColliderTriangle(Collider owner, TriangleMesh mesh, int index)
        : base(mesh, index)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
