using PocketArcade.Crystal.Assets;
using PocketArcade.Crystal.Screens.Hud;
using PocketArcade.Crystal.Screens.Menu;
using PocketArcade.Crystal.Screens.Setup;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Gui;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Crystal.Screens;

/// <summary>Puts the crystal game's screens into a scene, with their art and the rectangles that match it.</summary>
public static class VoidhaulScreens
{
    /// <summary>
    /// Adds (or fills in, when the match controller already brought them) the setup notice, the
    /// HUD, the title menu and the credits on the match controller's object.
    /// </summary>
    public static void AddTo(SceneObject host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var handset = host.Runtime.Platform.IsAndroid;

        var setup = Ensure<SetupGUI>(host);
        var screen = host.Runtime.Screen;
        setup.background = ScreenArt.SetupBackground(host.Runtime, screen.Width, screen.Height);
        setup.contentArea = ScreenArt.SetupContent(screen.Width, screen.Height);

        var hud = Ensure<GameGUI>(host);
        hud.fullCargo = ScreenArt.FullCargo(host.Runtime);
        hud.emptyCargo = ScreenArt.EmptyCargo(host.Runtime);
        hud.pauseIcon = ScreenArt.PauseIcon(host.Runtime);
        hud.audioIcon = ScreenArt.AudioIcon(host.Runtime);
        hud.audioOffIcon = ScreenArt.AudioOffIcon(host.Runtime);
        hud.interactionNotice = ScreenArt.InteractionNotice(host.Runtime, handset);
        hud.timeFont = ScreenArt.CountdownFont;
        hud.RunSetup();

        // Off until play runs; the match controller switches it on with the time scale. Left on,
        // it would draw over the setup notice, which holds the controller's other switching back.
        hud.Enabled = false;

        var menu = Ensure<MenuGUI>(host);
        menu.background = ScreenArt.Title(host.Runtime, handset);
        menu.startButtonRect = ScreenArt.StartButton;
        menu.inputDebuggerButtonRect = ScreenArt.InputDebuggerButton;
        menu.quitButtonRect = ScreenArt.QuitButton;
        menu.creditsButtonRect = ScreenArt.CreditsButton;
        var resume = Ensure<ResumeTitle>(host);
        resume.menuGUI = menu;
        resume.resumeBackground = ScreenArt.ResumeTitle(host.Runtime, handset);

        var credits = Ensure<CreditsGUI>(host);
        credits.background = ScreenArt.CreditsBackground(host.Runtime);
        credits.contentArea = ScreenArt.CreditsContent;
        credits.largeFont = ScreenArt.CreditsLargeFont;
        credits.smallFont = ScreenArt.CreditsSmallFont;

        // Last, so it draws over whichever title picture shows.
        var options = Ensure<TitleOptionsGUI>(host);
        options.menuGUI = menu;
        options.buttonRect = ScreenArt.OptionsButton;
    }

    /// <summary>The skin of the name plates (its "Box" style is the plate); one per scene is enough.</summary>
    public static GuiSkin PlateSkin() => ScreenArt.PlateSkin();

    /// <summary>Puts a name plate over an object that carries a collider, seen from a camera.</summary>
    public static Label AddPlate(SceneObject target, Camera camera, GuiSkin skin, string text = "")
    {
        ArgumentNullException.ThrowIfNull(target);
        var plate = target.AddComponent<Label>();
        plate.labelText = text;
        plate.customSkin = skin;
        plate.guiCamera = camera;
        plate.RunSetup();
        return plate;
    }

    /// <summary>Shows the plates only while the HUD on the match controller's object shows.</summary>
    public static PlateSwitch SwitchPlatesWithHud(SceneObject host, IEnumerable<Label> plates)
    {
        ArgumentNullException.ThrowIfNull(host);
        var plateSwitch = host.AddComponent<PlateSwitch>();
        plateSwitch.hud = host.GetComponent<GameGUI>();
        plateSwitch.plates = [.. plates];
        foreach (var plate in plateSwitch.plates)
        {
            plate.Enabled = false;
        }

        return plateSwitch;
    }

    /// <summary>Adds what the HUD tells beyond its counters (hits, deliveries, the way to the ship, the first match's card).</summary>
    public static MatchFeedback AddFeedback(SceneObject host, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(host);
        var feedback = Ensure<MatchFeedback>(host);
        feedback.view = camera;
        feedback.RunSetup();
        return feedback;
    }

    private static T Ensure<T>(SceneObject host)
        where T : Behaviour, new() => host.GetComponent<T>() ?? host.AddComponent<T>();
}
