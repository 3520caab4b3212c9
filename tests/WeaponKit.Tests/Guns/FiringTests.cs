/*
 * Fires a gun through its handler and checks what lets a shot out: the fire interval, the bolt
 * cycle, the rounds left and the reload. The constructor builds one rig and runs a frame before
 * each test. Fire acts at once, so shot counts are read straight after it, while Seconds lets the
 * timers run between presses. Tests of the interval or the magazine switch to semi-automatic,
 * because the bolt cycle would otherwise hold back the next shot.
 */
using PocketArcade.TestSupport;
using PocketArcade.WeaponKit.Tests.Support;

namespace PocketArcade.WeaponKit.Tests.Guns;

public class FiringTests
{
    private readonly TestWorld world;
    private readonly Rig rig;

    public FiringTests()
    {
        Rig? built = null;
        world = new TestWorld(s => built = new Rig(s));
        rig = built!;
        world.Step();
    }

    private Gun Gun => rig.Gun;

    private int Shots => Gun.ShotsFired;

    private void Seconds(float s) => world.Run(s);

    [Fact]
    public void TwoPressesWithinTheFireIntervalFireOnce()
    {
        Gun.SemiAutomatic = true;
        rig.Handler.Fire();
        Seconds(Gun.FireInterval / 2f);
        rig.Handler.Fire();
        Assert.Equal(1, Shots);

        // Together with the half interval above, 1.5 intervals have now passed since the first
        // shot.
        Seconds(Gun.FireInterval);
        rig.Handler.Fire();
        Assert.Equal(2, Shots);
    }

    /// <summary>
    /// The text only labels the row; the action puts the gun into a state in which it cannot fire.
    /// </summary>
    public static TheoryData<string, Action<Gun>> Blocked => new()
    {
        { "empty", g => g.Cartridges = 0 },
        { "inactive", g => g.Active = false },
        { "deactivated", g => g.Deactivate() },
    };

    [Theory]
    [MemberData(nameof(Blocked))]
    public void APressThatCannotFireDoesNothing(string why, Action<Gun> block)
    {
        _ = why;
        block(Gun);
        // Read after the block is applied, so the last check compares with the blocked gun's own
        // count.
        var cartridges = Gun.Cartridges;
        rig.Handler.Fire();
        Assert.Equal(0, Shots);
        Assert.Null(Gun.LastBullet);
        Assert.True(Gun.Cartridges <= cartridges);
    }

    [Fact]
    public void TheBoltCycleBlocksTheNextShotUntilItEnds()
    {
        rig.Handler.Fire();
        Assert.True(Gun.IsBoltCycling);
        // Two intervals rule out the fire interval as the reason, which leaves the bolt cycle. The
        // cycle must last longer than that for this to hold.
        Seconds(Gun.FireInterval * 2f);
        rig.Handler.Fire();
        Assert.Equal(1, Shots);

        Seconds(Gun.BoltCycleTime);
        Assert.False(Gun.IsBoltCycling);
        rig.Handler.Fire();
        Assert.Equal(2, Shots);
    }

    [Fact]
    public void SemiAutomaticFiresWithoutTheBoltCycle()
    {
        Gun.SemiAutomatic = true;
        rig.Handler.Fire();
        Assert.False(Gun.IsBoltCycling);
        // The extra 0.02 seconds keep the press clear of the interval's exact end.
        Seconds(Gun.FireInterval + 0.02f);
        rig.Handler.Fire();
        Assert.Equal(2, Shots);
    }

    [Fact]
    public void TheLastRoundStartsAReloadThatRefillsTheMagazine()
    {
        Gun.SemiAutomatic = true;
        Gun.Cartridges = 1;
        rig.Handler.Fire();
        // The reload begins with the shot itself, with no frame between.
        Assert.True(Gun.IsReloading);
        Seconds(Gun.FireInterval + 0.02f);
        rig.Handler.Fire();
        Assert.Equal(1, Shots);

        Seconds(Gun.ReloadTime);
        Assert.Equal(Gun.MagazineSize, Gun.Cartridges);
        rig.Handler.Fire();
        Assert.Equal(2, Shots);
    }

    [Fact]
    public void LimitedSpareRoundsRunOut()
    {
        Gun.SemiAutomatic = true;
        Gun.MagazineSize = 2;
        Gun.Cartridges = 2;
        Gun.SpareCartridges = 1;
        // Each pause covers a reload and an interval. Two loaded rounds and one spare allow three
        // shots, and the other three presses find nothing to fire.
        for (var i = 0; i < 6; i++)
        {
            rig.Handler.Fire();
            Seconds(Gun.ReloadTime + Gun.FireInterval);
        }

        Assert.Equal(3, Shots);
        Assert.Equal(0, Gun.Cartridges);
        Assert.False(Gun.IsReloading);
    }

    [Fact]
    public void EachShotCarriesTheGunsSettingsAndKicksTheView()
    {
        Gun.HitLimit = 2;
        Gun.HitForce = 77;
        rig.Handler.Fire();
        var bullet = Gun.LastBullet!;
        Assert.Equal((2, 77), (bullet.HitLimit, bullet.HitForce));
        // Compared before the next step, because the recoil then moves the camera away from the
        // bullet's direction.
        Assert.Equal(rig.Camera.Transform.Forward, bullet.Direction);

        world.Step();
        Assert.True(rig.Camera.Transform.Forward.Y > 0.01f, "the recoil lifts the view");
        Seconds(1f);
        Assert.Equal(0f, rig.Camera.Transform.Forward.Y, 2);
    }

    [Fact]
    public void AHandlerWithoutGunsIgnoresEveryRequest()
    {
        var w = new TestWorld(s => s.CreateObject("Rig").AddComponent<GunHandler>());
        var handler = w.Find<GunHandler>()!;
        handler.Fire();
        handler.Zoom();
        handler.SwitchGun();
        w.Step();
        Assert.Null(handler.CurrentGun);
    }
}
