/*
 * Builds the shooting range in code: Definition pairs the scene's name with Build, which sets up
 * light, ground, rig, action camera and score, and then the targets and signs. The shooter stands
 * at the origin and looks along negative Z, so a distance in metres becomes a Z of minus that
 * distance. Meshes, materials and sounds come from the shared RangeAssets set; colliders are sized
 * here by hand to match them. RangeZone components pass a hit's damage to the RangeTarget above
 * them, or with zero damage leave only sound and effect.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;
using PocketArcade.WeaponKit;

namespace PocketArcade.Samples.WeaponRange;

/// <summary>
/// The kit's own shooting range: a shooter's rig with two guns (a bolt-action rifle and a
/// semi-automatic marksman rifle) at a bench, an on-screen stick, the bullet camera, steel targets
/// with hit zones from 15 to 150 metres (two of them in one line for double hits) and a berm behind.
/// </summary>
public static class TestRange
{
    /// <summary>Name of the scene.</summary>
    public const string SceneName = "WeaponKitRange";

    /// <summary>Where the shooter's eye is.</summary>
    public static readonly Vector3 EyePosition = new(0f, 1.45f, 0f);

    /// <summary>Targets down range: distance in metres and sideways offset; the pair at 45 and 50 stands in one line.</summary>
    public static IReadOnlyList<(float Distance, float Side)> TargetPlaces { get; } =
    [
        (15f, -3f), (30f, 4f), (45f, 0f), (50f, 0f), (80f, -7f), (110f, 9f), (150f, -2f),
    ];

    /// <summary>The scene, to add to a build list.</summary>
    public static SceneDefinition Definition { get; } = new(SceneName, Build);

    private static void Build(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        // The light points down, left and down range, so it falls on the sides of the targets that
        // the shooter sees.
        sun.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(-0.4f, -0.75f, -0.5f)), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Color = new Color(1f, 0.95f, 0.85f);
        light.Intensity = 1.15f;
        var ambient = scene.CreateObject("Sky light").AddComponent<Light>();
        ambient.Kind = LightKind.Ambient;
        ambient.Color = new Color(0.62f, 0.7f, 0.82f);
        ambient.Intensity = 0.45f;

        BuildGround(scene);
        BuildRig(scene);
        scene.CreateObject("ActionCamera").AddComponent<ActionCamera>();
        scene.CreateObject("Score").AddComponent<RangeScore>();
        var targets = scene.CreateObject("Targets");
        var i = 0;
        // The index only makes the names unique, Target0 to Target6; the place (30, 4) becomes the
        // position (4, 0, -30).
        foreach (var (distance, side) in TargetPlaces)
        {
            BuildTarget(scene, targets, "Target" + i++, new Vector3(side, 0f, -distance));
        }

        foreach (var d in new[] { 25, 50, 100, 150 })
        {
            BuildSign(scene, d);
        }
    }

    private static void BuildGround(Scene scene)
    {
        var a = RangeAssets.Of(scene.Runtime);
        var ground = scene.CreateObject("Ground");
        // The plane is 420 long and centred at Z -150, so it runs from 60 behind the shooter to
        // 360 down range, past the berm.
        ground.Transform.Position = new Vector3(0f, 0f, -150f);
        RangeAssets.Show(ground, a.Ground, a.Grass);
        var floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(420f, 0.2f, 420f);
        // A box 0.2 thick, lowered by 0.1, has its top exactly at height 0, level with the drawn
        // plane.
        floor.Center = new Vector3(0f, -0.1f, 0f);
        // Zero has to be set because a zone's damage starts at 100. The ground zone gets no
        // sounds, so a hit there stays silent.
        ground.AddComponent<RangeZone>().Damage = 0;
        ground.GetComponent<RangeZone>()!.ImpactEffect = a.Dust;

        var berm = scene.CreateObject("Berm");
        // The centre is lower than half of the 6 metre height, so the bottom edge is sunk into the
        // ground; the tilt of -0.25 radians, about 14 degrees, leans the top away from the
        // shooter.
        berm.Transform.Position = new Vector3(0f, 2.2f, -172f);
        berm.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f);
        RangeAssets.Show(berm, a.Berm, a.Dirt);
        berm.AddComponent<BoxCollider>().Size = new Vector3(120f, 6f, 10f);
        var bermZone = berm.AddComponent<RangeZone>();
        bermZone.Damage = 0;
        bermZone.ImpactEffect = a.Dust;
        bermZone.Sounds = [a.Thud];

        var bench = scene.CreateObject("Bench");
        bench.Transform.Position = new Vector3(0.1f, 0.82f, -1.1f);
        RangeAssets.Show(bench, a.Bench, a.Wood);
        // The bags sit at -0.5, 0 and 0.5 along the bench, and the quarter turn about Z lays each
        // capsule on its side. Neither bench nor bags get a collider.
        for (var b = 0; b < 3; b++)
        {
            var bag = bench.CreateChild("Sandbag" + b, new Vector3(-0.5f + (b * 0.5f), 0.1f, -0.3f));
            bag.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            RangeAssets.Show(bag, a.Sandbag, a.Canvas);
        }
    }

    /// <summary>
    /// The guns are children of the head, which carries the camera, so they turn with the view.
    /// Each gun is configured before AddGun hands it to the handler, the rifle first.
    /// </summary>
    private static void BuildRig(Scene scene)
    {
        var a = RangeAssets.Of(scene.Runtime);
        var rig = scene.CreateObject("Shooter");
        rig.Transform.Position = EyePosition;
        var head = rig.CreateChild("Head");
        var camera = head.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.ClearColor = new Color(0.55f, 0.7f, 0.88f);
        camera.Sky = a.Sky;
        // The gun body's rear end is less than 0.15 in front of the eye, so a much larger near
        // distance would cut into it; the far distance covers the ground's end at 360.
        camera.Near = 0.05f;
        camera.Far = 600f;
        camera.FogColor = new Color(0.78f, 0.84f, 0.9f);
        camera.FogStart = 120f;
        camera.FogEnd = 520f;
        rig.AddComponent<FirstPersonMotor>();
        var handler = rig.AddComponent<GunHandler>();

        var rifle = BuildGun(head, "Rifle", camera);
        rifle.DisplayName = "Bolt rifle";
        handler.AddGun(rifle);

        var marksman = BuildGun(head, "Marksman", camera);
        marksman.DisplayName = "Marksman";
        marksman.SemiAutomatic = true;
        marksman.FireInterval = 0.3f;
        marksman.MagazineSize = 10;
        // Kept equal to the magazine size, so that the gun starts with a full magazine.
        marksman.Cartridges = 10;
        marksman.Scope.ZoomFieldOfView = 26f;
        marksman.HitLimit = 2;
        marksman.Recoil = 1.6f;
        handler.AddGun(marksman);

        scene.CreateObject("LookStick").AddComponent<OnScreenStick>();
    }

    /// <summary>
    /// Makes a gun with a model of basic shapes and the values both guns share; BuildRig then sets
    /// what differs.
    /// </summary>
    private static Gun BuildGun(SceneObject head, string name, Camera camera)
    {
        var a = RangeAssets.Of(head.Runtime);
        var gunObject = head.CreateChild(name);
        var gun = gunObject.AddComponent<Gun>();
        gun.LookCamera = camera;
        gun.ShotSound = a.Shot;
        gun.BoltSound = a.Bolt;
        gun.ReloadSound = a.Reload;
        gun.ImpactEffect = a.Sparks;
        gun.BulletLook = new Template("Tracer", s =>
        {
            var t = s.CreateObject("Tracer");
            // The capsule's long axis is Y; a quarter turn about X lays it along Z, the axis the
            // guns point along.
            t.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            RangeAssets.Show(t, a.Tracer, a.TracerGlow);
            return t;
        });

        var model = gunObject.CreateChild("Model", new Vector3(0.2f, -0.19f, -0.42f));
        gun.Model = model;
        // Read from the model and not typed again, so the rest position follows when the model's
        // offset above is changed.
        gun.Hold.ModelRestPosition = model.Transform.LocalPosition;
        RangeAssets.Show(model, a.GunBody, a.GunMetal);
        RangeAssets.Show(model.CreateChild("Stock", new Vector3(0f, -0.03f, 0.36f)), a.Stock, a.GunWood);
        var barrel = model.CreateChild("Barrel", new Vector3(0f, 0.02f, -0.55f));
        barrel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        RangeAssets.Show(barrel, a.Barrel, a.GunMetal);
        var scope = model.CreateChild("Scope", new Vector3(0f, 0.085f, -0.02f));
        scope.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        RangeAssets.Show(scope, a.Scope, a.GunMetal);

        // The barrel ends at -0.85 (middle -0.55, half length 0.3), so the flash sits just in
        // front of it. Its turn is negative, unlike the barrel's, because a cone has a direction:
        // this takes Y to negative Z, down range.
        var flash = model.CreateChild("MuzzleFlash", new Vector3(0f, 0.02f, -0.92f));
        flash.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        RangeAssets.Show(flash, a.Flash, a.FlashGlow);
        var flashLight = flash.AddComponent<Light>();
        flashLight.Color = new Color(1f, 0.8f, 0.45f);
        flashLight.Intensity = 3f;
        flashLight.Range = 6f;
        flash.SetActive(false);
        gun.MuzzleFlash = flash;
        return gun;
    }

    /// <summary>
    /// The parts stack up from the ground: stand to 0.12, post to 0.92, plate from 0.925 to 1.675,
    /// head from 1.71 to 2.05. RangeTarget sits on their common parent because zones look for it
    /// upwards and because its tilt must carry all the parts along.
    /// </summary>
    private static void BuildTarget(Scene scene, SceneObject parent, string name, Vector3 position)
    {
        var a = RangeAssets.Of(scene.Runtime);
        var target = scene.CreateObject(name, parent);
        target.Transform.Position = position;
        target.AddComponent<RangeTarget>();
        RangeAssets.Show(target.CreateChild("Stand", new Vector3(0f, 0.06f, 0f)), a.Stand, a.DarkSteel);

        var post = target.CreateChild("Post", new Vector3(0f, 0.52f, 0f));
        RangeAssets.Show(post, a.Post, a.DarkSteel);
        post.AddComponent<BoxCollider>().Size = new Vector3(0.08f, 0.8f, 0.08f);

        // The post only rings: it does no damage, so it never counts towards a kill.
        var postZone = post.AddComponent<RangeZone>();
        postZone.Damage = 0;
        postZone.Sounds = [a.Ring];

        var plate = target.CreateChild("Plate", new Vector3(0f, 1.3f, 0f));
        RangeAssets.Show(plate, a.Plate, a.Steel);
        plate.AddComponent<BoxCollider>().Size = new Vector3(0.55f, 0.75f, 0.05f);
        var body = plate.AddComponent<RangeZone>();
        // A fresh target has 100 points, so it takes two body hits (100, 40, -20) but a single
        // head hit.
        body.Damage = 60;
        body.Sounds = [a.Ring];

        var head = target.CreateChild("HeadPlate", new Vector3(0f, 1.88f, 0f));
        head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        RangeAssets.Show(head, a.HeadPlate, a.HeadSteel);
        // The box is given in the head's own axes, before the turn: thin along Y, which ends up
        // pointing along the range.
        head.AddComponent<BoxCollider>().Size = new Vector3(0.34f, 0.05f, 0.34f);
        var headZone = head.AddComponent<RangeZone>();
        headZone.Damage = 100;
        headZone.Sounds = [a.Ring];
    }

    /// <summary>
    /// Signs stand 12 to the left, clear of the targets, whose offsets run from -7 to 9, and have
    /// no colliders.
    /// </summary>
    private static void BuildSign(Scene scene, int distance)
    {
        var a = RangeAssets.Of(scene.Runtime);
        var sign = scene.CreateObject(distance + " m sign");
        sign.Transform.Position = new Vector3(-12f, 0f, -distance);
        RangeAssets.Show(sign.CreateChild("Post", new Vector3(0f, 0.5f, 0f)), a.SignPost, a.DarkSteel);
        RangeAssets.Show(sign.CreateChild("Board", new Vector3(0f, 1.1f, 0f)), a.Sign, a.Label(distance + " m"));
    }
}
