namespace PocketArcade.Engine.Assets;

/// <summary>
/// Names one procedural asset (a picture, mesh, clip, sound or style) in an engine instance's
/// <see cref="AssetCache"/>, with how to make it when it is not made by the caller. Keys compare
/// by identity: keep each as a static field beside the code that makes its asset.
/// </summary>
/// <typeparam name="T">What the asset is.</typeparam>
/// <param name="name">What the asset is called, for reading.</param>
/// <param name="make">How the asset is made, for <see cref="AssetCache.Get{T}(AssetKey{T})"/>.</param>
public sealed class AssetKey<T>(string name, Func<T>? make = null)
    where T : class
{
    /// <summary>What the asset is called.</summary>
    public string Name { get; } = name;

    /// <summary>How the asset is made, if the key says.</summary>
    public Func<T>? Make { get; } = make;

    /// <inheritdoc/>
    public override string ToString() => Name;
}
