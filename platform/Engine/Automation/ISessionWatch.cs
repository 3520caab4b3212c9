using PocketArcade.Engine.Input;

namespace PocketArcade.Engine.Automation;

/// <summary>
/// Follows a session frame by frame beside its recorder (a recorder of single matches): it sees
/// every input fed, each frame's number before its input and its time, and the end of each frame.
/// </summary>
public interface ISessionWatch : IInputObserver
{
    /// <summary>Input fed from now on belongs to <paramref name="frame"/>.</summary>
    void BeginFrame(long frame);

    /// <summary>The frame begun last runs with <paramref name="frameTime"/> seconds.</summary>
    void FrameTime(float frameTime);

    /// <summary>The window gained or lost the focus before the frame begun last.</summary>
    void FocusChanged(bool focused);

    /// <summary>The host captured the pointer or let it go before the frame begun last.</summary>
    void CaptureChanged(bool captured);

    /// <summary>The frame begun last has run.</summary>
    void FrameRan();
}
