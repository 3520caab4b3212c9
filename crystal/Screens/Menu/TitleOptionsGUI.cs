using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;

namespace PocketArcade.Crystal.Screens.Menu;

/// <summary>
/// A small "OPTIONS" control in a corner of the title menu (not on the credits page), which opens
/// the options screen. It sits apart from the title picture's four hot-spots and covers none of them.
/// </summary>
public sealed class TitleOptionsGUI : Behaviour
{
    public MenuGUI? menuGUI;
    public Rect buttonRect;
    private GuiStyle? style;

    protected override bool UsesGuiLayout => false;

    protected override void OnGui()
    {
        if (menuGUI is not { Enabled: true, showCredits: false })
        {
            return;
        }

        style ??= new GuiStyle(Runtime.Gui.Skin.Button) { FontSize = 14 };
        if (Runtime.Gui.Button(buttonRect, "OPTIONS  (F1)", style))
        {
            Runtime.Options.Open();
        }
    }
}
