/*
 * Plays the real game scene from a fixed seed, where the other match tests use a small built
 * scene. Some tests inspect what the scene holds: the enemies' paths, clips, hit zones and dead
 * bodies. The others play it through, by clicking real screen positions, by letting the enemies
 * walk in, or by launching a real bullet. Each test makes its own world through Game, so nothing
 * carries over between them.
 */
using System.Numerics;
using PocketArcade.Engine.Animation;
using PocketArcade.Engine.Ui;
using PocketArcade.Services;
using PocketArcade.Sniper.Enemies;
using PocketArcade.Sniper.Match;
using PocketArcade.Sniper.Tests.Play;
using PocketArcade.TestSupport;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Tests.Match;

public class GameSceneTests
{
    private static TestWorld Game(int seed = 2) => new RealGame(seed).World;

    [Fact]
    public void PathsConvergeOnThePlayersBuilding()
    {
        var world = Game();
        var ways = world.Find<WaveGenerator>()!.ways;

        Assert.True(ways.Length >= 4);
        Assert.All(ways, w => Assert.True(w.Length() >= 3));
        // Only the last point of each path is checked: it must lie within 3 units of (0, 0, -9),
        // wherever the path begins.
        Assert.All(ways, w => Assert.InRange(Vector3.Distance(w.getPoint(w.Length() - 1), new Vector3(0f, 0f, -9f)), 0f, 3f));
    }

    [Fact]
    public void EnemiesCarryTheirClipsZonesAndADeadBodyWithTheSameBones()
    {
        var world = Game();
        world.Step();
        var enemy = world.Scene.FindAll<Enemy>()[0];
        var animation = enemy.GetComponent<AnimationPlayer>()!;

        Assert.All(new[] { enemy.walkAnim, "attack1", "attack2", "hit1", "hit2" }, c => Assert.True(animation.HasClip(c)));
        Assert.True(enemy.Object.FindDescendant("Head")!.GetComponent<Hit_Body>()!.headshot);
        Assert.True(enemy.Object.FindDescendant("LowerArm.R")!.GetComponent<Hit_Body>()!.hand);
        Assert.True(enemy.skins.Length >= 3);

        // The dead body is held as a template, so it has to be copied into the scene before its
        // bones can be searched.
        var body = world.Scene.Copy(enemy.GetComponent<Status>()!.deadbody[0]);
        foreach (var bone in new[] { "Hips", "Chest", "Head", "Hand.L", "Foot.R" })
        {
            Assert.NotNull(body.FindDescendant(bone));
        }

        Assert.NotNull(body.GetComponent<Ragdoll>());
    }

    [Fact]
    public void AtGameOverTheInterstitialTakesThePressesAndOnlyThenTheEndPanelsButtonsRestartAndExit()
    {
        var world = Game();
        world.Step();
        var game = world.Find<GameMain>()!;
        game.GameOver();
        world.Run(2f);
        // Gives the centre of a named end panel button on screen, where a click has to land. It
        // reads the variable game when called, so both centres are taken before game is set to the
        // reloaded scene's controller.
        Vector2 Centre(string name) => game.endPanel.Object.FindDescendant(name)!.GetComponent<UiRect>()!.ScreenRect.Center;
        var restart = Centre("RestartButton");
        var exit = Centre("ExitButton");

        var ads = PlatformServices.Of(world.Runtime).Ads;
        ads.LoadInterstitial();
        // Waits a little longer than the ad's own load delay, so that it is ready to show. The
        // match is frozen by now, so this delay has to pass in time that the freeze does not hold.
        world.Run(ads.Settings.InterstitialLoadDelay + 0.1f);
        ads.ShowInterstitial();
        var scene = world.Scene;
        // Aims at the restart button while the ad is up. The scene must stay the same object,
        // which shows that the press did not get through.
        world.Click(restart.X, restart.Y);
        world.Step(3);
        Assert.Same(scene, world.Scene);
        Assert.True(ads.IsInterstitialShowing);

        world.Click(ads.InterstitialCloseRect.Center.X, ads.InterstitialCloseRect.Center.Y);
        world.Step(3);
        Assert.False(ads.IsInterstitialShowing);
        Assert.Same(scene, world.Scene);

        world.Click(restart.X, restart.Y);
        world.Step(3);
        // A restart loads index 1 again, so the index alone would prove nothing; only the new
        // scene object shows that a load took place.
        Assert.NotSame(scene, world.Scene);
        Assert.Equal(1, world.Runtime.LoadedSceneIndex);

        game = world.Find<GameMain>()!;
        game.GameOver();
        world.Run(2f);
        // Uses the centre read in the first scene, which holds as long as the reloaded scene lays
        // out its end panel alike.
        world.Click(exit.X, exit.Y);
        world.Step(3);
        Assert.Equal(0, world.Runtime.LoadedSceneIndex);
    }

    [Fact]
    public void WithNoShotsTheEnemiesWalkInAndTheGameEndsFrozenBehindTheEndPanel()
    {
        var world = Game();
        world.Step();
        var enemy = world.Scene.FindAll<Enemy>()[0];
        var start = enemy.Transform.Position;
        world.Run(10f);
        Assert.True(Vector3.Distance(start, enemy.Transform.Position) > 4f);

        var game = world.Find<GameMain>()!;
        world.StepUntil(() => game.IsGameOver, maxFrames: 60 * 200);
        world.Run(2f);

        Assert.True(game.endPanel.Object.ActiveSelf);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
    }

    [Fact]
    public void ARealBulletThroughTwoHeadsScoresTwoHeadshotsAndADoubleKill()
    {
        var world = Game();
        world.Step();
        var waves = world.Find<WaveGenerator>()!;
        var pair = new List<Enemy>();
        foreach (var z in new[] { -20f, -26f })
        {
            var enemy = world.Scene.Copy(waves.enemyPrefabs[0]).GetComponent<Enemy>()!;
            enemy.Init(0.6f, waves.ways[0]);
            // Set after Init, so the test's place is the one that counts. Both enemies stand at x
            // = 0 and 6 units apart, which lets a single straight shot reach both heads.
            enemy.Transform.Position = new Vector3(0f, 0f, z);
            pair.Add(enemy);
        }

        world.Step();
        var game = world.Find<GameMain>()!;
        var before = game.Score;
        var first = pair[0].Object.FindDescendant("Head")!.Transform.Position + new Vector3(0f, 0.12f, 0f);
        var second = pair[1].Object.FindDescendant("Head")!.Transform.Position + new Vector3(0f, 0.12f, 0f);
        var bullet = world.Scene.CreateObject("Shot").AddComponent<Bullet>();
        // Starts 5 units before the first head, on the line through both aim points, so the flight
        // crosses one head and then the other. The checks that follow come without a step, so
        // Launch itself has to settle the hits.
        bullet.Launch(first - (Vector3.Normalize(second - first) * 5f), second - first);

        // Two for each headshot kill and two more for the double kill make 6.
        Assert.Equal(before + 2 + 2 + 2, game.Score);
        Assert.Equal("DOUBLE KILL!", game.notificationText.Text);
        // The bodies are looked for after one more step, since the score changes within the shot
        // but the removal is only expected by the next frame.
        world.Step();
        Assert.All(pair, e => Assert.True(e.Object.IsRemoved));
    }
}
