using System.Numerics;
using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Physics;

/// <summary>
/// Stand-in for the physics layer's ray hit record while that layer is being built; removed as soon
/// as the engine provides the type with the same name and members.
/// </summary>
public readonly struct RayHit
{
    public RayHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    public float Distance { get; }

    public Collider Collider { get; }

    public Transform Transform => Collider.Transform;
}
