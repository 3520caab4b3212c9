using System.Numerics;
using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;
using PocketArcade.Sniper.Assets;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Scenes;

/// <summary>
/// Builds the player's post in the game scene: the first-person rig at the eyes on the roof, its
/// head camera (the view a match opens on, the night sky and fog) and the rifles it holds, which
/// aim with that camera.
/// </summary>
internal sealed class RigBuilder(Scene scene)
{
    // The view a match opens on: straight down the main street, tilted down onto it.
    internal const float OpeningPitch = -18f;
    internal const float OpeningFieldOfView = 55f;

    private static readonly Color SkyTop = new(0.02f, 0.03f, 0.09f);
    private static readonly Color Horizon = new(0.2f, 0.17f, 0.28f);

    private SceneObject? head;
    private Camera? camera;

    /// <summary>The rig at the eyes with its head camera, first-person motor, gun handler and the two rifles (the marksman rifle put away).</summary>
    public (SceneObject Rig, FirstPersonMotor Motor, GunHandler Guns) BuildRig()
    {
        var rig = scene.CreateObject("Player");
        rig.Transform.Position = GameScene.EyePosition;
        head = rig.CreateChild("Head");
        camera = head.AddComponent<Camera>();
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

        var rifle = Rifle("BoltRifle", SharedMeshes.Rifle(scene.Runtime));
        rifle.DisplayName = "Bolt rifle";
        rifle.Scope.ZoomFieldOfView = 15f;
        rifle.ShotSound = SniperSounds.Shot(scene.Runtime);
        guns.AddGun(rifle);

        var marksman = Rifle("MarksmanRifle", SharedMeshes.MarksmanRifle(scene.Runtime));
        marksman.DisplayName = "Marksman rifle";
        marksman.ShotSound = SniperSounds.Shot(scene.Runtime);
        marksman.MagazineSize = 8;
        marksman.Cartridges = 8;
        marksman.Scope.ZoomFieldOfView = 16f;
        marksman.HitLimit = 2;
        marksman.Recoil = 1.8f;
        marksman.Object.SetActive(false);
        guns.AddGun(marksman);
        return (rig, motor, guns);
    }

    // A rifle on the head, aiming with its camera.
    private Gun Rifle(string name, Mesh mesh)
    {
        var o = head!.CreateChild(name);
        var gun = o.AddComponent<Gun>();
        gun.SoundOn = () => SniperPrefs.Sound.IsOn(gun.Runtime.Prefs);
        gun.LookCamera = camera;
        gun.ImpactEffect = SniperEffects.Dust;
        var model = o.CreateChild("Model", new Vector3(0.09f, -0.155f, -0.46f));
        // Turned a little inwards, so the muzzle points under the crosshair and the stock leaves the corner buttons clear.
        model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 7f * MathUtil.Deg2Rad);
        var r = model.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = SharedMeshes.Gun;
        gun.Model = model;
        gun.Hold.ModelRestPosition = model.Transform.LocalPosition;
        var flash = model.CreateChild("MuzzleFlash", RifleModel.Muzzle);
        var light = flash.AddComponent<Light>();
        light.Color = new Color(1f, 0.8f, 0.45f);
        light.Intensity = 3f;
        light.Range = 6f;
        flash.SetActive(false);
        gun.MuzzleFlash = flash;
        return gun;
    }
}
