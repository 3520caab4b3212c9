using PocketArcade.Crystal.Screens.Hud;
using PocketArcade.Crystal.Screens.Menu;
using PocketArcade.Crystal.Screens.Setup;

namespace PocketArcade.Crystal.Match;

/// <summary>The screens the controller switches: setup notice, title menu and credits, HUD.</summary>
public sealed partial class DemoControl
{
    private void FindScreens()
    {
        gameGUI = GetComponent<GameGUI>();
        menuGUI = GetComponent<MenuGUI>();
        creditsGUI = GetComponent<CreditsGUI>();
        setupGUI = GetComponent<SetupGUI>();
    }

    // While the setup notice is up and not yet verified, the title menu stays off and the rest
    // of the frame steps wait. False means: stop here for this frame.
    private bool PassSetupNotice()
    {
        if (setupGUI is not { Enabled: true })
        {
            return true;
        }

        if (setupGUI.Verified)
        {
            setupGUI.Enabled = false;
            SetEnabled(menuGUI, true);
            return true;
        }

        SetEnabled(menuGUI, false);
        return false;
    }

    private void SwitchScreens()
    {
        SetEnabled(gameGUI, Time.TimeScale > 0f);
        var titleUp = gameGUI is not { Enabled: true };
        SetEnabled(menuGUI, titleUp);
        SetEnabled(creditsGUI, titleUp);
    }

    private static void SetEnabled(Engine.Core.Behaviour? screen, bool enabled)
    {
        if (screen != null)
        {
            screen.Enabled = enabled;
        }
    }
}
