using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.WeaponKit;

/// <summary>
/// The kit's own shooting range: a shooter's rig with two guns (a bolt-action rifle and a
/// semi-automatic marksman rifle), an on-screen stick, the bullet camera, and steel targets with
/// hit zones from 15 to 150 metres, two of them in line for double hits.
/// </summary>
public static class TestRange
{
    /// <summary>Name of the scene.</summary>
    public const string SceneName = "WeaponKitRange";

    /// <summary>Distances of the targets down range, in metres; the pair at 45 and 50 stands in one line.</summary>
    public static IReadOnlyList<(float Distance, float Side)> TargetPlaces { get; } =
    [
        (15f, -3f), (30f, 4f), (45f, 0f), (50f, 0f), (80f, -6f), (110f, 8f), (150f, 0f),
    ];

    /// <summary>The scene, to add to a build list.</summary>
    public static SceneDefinition Definition { get; } = new(SceneName, Build);

    private static void Build(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(-50f, 30f, 0f));
        var light = sun.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Color = new Color(1f, 0.95f, 0.85f);
        light.Intensity = 1.1f;

        scene.CreateObject("Ground");
        BuildRig(scene);
        var cam = scene.CreateObject("ActionCamera");
        cam.AddComponent<ActionCamera>();
        scene.CreateObject("Score").AddComponent<RangeScore>();
        var targets = scene.CreateObject("Targets");
        var i = 0;
        foreach (var (distance, side) in TargetPlaces)
        {
            BuildTarget(scene, targets, "Target" + i++, new Vector3(side, 0f, -distance));
        }
    }

    private static void BuildRig(Scene scene)
    {
        var rig = scene.CreateObject("Shooter");
        rig.Transform.Position = new Vector3(0f, 1.6f, 0f);
        var head = rig.CreateChild("Head");
        var camera = head.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.ClearColor = new Color(0.55f, 0.7f, 0.88f);
        camera.Far = 600f;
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
        marksman.Cartridges = 10;
        marksman.ZoomFieldOfView = 26f;
        marksman.HitLimit = 2;
        marksman.Recoil = 1.6f;
        handler.AddGun(marksman);

        var stick = scene.CreateObject("LookStick").AddComponent<OnScreenStick>();
        stick.Draw = true;
    }

    private static Gun BuildGun(SceneObject head, string name, Camera camera)
    {
        var gunObject = head.CreateChild(name);
        var gun = gunObject.AddComponent<Gun>();
        gun.LookCamera = camera;
        var model = gunObject.CreateChild("Model");
        model.Transform.LocalPosition = new Vector3(0.22f, -0.2f, -0.45f);
        gun.Model = model;
        gun.ModelRestPosition = model.Transform.LocalPosition;
        var flash = model.CreateChild("MuzzleFlash");
        flash.Transform.LocalPosition = new Vector3(0f, 0.02f, -0.7f);
        var flashLight = flash.AddComponent<Light>();
        flashLight.Color = new Color(1f, 0.8f, 0.45f);
        flashLight.Intensity = 3f;
        flashLight.Range = 6f;
        flash.SetActive(false);
        gun.MuzzleFlash = flash;
        return gun;
    }

    private static void BuildTarget(Scene scene, SceneObject parent, string name, Vector3 position)
    {
        var target = scene.CreateObject(name, parent);
        target.Transform.Position = position;
        target.AddComponent<RangeTarget>();

        var plate = target.CreateChild("Plate");
        plate.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        plate.AddComponent<RangeZone>().Damage = 60;

        var head = target.CreateChild("HeadPlate");
        head.Transform.LocalPosition = new Vector3(0f, 1.75f, 0f);
        head.AddComponent<RangeZone>().Damage = 100;

        // The post only rings: it carries no damage and never counts towards a kill.
        var post = target.CreateChild("Post");
        post.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        post.AddComponent<RangeZone>().Damage = 0;
    }
}
