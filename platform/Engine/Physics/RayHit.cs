using System.Numerics;
using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Physics;

/// <summary>What a ray or sphere cast hit.</summary>
public readonly struct RayHit
{
    internal RayHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    /// <summary>The point of contact in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal at the point, pointing out of the hit collider.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance travelled along the cast's direction up to the hit.</summary>
    public float Distance { get; }

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; }

    /// <summary>The body the hit collider belongs to, or null for a static one.</summary>
    public RigidBody? Body => Collider.AttachedBody;

    /// <summary>The transform of the hit collider's object.</summary>
    public Transform Transform => Collider.Transform;

    /// <inheritdoc/>
    public override string ToString() => $"{Collider} at {Point} (distance {Distance})";
}
