using System.Numerics;
using PocketArcade.Crystal.Character;
using PocketArcade.Crystal.Match;
using PocketArcade.Crystal.World.Interaction;
using PocketArcade.Crystal.World.Shower;
using PocketArcade.Engine.Animation;
using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Input;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;
using PocketArcade.Handset;
using PocketArcade.Handset.Emulation;
using PocketArcade.TestSupport;

namespace PocketArcade.Crystal.Tests.World;

/// <summary>
/// A match scene for the shower: flat ground on the ground layer, the character standing at
/// (20, 0, 0) with its player, and the meteor shower controller 20 units above the origin with
/// its screens, a meteorite template (trigger sphere, trail, one burst effect) and a warning
/// template. The controller's fields can be changed before start-up through <c>configure</c>.
/// </summary>
internal sealed class ShowerFixture
{
    public static readonly Vector3 CharacterPosition = new(20, 0, 0);

    /// <summary>The first scene of the build list when the match follows one (<c>afterArcadeMenu</c>).</summary>
    public const string ArcadeMenu = "ArcadeMenu";

    public ShowerFixture(
        Action<DemoControl>? configure = null,
        int seed = 5,
        bool handset = false,
        int screenWidth = 854,
        Action<Scene>? extra = null,
        bool afterArcadeMenu = false)
    {
        var runtimeHost = new RuntimeHost(new RuntimeOptions { Seed = seed, Handset = handset, ScreenWidth = screenWidth });
        var runtime = runtimeHost.Runtime;
        if (handset)
        {
            Handset = HandsetPlatform.Attach(runtimeHost);
        }

        if (afterArcadeMenu)
        {
            runtime.AddScene(new SceneDefinition(ArcadeMenu, _ => { }));
        }

        runtime.AddScene(new SceneDefinition(CrystalInfo.MatchScene, scene =>
        {
            Build(scene, configure);
            extra?.Invoke(scene);
        }));
        runtime.AddScene(new SceneDefinition(CrystalInfo.EndScene, _ => { }));
        World = new TestWorld(runtimeHost, afterArcadeMenu ? 1 : 0);
        Control = World.Find<DemoControl>()!;
        Player = World.Find<Player>()!;
    }

    public EmulatedHandset? Handset { get; }

    public TestWorld World { get; }

    public Runtime Runtime => World.Runtime;

    public Scene Scene => World.Scene;

    public DemoControl Control { get; }

    public Player Player { get; }

    public float TimeScale => Runtime.Time.TimeScale;

    /// <summary>Every meteorite the controller made, active or in the pool.</summary>
    public List<Meteorite> Meteorites => Scene.FindAll<Meteorite>(includeInactive: true);

    public List<ImpactWarning> Warnings => Scene.FindAll<ImpactWarning>(includeInactive: true);

    public int Falling => Meteorites.Count(m => m.Object.ActiveInHierarchy);

    public int Bursts => Scene.Roots.Count(o => o.Name == "Burst");

    private static Template BurstTemplate { get; } = new("Burst", scene => scene.CreateObject("Burst"));

    public static Template MeteoriteTemplate { get; } = new("Meteorite", scene =>
    {
        var o = scene.CreateObject("Meteorite");
        var sphere = o.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.5f;
        o.CreateChild("Trail").AddComponent<ParticleEmitter>();
        var m = o.AddComponent<Meteorite>();
        m.warningBase = 1 << CrystalLayers.Ground;
        m.hitEffectPrefabs = [BurstTemplate];
        return o;
    });

    public static Template WarningTemplate { get; } = new("Warning", scene =>
    {
        var o = scene.CreateObject("Warning");
        o.AddComponent<MeshRenderer>().Material = new Material("Warning", Color.White);
        o.AddComponent<ImpactWarning>();
        return o;
    });

    /// <summary>Runs frames until the pools are full (one pair per frame after start-up).</summary>
    public void FillPools() => World.Step(Control.poolSize + 1);

    /// <summary>Presses "joystick button 3" for one frame: play starts (or nothing, while it runs).</summary>
    public void Press(Key key)
    {
        World.Tap(key);
        World.Step();
    }

    /// <summary>A meteorite from the pool, dropped straight down from <paramref name="position"/>.</summary>
    public Meteorite Drop(Vector3 position) =>
        Control.SpawnMeteorite(position, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f))!;

    private static void Build(Scene scene, Action<DemoControl>? configure)
    {
        CrystalLayers.Define();
        var ground = scene.CreateObject("Ground");
        ground.Layer = CrystalLayers.Ground;
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);

        var cam = scene.CreateObject("Camera");
        cam.AddComponent<Camera>();
        var spawn = scene.CreateObject("Spawn");
        spawn.Transform.Position = new Vector3(30, 0, 0);

        var character = scene.CreateObject("Character");
        character.Transform.Position = CharacterPosition + new Vector3(0, 1, 0);
        character.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
        var body = character.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        character.AddComponent<AnimationPlayer>();
        character.AddComponent<AnimationController>().jumpBoostVisuals = character.CreateChild("Boost").AddComponent<MeshRenderer>();
        var player = character.AddComponent<Player>();
        player.spawnpoint = spawn;
        character.AddComponent<ActionController>();
        player.RunSetup();

        var shower = scene.CreateObject("Shower");
        shower.Transform.Position = new Vector3(0, 20, 0);
        var control = shower.AddComponent<DemoControl>();
        shower.GetComponent<AudioSource>()!.Loop = true;
        control.meteoritePrefab = MeteoriteTemplate;
        control.meteoriteWarningPrefab = WarningTemplate;
        configure?.Invoke(control);
    }
}
