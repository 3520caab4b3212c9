namespace PocketArcade.Engine.Core;

/// <summary>What the application runs on.</summary>
public sealed class PlatformInfo
{
    /// <summary>True when the engine reports the Android handset (the desktop's handset mode).</summary>
    public bool IsAndroid { get; set; }

    /// <summary>True inside a scene editor; never here.</summary>
    public bool IsEditor => false;
}
