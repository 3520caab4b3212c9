/*
 * Checks the score for each kind of kill and the way waves grow in size and speed. Kills are
 * reported directly through DecreaseEnemies, and the last one of a wave starts the next within the
 * same call, so dozens of waves pass without moving the clock.
 */
namespace PocketArcade.Sniper.Tests.Match;

public class ScoreAndWaveTests
{
    private readonly MatchFixture m = new();

    public ScoreAndWaveTests() => m.World.Step();

    private void FinishWave()
    {
        // The count is read once, at the start. The last kill refills EnemiesLeft with the next
        // wave, so a loop that tested it live would not end.
        for (var left = m.Game.EnemiesLeft; left > 0; left--)
        {
            m.Game.DecreaseEnemies(false);
        }
    }

    [Fact]
    public void BodyKillScoresOneAndHeadshotKillTwo()
    {
        m.Game.DecreaseEnemies(false);
        Assert.Equal("Score: 1", m.Game.killsLabel.Text);

        m.Game.DecreaseEnemies(true);
        Assert.Equal(3, m.Game.Score);
        Assert.Equal("Score: 3", m.Game.killsLabel.Text);
    }

    [Fact]
    public void EachDeathCountsDownTheWaveAndTheLastStartsTheNextAtOnce()
    {
        // Builds fixtures for seeds 1 to 20 until one has a first wave of two, then stops; First
        // throws if none has. The local m hides the field.
        var m = Enumerable.Range(1, 20).Select(seed => new MatchFixture(seed)).First(f =>
        {
            f.World.Step();
            return f.Game.EnemiesLeft == 2;
        });

        var spawned = m.Enemies.Count;
        m.Game.DecreaseEnemies(false);
        Assert.Equal(1, m.Game.EnemiesLeft);
        // The upper number is exclusive: (1, 3) gives one or two enemies.
        Assert.Equal((1, 3), m.Game.WaveSizeRange);

        m.Game.DecreaseEnemies(false);
        Assert.Equal((2, 5), m.Game.WaveSizeRange);
        Assert.InRange(m.Game.EnemiesLeft, 2, 4);
        Assert.Equal(spawned + 1, m.Enemies.Count);
    }

    [Theory]
    [InlineData(1, 1, 3, 0.60f)]
    [InlineData(2, 2, 5, 0.61f)]
    [InlineData(3, 3, 7, 0.62f)]
    [InlineData(10, 10, 21, 0.69f)]
    [InlineData(14, 14, 29, 0.73f)]
    [InlineData(15, 15, 31, 0.74f)]
    [InlineData(40, 15, 31, 0.99f)]
    public void WaveTableMovesOnWithEachFinishedWave(int wave, int min, int max, float speed)
    {
        // Wave n ranges from n to 2n + 1 until wave 15 fixes it at (15, 31), while the speed goes
        // on growing by 0.01 a wave: 0.60 + 39 × 0.01 = 0.99 at wave 40.
        for (var n = 1; n < wave; n++)
        {
            FinishWave();
        }

        Assert.Equal((min, max), m.Game.WaveSizeRange);
        Assert.InRange(m.Game.EnemiesLeft, min, max - 1);
        Assert.Equal(speed, m.Game.AverageSpeed, 0.001f);
    }

    [Fact]
    public void SpeedSettlesJustAboveTwo()
    {
        for (var n = 1; n < 160; n++)
        {
            FinishWave();
        }

        // From 0.60 the speed needs about 140 steps to reach 2.0. Unlimited growth over these 159
        // would give 2.19, so the range shows that it stops.
        Assert.InRange(m.Game.AverageSpeed, 2.0f, 2.011f);
        Assert.Equal((15, 31), m.Game.WaveSizeRange);
    }
}
