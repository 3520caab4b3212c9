using System.Numerics;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;
using PocketArcade.Sniper.Assets;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Scenes;

/// <summary>The player's post: the first-person rig on the roof with its rifles, and the bullet camera.</summary>
public static partial class GameScene
{
    /// <summary>Where the player's eyes are, leaning over the parapet at the front edge of the roof, so the foot of the building is in sight.</summary>
    public static Vector3 EyePosition { get; } = new(0f, RoofHeight + 1.65f, -4.6f);

    // The view a match opens on: straight down the main street, tilted down onto it.
    private const float OpeningPitch = -18f;
    private const float OpeningFieldOfView = 55f;

    private static (SceneObject Rig, FirstPersonMotor Motor, GunHandler Guns) BuildRig(Scene scene)
    {
        var rig = scene.CreateObject("Player");
        rig.Transform.Position = EyePosition;
        var head = rig.CreateChild("Head");
        var camera = head.AddComponent<Camera>();
        camera.FieldOfView = OpeningFieldOfView;
        camera.Far = 400f;
        camera.ClearColor = SkyTop;
        camera.Sky = Textures.Gradient(4, 128, true, new GradientStop(0f, SkyTop), new GradientStop(0.55f, Horizon), new GradientStop(1f, Horizon));
        camera.FogColor = Horizon;
        // The fog closes in beyond the streets, so the farthest enemies keep their contrast.
        camera.FogStart = 55f;
        camera.FogEnd = 190f;
        var motor = rig.AddComponent<FirstPersonMotor>();
        motor.TargetPitch = OpeningPitch;
        // The paths end at the foot of the building, about 72 degrees below the eyes: the view
        // looks down far enough to follow an enemy all the way there.
        motor.MinPitch = -80f;
        motor.Pivot = head;
        var guns = rig.AddComponent<GunHandler>();
        guns.ScopeHoldOption = SniperInfo.ScopeHoldOption;

        var rifle = Rifle(head, "BoltRifle", camera, SharedMeshes.Rifle(rig.Runtime));
        rifle.DisplayName = "Bolt rifle";
        rifle.ZoomFieldOfView = 15f;
        rifle.ShotSound = SniperSounds.Shot(rig.Runtime);
        guns.AddGun(rifle);

        var marksman = Rifle(head, "MarksmanRifle", camera, SharedMeshes.MarksmanRifle(rig.Runtime));
        marksman.DisplayName = "Marksman rifle";
        marksman.ShotSound = SniperSounds.Shot(rig.Runtime);
        marksman.MagazineSize = 8;
        marksman.Cartridges = 8;
        marksman.ZoomFieldOfView = 16f;
        marksman.HitLimit = 2;
        marksman.Recoil = 1.8f;
        marksman.Object.SetActive(false);
        guns.AddGun(marksman);
        return (rig, motor, guns);
    }

    private static Gun Rifle(SceneObject head, string name, Camera camera, Mesh mesh)
    {
        var o = head.CreateChild(name);
        var gun = o.AddComponent<Gun>();
        gun.SoundOn = () => SniperPrefs.SoundOn(gun.Runtime.Prefs);
        gun.LookCamera = camera;
        gun.ImpactEffect = SniperEffects.Dust;
        var model = o.CreateChild("Model", new Vector3(0.09f, -0.155f, -0.46f));
        // Turned a little inwards, so the muzzle points under the crosshair and the stock leaves the corner buttons clear.
        model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 7f * MathUtil.Deg2Rad);
        var r = model.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = SharedMeshes.Gun;
        gun.Model = model;
        gun.ModelRestPosition = model.Transform.LocalPosition;
        var flash = model.CreateChild("MuzzleFlash", RifleModel.Muzzle);
        var light = flash.AddComponent<Light>();
        light.Color = new Color(1f, 0.8f, 0.45f);
        light.Intensity = 3f;
        light.Range = 6f;
        flash.SetActive(false);
        gun.MuzzleFlash = flash;
        return gun;
    }

    private static ActionCamera BuildActionCamera(Scene scene) =>
        scene.CreateObject("ActionCamera").AddComponent<ActionCamera>();
}
