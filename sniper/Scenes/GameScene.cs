using System.Numerics;
using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Scenes;
using PocketArcade.Sniper.Assets;
using PocketArcade.Sniper.Match;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Scenes;

/// <summary>
/// The sniper game scene: a rooftop post over a small town at night, enemies walking the streets
/// towards the player's building, the weapon rig, the weather, the panels and the match controller.
/// Each concern has its builder (<see cref="TownBuilder"/>, <see cref="RigBuilder"/>,
/// <see cref="EnemySetUp"/>, <see cref="GameUiBuilder"/>); this class runs them in order and wires
/// the match controller to what they made.
/// </summary>
public static class GameScene
{
    /// <summary>Height of the player's roof above the street.</summary>
    public const float RoofHeight = 12f;

    /// <summary>Where the player's eyes are, leaning over the parapet at the front edge of the roof, so the foot of the building is in sight.</summary>
    public static Vector3 EyePosition { get; } = new(0f, RoofHeight + 1.65f, -4.6f);

    /// <summary>The scene's build, without front-end additions.</summary>
    public static void Build(Scene scene) => Build(scene, null);

    /// <summary>Builds the scene; <paramref name="addFrontEnd"/> then adds the front end's pieces to it.</summary>
    public static GameSceneParts Build(Scene scene, Action<GameSceneParts>? addFrontEnd)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Assets.SniperLooks.MakeSoon(scene.Runtime);
        var town = new TownBuilder(scene);
        town.BuildSkyAndLight();
        var weather = town.BuildTown();
        var (rig, motor, guns) = new RigBuilder(scene).BuildRig();
        var actionCamera = scene.CreateObject("ActionCamera").AddComponent<ActionCamera>();
        EnemySetUp.BuildWaves(scene);
        var uiBuilder = new GameUiBuilder(scene);
        var ui = uiBuilder.BuildUi();
        var game = BuildMatch(scene, ui, weather);
        uiBuilder.BindButtons(game);
        AddMatchHelpers(game, ui);
        var parts = new GameSceneParts(rig, motor, guns, actionCamera, ui.Canvas, ui.Ingame, town.Lights, game);
        addFrontEnd?.Invoke(parts);
        return parts;
    }

    // The match controller with its references and sounds.
    private static GameMain BuildMatch(Scene scene, GameUi ui, TownWeather weather)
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
        return game;
    }

    // Beside the controller: the pointer capture and focus pause, and the close-ad button's showing.
    private static void AddMatchHelpers(GameMain game, GameUi ui)
    {
        var o = game.Object;
        o.AddComponent<MatchPointerAndFocus>().game = game;
        var closeAdShown = o.AddComponent<CloseAdShown>();
        closeAdShown.game = game;
        closeAdShown.button = ui.CloseAd.Object;
    }
}
