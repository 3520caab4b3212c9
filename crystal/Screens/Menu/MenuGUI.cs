using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Rendering;
using PocketArcade.HandsetInput;

namespace PocketArcade.Crystal.Screens.Menu;

/// <summary>
/// The title menu: one full-screen picture that carries the art of its four buttons, and four
/// hot-spots over that art (start, input debugger, quit, credits). The rectangles are screen
/// pixels used as they stand, so they have to match the picture at the layout size.
/// </summary>
public sealed class MenuGUI : Behaviour
{
    public Texture? background;
    public Rect startButtonRect;
    public Rect inputDebuggerButtonRect;
    public Rect quitButtonRect;
    public Rect creditsButtonRect;

    /// <summary>True while the credits page shows instead of the menu; the credits page clears it.</summary>
    public bool showCredits;

    // Everything is placed by rectangle.
    protected override bool UsesGuiLayout => false;

    protected override void OnStart()
    {
        if (background == null)
        {
            LogError("Background texture not set. Please correct and restart.");
            Enabled = false;
        }
    }

    protected override void OnGui()
    {
        if (showCredits)
        {
            return;
        }

        var gui = Runtime.Gui;
        var e = gui.CurrentEvent;
        switch (e.Type)
        {
            case GuiEventType.Repaint:
                gui.DrawTexture(new Rect(0, 0, Runtime.Screen.Width, Runtime.Screen.Height), background);
                break;
            case GuiEventType.PointerDown:
                Press(e);
                break;
        }
    }

    // The hot-spots are tested in a fixed order: where two overlap, the earlier one wins.
    private void Press(GuiEvent e)
    {
        var p = e.PointerPosition;
        if (startButtonRect.Contains(p))
        {
            Time.TimeScale = 1f;
        }
        else if (inputDebuggerButtonRect.Contains(p))
        {
            Runtime.LoadScene(HandsetInputInfo.DebuggerScene);
        }
        else if (quitButtonRect.Contains(p))
        {
            CrystalInfo.Leave(Runtime);
        }
        else if (creditsButtonRect.Contains(p))
        {
            showCredits = true;
        }
        else
        {
            return;
        }

        e.Use();
    }
}
