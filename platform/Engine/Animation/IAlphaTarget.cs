namespace PocketArcade.Engine.Animation;

/// <summary>A component whose alpha an animation clip can drive (a UI panel group).</summary>
public interface IAlphaTarget
{
    /// <summary>Opacity, 0 to 1.</summary>
    float Alpha { get; set; }
}
