using PocketArcade.Engine.Core;

namespace PocketArcade.Sniper.Match;

/// <summary>
/// Keeps the banner's close button where a player can reach it: on screen while the match runs
/// with the pointer free (a touch, the handset) and while it is paused, so that in a window, where
/// the match captures the pointer, the banner is closed from the pause screen; gone at the end of
/// the game with the banner. Whether the button shows at all is still the match controller's.
/// </summary>
public sealed class CloseAdShown : Behaviour
{
    public GameMain? game;
    public SceneObject? button;

    protected override void OnFrame()
    {
        if (game == null || button == null)
        {
            return;
        }

        var shown = !game.IsGameOver && (game.IsPaused || !Runtime.Screen.PointerCaptured);
        if (button.ActiveSelf != shown)
        {
            button.SetActive(shown);
        }
    }
}
