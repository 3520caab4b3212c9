using PocketArcade.Engine.Core;

namespace PocketArcade.Crystal.Match;

/// <summary>
/// Asks the host to capture the pointer while play runs, so mouse motion turns the character
/// without the window's edges stopping it; the stopped title menu gets the pointer back. Stops a
/// running match, as the pause keys do, when the window loses the focus or is minimised, so the
/// title menu comes up; nothing resumes by itself when the focus returns. On the desktop, holding
/// Ctrl gives the pointer back while play runs, so the mouse can reach the HUD's squares; the
/// character does not turn meanwhile.
/// </summary>
public sealed class PlayPointerAndFocus : Behaviour
{
    private bool hadFocus = true;

    protected override void OnFrame()
    {
        var screen = Runtime.Screen;
        var focused = screen.HasFocus;
        if (hadFocus && !focused && Time.TimeScale > 0f)
        {
            Time.TimeScale = 0f;
        }

        hadFocus = focused;
        screen.CapturePointer = Time.TimeScale > 0f && !CrystalKeys.PointerHeldFree(Runtime);
    }

    protected override void OnDisabled() => Runtime.Screen.CapturePointer = false;
}
