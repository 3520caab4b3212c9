namespace PocketArcade.Crystal.World.Shower;

/// <summary>The screens the controller switches: setup notice, title menu and credits, HUD.</summary>
public sealed partial class DemoControl
{
    // Until the handset input arrives, the desktop keypad counts as available.
    private static bool KeypadAvailable => true;

    private void FindScreens()
    {
    }

    // True when the setup notice is out of the way (or absent) and the frame steps go on.
    private bool PassSetupNotice() => true;

    private void SwitchScreens()
    {
    }
}
