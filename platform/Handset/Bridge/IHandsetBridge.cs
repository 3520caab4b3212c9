namespace PocketArcade.Handset.Bridge;

/// <summary>
/// The bridge to objects on the handset's platform side: the few operations the keypad queries
/// need to read the running activity's configuration. A failed step throws
/// <see cref="HandsetBridgeException"/>.
/// </summary>
public interface IHandsetBridge
{
    /// <summary>Opens a handle to a class by its full name; release it with <see cref="Release"/>.</summary>
    BridgeObject OpenClass(string className);

    /// <summary>Reads a static field of object type of a class; null when the field holds nothing.</summary>
    BridgeObject? GetStaticObjectField(BridgeObject type, string field);

    /// <summary>Calls a method without arguments that returns an object; null when it returns nothing.</summary>
    BridgeObject? CallObjectMethod(BridgeObject target, string method);

    /// <summary>Reads an integer field of an object.</summary>
    int GetIntField(BridgeObject target, string field);

    /// <summary>Releases a handle that <see cref="OpenClass"/> gave out.</summary>
    void Release(BridgeObject handle);
}
