/*
 * Checks what Bullet.RunInstantPass does with a list of ray hits: which zones get OnHit, how
 * InstantKills is counted and when the multi-kill receiver is called. Each test calls Range to
 * build targets and cast a ray through them, then Fire to run the pass on those hits. Range must
 * come first, because it sets the bullet, receiver and targets that Fire and the assertions read.
 */
using PocketArcade.Engine.Physics;
using PocketArcade.TestSupport;
using PocketArcade.WeaponKit.Tests.Support;

namespace PocketArcade.WeaponKit.Tests.Hits;

public class InstantPassTests
{
    private TargetBuilder targets = null!;
    private KillReceiver receiver = null!;
    private Bullet bullet = null!;

    private void Range(Func<TargetBuilder, IEnumerable<Collider>> build, out List<RayHit> hits, int hitLimit = 10)
    {
        var world = new TestWorld(s =>
        {
            targets = new TargetBuilder(s);
            receiver = s.CreateObject("Match").AddComponent<KillReceiver>();
            bullet = s.CreateObject("Bullet").AddComponent<Bullet>();
            bullet.HitLimit = hitLimit;
            _ = build(targets).ToList();
        });
        // The boxes stand two metres apart in build order and the ray returns the nearest first,
        // so the order in which a test lists its zones is the order of the hits.
        hits = TargetBuilder.Cast(world.Runtime);
    }

    private int Fire(List<RayHit> hits)
    {
        bullet.RunInstantPass(hits);
        return bullet.InstantKills;
    }

    [Fact]
    public void TwoZonesOfOneEnemyCountOneKill()
    {
        // Chest takes the body from 100 to 0 and Belly takes it to -100, so both zones log a hit
        // but only the first is a kill.
        Range(t =>
        {
            var e = t.Enemy("Enemy");
            return [t.BodyZone(e, "Chest", 100), t.BodyZone(e, "Belly", 100)];
        }, out var hits);

        Assert.Equal(1, Fire(hits));
        Assert.Equal(["Enemy/Chest", "Enemy/Belly"], targets.Log);
        Assert.Empty(receiver.Calls);
    }

    [Fact]
    public void TwoEnemiesKilledByOneBulletAreReportedOnce()
    {
        Range(t => [t.BodyZone(t.Enemy("A"), "Chest", 100), t.BodyZone(t.Enemy("B"), "Chest", 100)], out var hits);

        Assert.Equal(2, Fire(hits));
        Assert.Equal([2], receiver.Calls);
    }

    [Fact]
    public void HeadZonesAndSurfacesNeverCount()
    {
        // One hit point each means that any damage would kill. BareSurface has a collider but no
        // zone, so "Wall" is missing from the log.
        Range(t =>
        {
            var a = t.Enemy("A", hitPoints: 1);
            var b = t.Enemy("B", hitPoints: 1);
            return [t.Surface("Fence"), t.HeadZone(a), t.BareSurface("Wall"), t.HeadZone(b)];
        }, out var hits);

        Assert.Equal(0, Fire(hits));
        Assert.Equal(["Fence", "A/Head", "B/Head"], targets.Log);
        Assert.Empty(receiver.Calls);
    }

    [Fact]
    public void KillIsPredictedBeforeTheZoneTakesDamage()
    {
        // 100 hit points, 60 per zone: the first hit leaves 40, the second is the kill.
        Range(t =>
        {
            var e = t.Enemy("Enemy");
            return [t.BodyZone(e, "Arm", 60), t.BodyZone(e, "Chest", 60)];
        }, out var hits);

        Assert.Equal(1, Fire(hits));
    }

    [Fact]
    public void AnAlreadyDeadEnemyIsNoKillOfThisBullet()
    {
        Range(t => [t.BodyZone(t.Enemy("Corpse", hitPoints: 0), "Chest", 100), t.BodyZone(t.Enemy("B"), "Chest", 100)], out var hits);

        Assert.Equal(1, Fire(hits));
        Assert.Empty(receiver.Calls);
    }

    /// <summary>
    /// With three enemies in line, a limit of 2 leaves C neither logged nor killed.
    /// </summary>
    [Theory]
    [InlineData(1, 1, new[] { "A/Chest" })]
    [InlineData(2, 2, new[] { "A/Chest", "B/Chest" })]
    [InlineData(0, 0, new string[0])]
    public void HitLimitCapsTheHitsTaken(int limit, int kills, string[] zonesHit)
    {
        Range(t => [t.BodyZone(t.Enemy("A"), "Chest", 100), t.BodyZone(t.Enemy("B"), "Chest", 100), t.BodyZone(t.Enemy("C"), "Chest", 100)], out var hits, limit);

        Assert.Equal(kills, Fire(hits));
        Assert.Equal(zonesHit, targets.Log);
        Assert.Equal(kills >= 2 ? [kills] : (int[])[], receiver.Calls);
    }

    [Fact]
    public void FourKillsReportFour()
    {
        // Select is lazy: these enemies exist only because Range enumerates the result with
        // ToList.
        Range(t => Enumerable.Range(0, 4).Select(i => t.BodyZone(t.Enemy("E" + i), "Chest", 100)), out var hits);

        Assert.Equal(4, Fire(hits));
        Assert.Equal([4], receiver.Calls);
    }
}
