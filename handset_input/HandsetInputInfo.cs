namespace PocketArcade.HandsetInput;

/// <summary>Names the handset input screens go by in the build list.</summary>
public static class HandsetInputInfo
{
    /// <summary>The input debugger scene, loaded by name from the crystal game's title menu.</summary>
    public const string DebuggerScene = "InputDemo";
}
