using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Physics;

/// <summary>A collision shape on an object. Shapes derive from this.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger { get; set; }
}
