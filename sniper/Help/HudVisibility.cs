using PocketArcade.Engine.Core;
using PocketArcade.Sniper.Match;

namespace PocketArcade.Sniper.Help;

/// <summary>
/// Keeps the help box and the look stick off the screen while the pause or end panel is up, so
/// the modal panels are not drawn over by the HUD.
/// </summary>
public sealed class HudVisibility : Behaviour
{
    public GameMain? game;
    public HowTo? howTo;
    public SceneObject? stick;

    protected override void OnFrame()
    {
        if (game == null)
        {
            return;
        }

        var playing = !game.IsGameOver && !game.IsPaused;
        if (howTo != null)
        {
            howTo.Enabled = playing;
        }

        stick?.SetActive(playing);
    }
}
