using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Crystal.Screens.Hud;

/// <summary>The heads-up display while play runs: pause and audio squares, cargo, points, countdown, interaction notice.</summary>
public sealed class GameGUI : Behaviour
{
    public const float messageBottomOffset = 40.0f;
    public const float cargoTextureSize = 80.0f;
    public const float cargoOffset = 20.0f;
    public const float cornerTextureSize = 60.0f;

    public Texture? fullCargo;
    public Texture? emptyCargo;
    public Texture? pauseIcon;
    public Texture? audioIcon;
    public Texture? interactionNotice;
    public GuiFont? timeFont;
}
