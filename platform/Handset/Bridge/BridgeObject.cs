namespace PocketArcade.Handset.Bridge;

/// <summary>
/// A handle to an object (or a class) on the handset's side of the bridge. Callers only pass it
/// back to the bridge that made it; what it stands for is the bridge's business.
/// </summary>
/// <param name="typeName">The type of the object on the handset's side, for messages.</param>
public sealed class BridgeObject(string typeName)
{
    /// <summary>The type of the object on the handset's side.</summary>
    public string TypeName { get; } = typeName;

    /// <inheritdoc/>
    public override string ToString() => TypeName;
}
