using PocketArcade.Engine.Input;
using PocketArcade.Engine.Rendering;
using PocketArcade.WeaponKit;

namespace PocketArcade.Sniper.Tests.Play;

public sealed class GunModelTests
{
    [Fact]
    public void EachGunShowsItsOwnModelAndQSwitchesTheOneOnScreen()
    {
        var g = new RealGame();
        g.World.Step(2);
        var guns = g.World.Find<GunHandler>()!.Guns;
        Assert.NotSame(guns[0].Model!.GetComponent<MeshRenderer>()!.Mesh, guns[1].Model!.GetComponent<MeshRenderer>()!.Mesh);

        g.World.Tap(Key.Q);
        g.World.Step();

        var shown = g.Runtime.Scene.FindAll<MeshRenderer>().Where(r => r.Object.Name == "Model" && r.Object.ActiveInHierarchy).ToList();
        Assert.Same(guns[1].Model!.GetComponent<MeshRenderer>()!.Mesh, Assert.Single(shown).Mesh);
        Assert.Equal("Marksman rifle", g.Gun.DisplayName);
    }
}
