using System.Numerics;
using PocketArcade.Engine.Animation;
using PocketArcade.Engine.Animation.Procedural;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;
using PocketArcade.Sniper.Assets;
using PocketArcade.Sniper.Enemies;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Scenes;

/// <summary>
/// The enemies of the game scene: the paths they walk through the streets, their templates (one
/// per build, with hit zones and a dead body that falls as a ragdoll; made once and shared by every
/// load of the scene), and the wave generator wired to both.
/// </summary>
internal static class EnemySetUp
{
    /// <summary>The enemy paths, each ending at the foot of the player's building.</summary>
    public static IReadOnlyList<Vector3[]> EnemyPaths { get; } =
    [
        // They set out no farther than about 62 m from the roof, where a standing enemy still reads
        // as a figure of a dozen pixels unscoped.
        [new(0f, 0f, -62f), new(0f, 0f, -34f), new(0f, 0f, -16f), new(0f, 0f, -9f)],
        [new(-38f, 0f, -52f), new(-21f, 0f, -52f), new(-21f, 0f, -32f), new(-3f, 0f, -32f), new(-2.5f, 0f, -9f)],
        [new(40f, 0f, -32f), new(8f, 0f, -32f), new(3f, 0f, -30f), new(2.5f, 0f, -9f)],
        [new(-21f, 0f, -60f), new(-21f, 0f, -54f), new(-2f, 0f, -52f), new(-1.5f, 0f, -20f), new(-1f, 0f, -9f)],
        [new(21f, 0f, -60f), new(21f, 0f, -52f), new(3f, 0f, -50f), new(1.5f, 0f, -9f)],
    ];

    // Body zones for a standard height, scaled with each build: bone, damage, headshot, hand, then a capsule along the bone (radius, length, centre y; length 0 for a sphere).
    private static readonly (string Bone, int Damage, bool Headshot, bool Hand, float Radius, float Length, float CentreY)[] Zones =
    [
        ("Head", 100, true, false, 0.14f, 0f, 0.13f),
        ("Chest", 55, false, false, 0.2f, 0.1f, 0.13f),
        ("Hips", 45, false, false, 0.19f, 0.05f, -0.02f),
        ("LowerArm.L", 25, false, true, 0.07f, 0.3f, -0.15f),
        ("LowerArm.R", 25, false, true, 0.07f, 0.3f, -0.15f),
        ("UpperLeg.L", 35, false, false, 0.09f, 0.34f, -0.21f),
        ("UpperLeg.R", 35, false, false, 0.09f, 0.34f, -0.21f),
    ];

    // Ragdoll bones with their parent body and a capsule along the bone (radius, length, centre y).
    private static readonly (string Bone, string? Parent, float Radius, float Length, float CentreY)[] RagdollBones =
    [
        ("Hips", null, 0.17f, 0.2f, 0.02f),
        ("Chest", "Hips", 0.19f, 0.3f, 0.12f),
        ("Head", "Chest", 0.12f, 0f, 0.13f),
        ("UpperArm.L", "Chest", 0.06f, 0.28f, -0.14f),
        ("LowerArm.L", "UpperArm.L", 0.05f, 0.3f, -0.16f),
        ("UpperArm.R", "Chest", 0.06f, 0.28f, -0.14f),
        ("LowerArm.R", "UpperArm.R", 0.05f, 0.3f, -0.16f),
        ("UpperLeg.L", "Hips", 0.08f, 0.42f, -0.21f),
        ("LowerLeg.L", "UpperLeg.L", 0.07f, 0.42f, -0.21f),
        ("UpperLeg.R", "Hips", 0.08f, 0.42f, -0.21f),
        ("LowerLeg.R", "UpperLeg.R", 0.07f, 0.42f, -0.21f),
    ];

    /// <summary>The enemy templates of the scene, one per build.</summary>
    public static Template[] EnemyTemplates { get; } =
        [.. SniperLooks.Builds.Select((look, i) => EnemyTemplate("Enemy" + i, look))];

    /// <summary>The wave generator with its spawn corners, and the ways the enemies walk.</summary>
    public static void BuildWaves(Scene scene)
    {
        var waves = scene.CreateObject("WaveGenerator");
        var generator = waves.AddComponent<WaveGenerator>();
        generator.backLeftPos = waves.CreateChild("BackLeft", new Vector3(-44f, 0f, -75f));
        generator.backRightPos = waves.CreateChild("BackRight", new Vector3(44f, 0f, -75f));
        generator.frontLeftPos = waves.CreateChild("FrontLeft", new Vector3(-44f, 0f, -10f));
        generator.frontRightPos = waves.CreateChild("FrontRight", new Vector3(44f, 0f, -10f));
        generator.enemyPrefabs = EnemyTemplates;
        var ways = scene.CreateObject("Ways");
        generator.ways = [.. EnemyPaths.Select((points, i) =>
        {
            var o = ways.CreateChild("Way" + i);
            var way = o.AddComponent<EnemyWay>();
            way.points = [.. points.Select((p, k) => o.CreateChild("Point" + k, p))];
            return way;
        })];
        generator.openingWays = [.. generator.ways.Where((_, i) => InOpeningView(EnemyPaths[i][0]))];
    }

    // Whether an enemy setting out from this point (give or take the metre its start may be off,
    // feet to head) is seen in the view a match opens on, on the 854 x 480 screen and the narrowest
    // laid out for (640 x 480), and on the first not behind the help box, which shows at the start
    // (on the narrowest its edge reaches the middle of the screen).
    private static bool InOpeningView(Vector3 point)
    {
        var pitch = RigBuilder.OpeningPitch * MathUtil.Deg2Rad;
        var forward = new Vector3(0f, MathF.Sin(pitch), -MathF.Cos(pitch));
        var up = new Vector3(0f, MathF.Cos(pitch), MathF.Sin(pitch));
        var tanHalf = MathF.Tan(RigBuilder.OpeningFieldOfView * 0.5f * MathUtil.Deg2Rad);
        foreach (var (w, h) in new[] { ((float)Screen.DefaultWidth, (float)Screen.DefaultHeight), (640f, 480f) })
        {
            for (var corner = 0; corner < 8; corner++)
            {
                var at = point + new Vector3((corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? 0f : 2.2f, (corner & 4) == 0 ? -1f : 1f);
                var d = at - GameScene.EyePosition;
                var depth = Vector3.Dot(d, forward);
                var x = (w / 2f) + (d.X / depth / tanHalf * (h / 2f));
                var y = (h / 2f) - (Vector3.Dot(d, up) / depth / tanHalf * (h / 2f));
                var box = Help.HowTo.Box;
                if (depth <= 0f || x < 16f || x > w - 16f || y < 16f || y > h - 16f
                    || (w == Screen.DefaultWidth && x > box.X - 8f && x < box.XMax + 8f && y > box.Y - 8f && y < box.YMax + 8f))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static Template EnemyTemplate(string name, HumanoidLook look)
    {
        var deadBody = DeadBodyTemplate(name + "Dead", look);
        return new Template(name, scene =>
        {
            var root = scene.CreateObject(name);
            var enemy = root.AddComponent<Enemy>();
            enemy.walkAnim = "walk";
            enemy.skins = SniperLooks.Skins(scene.Runtime);
            var animation = root.GetComponent<AnimationPlayer>()!;
            foreach (var clip in SniperLooks.EnemyClips(scene.Runtime))
            {
                animation.AddClip(clip);
            }

            var status = root.AddComponent<Status>();
            status.deadbody = [deadBody];
            status.hitsound = SniperSounds.PainSounds(scene.Runtime);
            Humanoid.Build(scene, root, look);
            root.GetComponentInChildren<SkinnedMesh>()!.Material!.Emission = SniperLooks.Glow;
            var scale = look.Height / Humanoid.StandardHeight;
            foreach (var (bone, damage, headshot, hand, radius, length, centreY) in Zones)
            {
                var o = root.FindDescendant(bone)!;
                AddShape(o, radius * scale, length * scale, centreY * scale);
                var zone = o.AddComponent<Hit_Body>();
                zone.damage = damage;
                zone.headshot = headshot;
                zone.hand = hand;
                zone.Sounds = SniperSounds.ImpactSounds(scene.Runtime);
                zone.ParticleHit = SniperEffects.Blood;
            }

            return root;
        }, new Vector3(0f, 0f, -66f));
    }

    private static Template DeadBodyTemplate(string name, HumanoidLook look) => new(name, scene =>
    {
        var root = scene.CreateObject(name);
        Humanoid.Build(scene, root, look);
        root.GetComponentInChildren<SkinnedMesh>()!.Material!.Emission = SniperLooks.Glow;
        var bodies = new Dictionary<string, RigidBody>(StringComparer.Ordinal);
        var scale = look.Height / Humanoid.StandardHeight;
        foreach (var (bone, parent, radius, length, centreY) in RagdollBones)
        {
            var o = root.FindDescendant(bone)!;
            AddShape(o, radius * scale, length * scale, centreY * scale);
            if (parent == null)
            {
                var body = o.AddComponent<RigidBody>();
                body.Mass = 4f;
                body.Drag = 0.4f;
                bodies[bone] = body;
                continue;
            }

            var joint = o.AddComponent<BallJoint>();
            joint.ConnectedBody = bodies[parent];
            joint.SwingLimit = 60f;
            bodies[bone] = o.GetComponent<RigidBody>()!;
        }

        var ragdoll = root.AddComponent<Ragdoll>();
        ragdoll.SoundOn = () => SniperPrefs.Sound.IsOn(ragdoll.Runtime.Prefs);
        ragdoll.DeathSounds = SniperSounds.PainSounds(scene.Runtime);
        ragdoll.LookAtObject = root.FindDescendant("Chest");
        return root;
    });

    // A capsule along the bone's local y, or a sphere when the length is 0.
    private static void AddShape(SceneObject bone, float radius, float length, float centreY)
    {
        if (length > 0f)
        {
            var capsule = bone.AddComponent<CapsuleCollider>();
            capsule.Radius = radius;
            capsule.Height = length + (2f * radius);
            capsule.Center = new Vector3(0f, centreY, 0f);
        }
        else
        {
            var sphere = bone.AddComponent<SphereCollider>();
            sphere.Radius = radius;
            sphere.Center = new Vector3(0f, centreY, 0f);
        }
    }
}
