namespace PocketArcade.Engine.Core;

/// <summary>What the application runs on.</summary>
public sealed class PlatformInfo
{
    /// <summary>True when the engine reports the Android handset (the desktop's handset mode): the host's to say (<see cref="RuntimeHost.IsAndroid"/>).</summary>
    public bool IsAndroid { get; internal set; }

    /// <summary>True inside a scene editor; never here.</summary>
    public bool IsEditor => false;
}
