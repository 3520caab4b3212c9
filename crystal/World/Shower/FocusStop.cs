using PocketArcade.Engine.Core;

namespace PocketArcade.Crystal.World.Shower;

/// <summary>
/// Stops a running match, as the pause keys do, when the window loses the focus or is minimised,
/// so the title menu comes up. Nothing resumes by itself when the focus returns.
/// </summary>
public sealed class FocusStop : Behaviour
{
    private bool hadFocus = true;

    protected override void OnFrame()
    {
        var focused = Runtime.Screen.HasFocus;
        if (hadFocus && !focused && Time.TimeScale > 0f)
        {
            Time.TimeScale = 0f;
        }

        hadFocus = focused;
    }
}
