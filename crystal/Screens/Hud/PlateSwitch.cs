using PocketArcade.Engine.Core;

namespace PocketArcade.Crystal.Screens.Hud;

/// <summary>
/// Shows the name plates exactly while the HUD shows. The plates are GUI behaviours of the world's
/// objects, called after the title menu, the credits and the setup notice, so left on they would
/// float over those full-screen pictures.
/// </summary>
public sealed class PlateSwitch : Behaviour
{
    public GameGUI? hud;
    public Label[] plates = [];

    protected override void OnStart() => Apply();

    // Runs after the match controller's frame step, which switches the HUD.
    protected override void OnFrame() => Apply();

    private void Apply()
    {
        var show = hud is { IsActiveAndEnabled: true };
        foreach (var plate in plates)
        {
            plate.Enabled = show;
        }
    }
}
