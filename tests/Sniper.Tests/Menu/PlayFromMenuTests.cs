/*
 * Takes the scenes registered by SniperScenes from the menu into a match through a click on the
 * play button. Each test builds its own host, creates the platform services and registers the
 * scenes before TestWorld opens scene 0, then steps frames until scene 1 is loaded. One test goes
 * on to check the running match and fire a shot; the other starts from a stopped clock.
 */
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Ui;
using PocketArcade.Services;
using PocketArcade.Sniper.Controls;
using PocketArcade.Sniper.Enemies;
using PocketArcade.Sniper.Help;
using PocketArcade.Sniper.Match;
using PocketArcade.Sniper.Scenes;
using PocketArcade.TestSupport;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Tests.Menu;

public sealed class PlayFromMenuTests
{
    [Fact]
    public void ClickingPlayOnTheMenuStartsAMatchWithTheTouchControlsHelpAndFlickeringLights()
    {
        var runtimeHost = new RuntimeHost(new RuntimeOptions { Seed = 3 });
        var runtime = runtimeHost.Runtime;
        _ = new PlatformServices(runtime);
        SniperScenes.Register(runtime);
        var world = new TestWorld(runtimeHost, 0);
        world.Step();

        var play = world.Scene.Find("MenuCanvas/MainPanel/PlayButton")!.GetComponent<UiRect>()!.ScreenRect;
        world.Click(play.Center.X, play.Center.Y);
        // The change of scene may take several frames, hence the stepping up to 120; the name
        // checked next ties index 1 to the game scene.
        world.StepUntil(() => runtime.LoadedSceneIndex == 1, maxFrames: 120);
        Assert.Equal(SniperInfo.GameScene, runtime.LoadedSceneName);

        var controller = world.Find<FPSInputController>()!;
        Assert.Same(world.Find<GunHandler>()!.Object, controller.Object);
        Assert.NotNull(controller.joystick);
        Assert.NotNull(world.Find<HowTo>());
        var lights = world.Scene.FindAll<LightFlicker>();
        Assert.NotEmpty(lights);

        world.Run(4f);
        Assert.False(world.Find<GameMain>()!.IsGameOver);
        Assert.NotEmpty(world.Scene.FindAll<Enemy>());
        // A draw without text yields null here, and comparing with true counts that as no match.
        Assert.Contains(world.Runtime.Gui.LastFrameDraws, d => d.Text?.EndsWith("Random Presets", StringComparison.Ordinal) == true);
        Assert.DoesNotContain(runtime.Log.Entries, e => e.Level == Engine.Diagnostics.LogLevel.Error);

        var fire = world.Scene.Find("UI/IngamePanel/FireButton")!.GetComponent<UiRect>()!.ScreenRect;
        var gun = world.Find<GunHandler>()!.CurrentGun!;
        world.Click(fire.Center.X, fire.Center.Y);
        // Press and release of the click fall in successive frames, and together they must give
        // exactly one shot.
        world.Step(2);
        Assert.Equal(1, gun.ShotsFired);
    }

    [Fact]
    public void TheMenuReachedFromAStoppedSceneStillStartsAMatch()
    {
        var runtimeHost = new RuntimeHost(new RuntimeOptions { Seed = 3 });
        var runtime = runtimeHost.Runtime;
        _ = new PlatformServices(runtime);
        SniperScenes.Register(runtime);
        // Stopped before the menu loads: a menu that neither restored the scale nor ignored it
        // would never get to scene 1.
        runtime.Time.TimeScale = 0f;
        var world = new TestWorld(runtimeHost, 0);
        world.Step();

        var play = world.Scene.Find("MenuCanvas/MainPanel/PlayButton")!.GetComponent<UiRect>()!.ScreenRect;
        world.Click(play.Center.X, play.Center.Y);
        world.StepUntil(() => runtime.LoadedSceneIndex == 1, maxFrames: 120);
        Assert.Equal(SniperInfo.GameScene, runtime.LoadedSceneName);
    }
}
