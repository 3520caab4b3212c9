using System.Numerics;

namespace PocketArcade.Engine.Animation;

/// <summary>A screen-anchored rectangle whose position and scale an animation clip can drive.</summary>
public interface IRectTarget
{
    /// <summary>Offset of the pivot from the anchors, in UI units (y up).</summary>
    Vector2 AnchoredPosition { get; set; }

    /// <summary>Scale about the pivot.</summary>
    Vector3 Scale { get; set; }
}
