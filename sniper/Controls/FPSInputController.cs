using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Controls;

/// <summary>
/// The touch shooting controls on the weapon rig: the on-screen stick turns the view through the
/// first-person motor, and the fire and zoom buttons call the gun handler.
/// </summary>
public sealed class FPSInputController : Behaviour
{
    private GunHandler? gunHanddle;
    private FirstPersonMotor? FPSmotor;
    // The touch areas and the button texture belong to the controller's design and are set in
    // the scene, though no control reads them: the stick and the two buttons do the work.
    public TouchArea? touchMove;
    public TouchArea? touchAim;
    public TouchArea? touchShoot;
    public TouchArea? touchZoom;
    public Texture? ImgButton;
    public float TouchSensMult = 0.05f;
    public OnScreenStick? joystick;

    /// <summary>Fires the current gun once; bound to the fire button.</summary>
    public void ShootButtonClick() => gunHanddle!.Fire();

    /// <summary>Toggles the current gun's zoom; bound to the zoom button.</summary>
    public void AimButtonClick() => gunHanddle!.Zoom();

    protected override void OnCreate()
    {
        gunHanddle = GetComponent<GunHandler>();
        FPSmotor = GetComponent<FirstPersonMotor>();
    }

    protected override void OnStart() => Time.TargetFrameRate = 60;

    // Runs while paused too: the motor decides whether the view moves then.
    protected override void OnFrame() => FPSmotor!.LookInput = joystick!.Offset * TouchSensMult;
}
