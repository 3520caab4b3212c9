/*
 * Builds a playable match in code and gives tests short ways to reach and drive it. The
 * constructor registers an empty scene 0 and the sniper scene as 1, then opens a TestWorld on 1,
 * which runs Build. Build makes the camera, gun, enemy template and paths, and BuildMatch adds the
 * panels and the controller unless a test leaves them out. Afterwards the lookups search the
 * current scene on each use, while Spawn, HitOn, Bullet and Shoot let a test cause hits without
 * waiting for a wave or aiming a shot.
 */
using System.Numerics;
using PocketArcade.Engine.Animation;
using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;
using PocketArcade.Engine.Ui;
using PocketArcade.Services;
using PocketArcade.Sniper.Enemies;
using PocketArcade.Sniper.Match;
using PocketArcade.TestSupport;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Tests.Match;

/// <summary>
/// A small sniper scene for headless tests: the match controller with its panels, labels and
/// sounds, a gun, a wave generator with one enemy template, and straight paths. Build index 1, as
/// in the game, with an empty scene 0 to exit to.
/// </summary>
internal sealed class MatchFixture
{
    public const float AttackLength = 1.5f;
    /// <summary>
    /// Used both for the end panel's clip and for the waits in tests, so changing it moves the two
    /// together.
    /// </summary>
    public const float ShowPanelLength = 1.0f;
    public const float NotificationLength = 1.5f;

    public MatchFixture(
        int seed = 1,
        bool withMatch = true,
        Action<Runtime>? beforeStart = null,
        Vector3[][]? paths = null,
        float enemyHeight = 0f)
    {
        // These three are set before the world is made, because Build reads them when the scene
        // loads.
        WithMatch = withMatch;
        // The default is a single straight path of 118 units, long enough that an enemy does not
        // reach its end during short tests.
        Paths = paths ?? [[new(0, 0, 120), new(0, 0, 60), new(0, 0, 2)]];
        EnemyHeight = enemyHeight;
        var runtimeHost = new RuntimeHost(new RuntimeOptions { Seed = seed });
        var runtime = runtimeHost.Runtime;
        runtime.AddScene(new SceneDefinition("Menu", _ => { }));
        runtime.AddScene(new SceneDefinition("Sniper", Build));
        // A rate of 0 keeps random ad failures from changing a test's outcome.
        new PlatformServices(runtime).Ads.Settings.FailureRate = 0f;
        // Runs before the first scene is loaded, so a test can store preferences that the match
        // reads only as it starts.
        beforeStart?.Invoke(runtime);
        World = new TestWorld(runtimeHost, 1);
    }

    public bool WithMatch { get; }

    public Vector3[][] Paths { get; }

    public float EnemyHeight { get; }

    public TestWorld World { get; }

    public Runtime Runtime => World.Runtime;

    public Scene Scene => World.Scene;

    /// <summary>
    /// Searched anew each time, so after a restart it gives the new scene's controller. In a
    /// fixture made without a match it gives null in spite of the exclamation mark, which does no
    /// check at run time.
    /// </summary>
    public GameMain Game => World.Find<GameMain>()!;

    public WaveGenerator Waves => World.Find<WaveGenerator>()!;

    /// <summary>
    /// Includes inactive objects because game over deactivates the gun, which tests still want to
    /// inspect.
    /// </summary>
    public Gun Gun => Scene.FindAll<Gun>(includeInactive: true)[0];

    public List<Enemy> Enemies => Scene.FindAll<Enemy>();

    /// <summary>
    /// The filter is deferred: it goes through the plays when the result is read, so a kept result
    /// also shows sounds played later.
    /// </summary>
    public IEnumerable<AudioPlay> Plays(string clip) => Runtime.Audio.Plays.Where(p => p.Clip == clip);

    /// <summary>
    /// Makes a silent clip whose sample count follows from its length: 0.5 seconds at 8000 samples
    /// a second gives 4000. Tests recognise it by name, not by content.
    /// </summary>
    public static SoundClip Sound(string name, float seconds = 0.5f) => new(name, new float[(int)(seconds * 8000)], 8000);

    /// <summary>A hit record on a zone as a bullet's pass sees it.</summary>
    public static RayHit HitOn(SceneObject zone, float distance = 10f) =>
        new(zone.Transform.Position, Vector3.UnitZ, distance, zone.GetComponent<Collider>()!);

    /// <summary>A bullet flying along <paramref name="direction"/>, as the zones read it.</summary>
    public Bullet Bullet(Vector3? direction = null)
    {
        var o = Scene.CreateObject("Bullet");
        // The bullet is never launched here, so its forward direction is all that tells a zone
        // where it came from; with none given it flies towards negative z.
        o.Transform.Forward = direction ?? -Vector3.UnitZ;
        return o.AddComponent<Bullet>();
    }

    /// <summary>One bullet's instant pass through the given zones, nearest first, with the bullet's multiple-kill report.</summary>
    public void Shoot(params SceneObject[] zones)
    {
        var bullet = Bullet();
        var pass = new BulletHitPass();
        // Distances are made up from the order given: 10, 11, 12 and so on. The list is thus
        // sorted nearest first, even when the same zone appears twice or the enemies stand in one
        // place.
        var hits = zones.Select((z, i) => HitOn(z, 10f + i)).ToList();
        pass.Run(hits, hits.Count, bullet);
        // One kill is no multiple kill, so nothing is reported below two. Without a match there is
        // no receiver, and the call is skipped.
        if (pass.Kills >= 2)
        {
            World.Find<IMultiKillReceiver>()?.ShowBonusNotification(pass.Kills);
        }
    }

    /// <summary>Spawns one enemy at once on path <paramref name="path"/>, outside any wave.</summary>
    public Enemy Spawn(int path = 0)
    {
        var enemy = Scene.Copy(Waves.enemyPrefabs[0]).GetComponent<Enemy>()!;
        // Init hands the enemy its speed and path, as no wave does it here. The path number
        // indexes Paths, so one outside that array throws.
        enemy.Init(0.6f, Waves.ways[path]);
        return enemy;
    }

    public static SceneObject Zone(Enemy enemy, string name) => enemy.Object.FindDescendant(name)!;

    private void Build(Scene scene)
    {
        var rig = scene.CreateObject("Rig");
        var camera = rig.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var gun = rig.CreateChild("Gun").AddComponent<Gun>();
        // Reads the preference each time the gun asks, so a test can switch sound off after the
        // scene is built.
        gun.SoundOn = () => SniperPrefs.Sound.IsOn(gun.Runtime.Prefs);

        var waves = scene.CreateObject("Waves").AddComponent<WaveGenerator>();
        waves.enemyPrefabs = [EnemyTemplate()];
        // Keeps the order of Paths, so Spawn(1) uses the second path given to the constructor.
        waves.ways = Paths.Select((p, i) => Way(scene, "Way" + i, p)).ToArray();

        if (WithMatch)
        {
            BuildMatch(scene);
        }
    }

    private static EnemyWay Way(Scene scene, string name, Vector3[] points)
    {
        var o = scene.CreateObject(name);
        var way = o.AddComponent<EnemyWay>();
        // The children are made in the order of the points, and that order is the direction the
        // enemy walks, ending at the last one.
        way.points = points.Select((p, i) => o.CreateChild("P" + i, p)).ToArray();
        return way;
    }

    private Template EnemyTemplate()
    {
        // Made once and shared by the enemies copied from the template below; its builder creates
        // a separate body for each copy.
        var deadBody = new Template("DeadBody", s =>
        {
            var root = s.CreateObject("DeadBody");
            var ragdoll = root.AddComponent<Ragdoll>();
            ragdoll.SoundOn = () => SniperPrefs.Sound.IsOn(ragdoll.Runtime.Prefs);
            root.CreateChild("Body").AddComponent<SkinnedMesh>().Material = new Material("dead", Color.White);
            root.CreateChild("Hips").CreateChild("Head");
            return root;
        });

        return new Template("Enemy", s =>
        {
            var root = s.CreateObject("Enemy");
            var enemy = root.AddComponent<Enemy>();
            enemy.walkAnim = "walk";
            enemy.skins = [new Texture("skinA", 2, 2), new Texture("skinB", 2, 2)];
            // No AnimationPlayer is added here: the lookup relies on one having come with Enemy,
            // so it has to stay after that line.
            var animation = root.GetComponent<AnimationPlayer>()!;
            animation.AddClip(new AnimationClip("walk", 1f, WrapMode.Loop));
            animation.AddClip(new AnimationClip("attack1", AttackLength));
            animation.AddClip(new AnimationClip("attack2", AttackLength));
            animation.AddClip(new AnimationClip("hit1", 0.3f));
            animation.AddClip(new AnimationClip("hit2", 0.3f));
            var status = root.AddComponent<Status>();
            status.deadbody = [deadBody];
            status.hitsound = [Sound("pain")];
            root.CreateChild("Body").AddComponent<SkinnedMesh>().Material = new Material("skin", Color.White);
            var hips = root.CreateChild("Hips");
            hips.Transform.LocalPosition = new Vector3(0, 1, 0);
            // The damages decide how many hits a test needs: one head hit of 100 kills, while a
            // torso hit of 60 has to be repeated.
            AddZone<Hit_Body>(hips, "Torso", z => z.damage = 60);
            AddZone<Hit_Body>(hips, "Head", z => (z.damage, z.headshot) = (100, true));
            AddZone<Hit_Body>(hips, "Hand.R", z => (z.damage, z.hand) = (30, true));
            AddZone<Hit_Head>(hips, "Skull", _ => { });
            return root;
        }, new Vector3(0, EnemyHeight, 0));
    }

    /// <summary>
    /// Adds a child with a collider and a zone of the given type. The collider is required, because
    /// HitOn takes it from the zone for its hit record. The setup runs last, so it can replace the
    /// sounds and decal given here.
    /// </summary>
    private static void AddZone<T>(SceneObject parent, string name, Action<T> setUp)
        where T : AS_BulletHiter, new()
    {
        var o = parent.CreateChild(name);
        o.AddComponent<SphereCollider>().Radius = 0.2f;
        var zone = o.AddComponent<T>();
        zone.Sounds = [Sound("hit")];
        zone.DecayFX = new Template("Decal", s => s.CreateObject("Decal"));
        setUp(zone);
    }

    /// <summary>
    /// Adds the panels, labels, weather and sounds, then hands them to GameMain. The panels come
    /// first because the labels are children of the in-game panel, and the controller's fields are
    /// filled while the scene is still being built, before its first step.
    /// </summary>
    private static void BuildMatch(Scene scene)
    {
        var ui = scene.CreateObject("UI");
        ui.AddComponent<UiCanvas>();
        // Only two panels get a clip: the in-game one for hiding and the end panel for showing.
        // The pause and load panels have an animation player with nothing to play.
        var ingame = Panel(ui, "Ingame", active: true, ("hidepanel", 0.5f));
        var pause = Panel(ui, "Pause", active: false);
        var end = Panel(ui, "End", active: false, ("showpanel", ShowPanelLength));
        var load = Panel(ui, "Load", active: false);

        var kills = ingame.Object.CreateChild("Score").AddComponent<TextLabel>();
        var note = ingame.Object.CreateChild("Notification");
        var noteLabel = note.AddComponent<TextLabel>();
        note.AddComponent<AnimationPlayer>().AddClip(new AnimationClip("notification", NotificationLength));
        var upgrade = ingame.Object.CreateChild("Upgrade").AddComponent<TextLabel>();
        upgrade.Enabled = false;

        var close = ui.CreateChild("CloseAd");
        var closeRect = close.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(40, 40));
        close.AddComponent<UiImage>().Enabled = false;
        close.AddComponent<UiButton>().Interactable = false;

        var weather = scene.CreateObject("Weather");
        var rain = weather.CreateChild("Rain");
        SceneObject[] fires = [weather.CreateChild("Fire0"), weather.CreateChild("Fire1")];

        var game = scene.CreateObject("Game");
        var click = game.CreateChild("Click").AddComponent<AudioSource>();
        click.Clip = Sound("click", 0.1f);
        var main = game.AddComponent<GameMain>();
        main.ingamePanel = ingame;
        main.pausePanel = pause;
        main.endPanel = end;
        main.loadPanel = load;
        main.killsLabel = kills;
        main.closeAdButton = closeRect;
        main.weatherFX = weather;
        main.notificationText = noteLabel;
        main.upgradeText = upgrade;
        // The clip names are what tests pass to Plays, so renaming one here also means changing
        // the tests that search for it.
        main.killSounds = [Sound("headshot"), Sound("double"), Sound("triple"), Sound("multi"), Sound("gameover")];
        main.hitSounds = [Sound("struck")];
        main.clickSound = click;
        main.rainFX = rain;
        main.fireFX = fires;
    }

    private static PanelGroup Panel(SceneObject ui, string name, bool active, params (string Name, float Length)[] clips)
    {
        var o = ui.CreateChild(name);
        o.AddComponent<UiRect>().Fill();
        var panel = o.AddComponent<PanelGroup>();
        var animation = o.AddComponent<AnimationPlayer>();
        foreach (var (clip, length) in clips)
        {
            animation.AddClip(new AnimationClip(clip, length));
        }

        // Comes last, so that an inactive panel already has its components and clips when the
        // match switches it on.
        o.SetActive(active);
        return panel;
    }
}
