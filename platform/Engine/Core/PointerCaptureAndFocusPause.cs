namespace PocketArcade.Engine.Core;

/// <summary>
/// The games' one way to hold the pointer and to stop play when the window loses the focus: every
/// frame it asks the host for the captured pointer (<see cref="Screen.CapturePointer"/>) exactly
/// while <see cref="WantsPointer"/> says so, and on the frame it first sees the focus gone (lost or
/// minimised) it calls <see cref="PauseForFocusLoss"/>. Nothing resumes by itself when the focus
/// returns. Disabling or removing it gives the pointer back.
/// </summary>
/// <remarks>
/// What a game pauses and when it wants the pointer are its own, given by the concrete behaviour.
/// The focus seen last is kept by the concrete behaviour too (<see cref="FocusSeenLast"/>), as a field
/// of its own, so a scene dump lists it with that behaviour's fields.
/// </remarks>
public abstract class PointerCaptureAndFocusPause : Behaviour
{
    /// <summary>Whether the window had the focus when this behaviour last looked (the concrete behaviour's field).</summary>
    protected abstract ref bool FocusSeenLast { get; }

    /// <summary>Whether there is anything to follow yet; while false, neither the focus nor the request is touched.</summary>
    protected virtual bool IsFollowing => true;

    /// <summary>Whether the game wants the pointer captured now; read after any pause for focus loss.</summary>
    protected abstract bool WantsPointer { get; }

    /// <summary>Stops play as the game's own pause does; called once per loss of the focus.</summary>
    protected abstract void PauseForFocusLoss();

    /// <inheritdoc/>
    protected internal override void OnFrame()
    {
        if (!IsFollowing)
        {
            return;
        }

        var screen = Runtime.Screen;
        var focused = screen.HasFocus;
        ref var hadFocus = ref FocusSeenLast;
        if (hadFocus && !focused)
        {
            PauseForFocusLoss();
        }

        hadFocus = focused;
        screen.CapturePointer = WantsPointer;
    }

    /// <inheritdoc/>
    protected internal override void OnDisabled() => Runtime.Screen.CapturePointer = false;
}
