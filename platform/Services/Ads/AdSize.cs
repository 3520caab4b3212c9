namespace PocketArcade.Services;

/// <summary>The size a banner takes once it has loaded, in screen pixels.</summary>
/// <param name="Width">Width in pixels.</param>
/// <param name="Height">Height in pixels.</param>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner, 320 × 50.</summary>
    public static AdSize Banner => new(320, 50);
}
