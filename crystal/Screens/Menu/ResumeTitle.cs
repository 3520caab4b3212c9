using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Crystal.Screens.Menu;

/// <summary>
/// Once play has run, the title menu shown on a pause is a pause menu: its start button reads
/// RESUME. The title menu draws one picture with the art of its buttons, so this swaps in the
/// picture whose start button says so; the hot-spots stay where they are.
/// </summary>
public sealed class ResumeTitle : Behaviour
{
    public MenuGUI? menuGUI;
    public Texture? resumeBackground;

    protected override void OnFrame()
    {
        if (menuGUI != null && resumeBackground != null && Time.TimeScale > 0f)
        {
            menuGUI.background = resumeBackground;
        }
    }
}
