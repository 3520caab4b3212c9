using PocketArcade.Engine.Rendering;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.WeaponKit.Tests.Support;

/// <summary>A shooter's rig as a game builds it: handler and motor on the rig, camera on its head, guns below.</summary>
public sealed class Rig
{
    public Rig(Scene scene, int guns = 1)
    {
        var rig = scene.CreateObject("Rig");
        var head = rig.CreateChild("Head");
        Camera = head.AddComponent<Camera>();
        Camera.FieldOfView = 60f;
        Motor = rig.AddComponent<FirstPersonMotor>();
        Handler = rig.AddComponent<GunHandler>();
        for (var i = 0; i < guns; i++)
        {
            var g = head.CreateChild("Gun" + i).AddComponent<Gun>();
            g.DisplayName = "Gun" + i;
            Guns.Add(g);
            Handler.AddGun(g);
        }
    }

    public Camera Camera { get; }

    public FirstPersonMotor Motor { get; }

    public GunHandler Handler { get; }

    public List<Gun> Guns { get; } = [];

    public Gun Gun => Guns[0];

}
