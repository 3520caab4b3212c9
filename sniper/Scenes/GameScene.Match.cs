/*
 * Creates the match controller's object and hands the controller the panels, labels, weather
 * effects and sounds it works with, so the UI and the weather have to be built before BuildMatch
 * runs. The end-panel buttons are bound only once the controller exists, because their clicks call
 * it.
 */
using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Scenes;
using PocketArcade.Sniper.Assets;
using PocketArcade.Sniper.Match;

namespace PocketArcade.Sniper.Scenes;

/// <summary>The match controller with its references, sounds and end-panel buttons.</summary>
public static partial class GameScene
{
    private static GameMain BuildMatch(Scene scene, Ui ui, Weather weather)
    {
        var o = scene.CreateObject("GameMain");
        var click = o.CreateChild("ClickSound").AddComponent<AudioSource>();
        click.Clip = SniperSounds.Click(scene.Runtime);
        var game = o.AddComponent<GameMain>();
        game.ingamePanel = ui.Ingame;
        game.pausePanel = ui.Pause;
        game.endPanel = ui.End;
        game.loadPanel = ui.Load;
        game.killsLabel = ui.Score;
        game.closeAdButton = ui.CloseAd;
        game.weatherFX = weather.Root;
        game.notificationText = ui.Notification;
        game.upgradeText = ui.Upgrade;
        game.killSounds = SniperSounds.KillSounds(scene.Runtime);
        game.hitSounds = SniperSounds.HitSounds(scene.Runtime);
        game.clickSound = click;
        game.rainFX = weather.Rain;
        game.fireFX = weather.Fires;
        BindEndButtons(ui, game);
        // Both helpers sit on the controller's own object and hold a reference to it; CloseAdShown
        // is also given the button's object.
        o.AddComponent<MatchPointerAndFocus>().game = game;
        var closeAdShown = o.AddComponent<CloseAdShown>();
        closeAdShown.game = game;
        closeAdShown.button = ui.CloseAd.Object;
        return game;
    }
}
