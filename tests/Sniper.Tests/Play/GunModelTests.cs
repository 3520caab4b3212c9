/*
 * Plays the real scene to check that Q swaps the gun, both the model on screen and the one that
 * fires, and that the marksman rifle's fire mode follows the gun in hand. Each test lets two
 * frames pass before it touches anything. Each tap of Q is followed by a step before the gun is
 * read, and g.Gun looks up the current gun at every call.
 */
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

    [Fact]
    public void TheMarksmanRifleWorksItsBoltAfterEachShotUntilTheBonusMakesItSemiAutomatic()
    {
        var g = new RealGame();
        g.World.Step(2);
        g.World.Tap(Key.Q);
        g.World.Step();
        var marksman = g.Gun;
        Assert.Equal("Marksman rifle", marksman.DisplayName);

        Assert.True(marksman.TryFire());
        // Refused at 0.5 s and accepted at 0.5 + 0.8 = 1.3 s, so the bolt's wait ends somewhere
        // between the two.
        g.World.Run(0.5f);
        Assert.False(marksman.TryFire());
        g.World.Run(0.8f);
        Assert.True(marksman.TryFire());

        // The bonus sets the fire mode of the gun in hand, and a switch hands it on.
        g.World.Run(1.5f);
        g.World.Tap(Key.Q);
        g.World.Step();
        g.Gun.SemiAutomatic = true;
        g.World.Tap(Key.Q);
        g.World.Step();
        Assert.Same(marksman, g.Gun);
        Assert.True(marksman.TryFire());
        // 0.3 s is shorter than the 0.5 s at which the bolt still refused above, so a second shot
        // here can only come from the semi-automatic mode.
        g.World.Run(0.3f);
        Assert.True(marksman.TryFire());
    }
}
