namespace PocketArcade.Engine.Physics;

/// <summary>A physics-engine shape that belongs to one of our colliders.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}
