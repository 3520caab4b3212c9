namespace PocketArcade.Handset.Bridge;

/// <summary>A step across the handset bridge failed: an unknown class, field or method, or a released handle.</summary>
public sealed class HandsetBridgeException : Exception
{
    /// <summary>A failure with no message.</summary>
    public HandsetBridgeException()
    {
    }

    /// <summary>A failure with a message.</summary>
    public HandsetBridgeException(string message)
        : base(message)
    {
    }

    /// <summary>A failure with a message and its cause.</summary>
    public HandsetBridgeException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
