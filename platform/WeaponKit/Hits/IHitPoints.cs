namespace PocketArcade.WeaponKit;

/// <summary>Something that can be killed by bullets; found going up from the hit collider.</summary>
public interface IHitPoints
{
    /// <summary>Hit points left; below 1 means dead.</summary>
    int HitPoints { get; }
}
