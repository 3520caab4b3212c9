using PocketArcade.Engine.Input;

namespace PocketArcade.Engine.Automation;

/// <summary>A host's input devices, read by the <see cref="HostLoop"/> before each frame.</summary>
public interface IHostDevices
{
    /// <summary>
    /// Feeds what the devices did since the last frame. While <paramref name="scriptOwnsPointer"/>
    /// is true an input script drives the pointer, and the device pointer must be left out.
    /// </summary>
    void Feed(InputFeed input, bool scriptOwnsPointer);
}
