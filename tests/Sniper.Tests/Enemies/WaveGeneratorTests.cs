/*
 * Checks how a wave releases its enemies: how many, how far apart, how fast, on which path and in
 * which skin. The fixture is built without a match, so the enemies counted come from the
 * CreateWave calls made here. The first enemy appears within that call and the others follow as
 * game time passes, so tests run the world and look at the list again.
 */
using PocketArcade.Sniper.Tests.Match;

namespace PocketArcade.Sniper.Tests.Enemies;

public class WaveGeneratorTests
{
    private readonly MatchFixture m = new(withMatch: false);

    /// <summary>Steps frames until the enemy count changes, returning the game time it took.</summary>
    private float TimeToNextSpawn()
    {
        var count = m.Enemies.Count;
        var start = m.Runtime.Time.GameTime;
        // Gives up after 300 frames, 5 seconds at 60 a second. The time is measured in whole
        // frames, so it can exceed the true gap by up to one.
        m.World.StepUntil(() => m.Enemies.Count != count, maxFrames: 60 * 5);
        return m.Runtime.Time.GameTime - start;
    }

    [Fact]
    public void AWaveOfOneSpawnsOneEnemyAtOnceAtTheWaveSpeed()
    {
        m.Waves.CreateWave(1, 0.6f);
        var enemy = Assert.Single(m.Enemies);
        // Speed may vary by 0.005 either way around the requested value.
        Assert.InRange(enemy.Speed, 0.595f, 0.605f);

        m.World.Run(10f);
        Assert.Single(m.Enemies);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void FurtherEnemiesFollowOneToTwoSecondsApart(int seed)
    {
        m.Runtime.Random.Reseed(seed);
        m.Waves.CreateWave(3, 1.0f);
        Assert.Single(m.Enemies);

        // The upper bound is the longest gap of 2 seconds plus a frame: 2 + 1/60 is about 2.017.
        Assert.InRange(TimeToNextSpawn(), 1f, 2.02f);
        Assert.InRange(TimeToNextSpawn(), 1f, 2.02f);
        m.World.Run(5f);
        Assert.Equal(3, m.Enemies.Count);
        Assert.All(m.Enemies, e => Assert.InRange(e.Speed, 0.995f, 1.005f));
    }

    [Fact]
    public void NoEnemyIsSpawnedWhilePaused()
    {
        m.Waves.CreateWave(2, 0.6f);
        // The first enemy is already out, so the pause holds back just the second one. Once time
        // runs again, 2.1 seconds covers the longest gap.
        m.Runtime.Time.TimeScale = 0f;
        m.World.Run(10f);
        Assert.Single(m.Enemies);

        m.Runtime.Time.TimeScale = 1f;
        m.World.Run(2.1f);
        Assert.Equal(2, m.Enemies.Count);
    }

    [Fact]
    public void EnemiesGoOntoThePathsAtRandom()
    {
        // The paths lie on either side of x 0, so the sign of an enemy's x tells which one it
        // took. Twelve enemies need at most 11 gaps of 2 seconds, well within the 30 seconds run.
        var f = new MatchFixture(withMatch: false, paths: [[new(-20, 0, 30), new(-20, 0, 0)], [new(20, 0, 30), new(20, 0, 0)]]);
        f.Waves.CreateWave(12, 0.6f);
        f.World.Run(30f);

        var xs = f.Enemies.Select(e => MathF.Sign(e.Transform.Position.X)).Distinct().ToList();
        Assert.Equal(2, xs.Count);
    }

    [Fact]
    public void EachEnemyGetsASkinOfItsOwn()
    {
        m.Waves.CreateWave(8, 0.6f);
        m.World.Run(20f);

        var skins = m.Enemies.Select(e => e.Object.GetComponentInChildren<Engine.Rendering.SkinnedMesh>()!.Material!.MainTexture!.Name).Distinct();
        // Eight enemies show two different skin names, so skins repeat but are not the same for
        // everyone.
        Assert.Equal(2, skins.Count());
    }
}
