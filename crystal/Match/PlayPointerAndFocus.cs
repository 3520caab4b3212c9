using PocketArcade.Engine.Core;

namespace PocketArcade.Crystal.Match;

/// <summary>
/// Holds the captured pointer while play runs, so mouse motion turns the character without the
/// window's edges stopping it; the stopped title menu gets the pointer back. Stops a running
/// match, as the pause keys do, when the window loses the focus or is minimised, so the title
/// menu comes up. On the desktop, holding Ctrl gives the pointer back while play runs, so the
/// mouse can reach the HUD's squares; the character does not turn meanwhile.
/// </summary>
public sealed class PlayPointerAndFocus : PointerCaptureAndFocusPause
{
    private bool hadFocus = true;

    protected override ref bool FocusSeenLast => ref hadFocus;

    protected override bool WantsPointer => Time.TimeScale > 0f && !CrystalKeys.PointerHeldFree(Runtime);

    protected override void PauseForFocusLoss()
    {
        if (Time.TimeScale > 0f)
        {
            Time.TimeScale = 0f;
        }
    }
}
