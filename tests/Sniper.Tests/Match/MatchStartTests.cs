/*
 * Checks the state of a freshly started match over several seeds, since the size of the first wave
 * and the choice of weather are random. Every seed or loop pass builds its own fixture, and a step
 * lets the scene start before it is read.
 */
namespace PocketArcade.Sniper.Tests.Match;

public class MatchStartTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void FreshSceneShowsScoreZeroAndAFirstWaveOfOneOrTwo(int seed)
    {
        var m = new MatchFixture(seed);
        m.World.Step();

        Assert.Equal("Score: 0", m.Game.killsLabel.Text);
        // EnemiesLeft counts the whole wave, including enemies yet to appear. Only one stands in
        // the scene at first, and 5 seconds are enough for the rest.
        Assert.InRange(m.Game.EnemiesLeft, 1, 2);
        Assert.Single(m.Enemies);
        m.World.Run(5f);
        Assert.Equal(m.Game.EnemiesLeft, m.Enemies.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void OneOfRainOrFireIsChosenWhateverTheWeatherSetting(int badWeather)
    {
        var rainSeen = false;
        var fireSeen = false;
        // One seed shows only rain or only fire, so eight are tried and the flags remember whether
        // each turned up.
        for (var seed = 1; seed <= 8; seed++)
        {
            var m = new MatchFixture(seed, beforeStart: r => r.Prefs.SetInt("bad_weather", badWeather));
            m.World.Step();

            var game = m.Game;
            Assert.Equal(badWeather == 1, game.weatherFX.ActiveSelf);
            // ActiveSelf ignores the parent, so the choice can be read even when the weather
            // object above is switched off.
            Assert.NotEqual(game.rainFX.ActiveSelf, game.fireFX[0].ActiveSelf);
            Assert.All(game.fireFX, f => Assert.Equal(game.fireFX[0].ActiveSelf, f.ActiveSelf));
            rainSeen |= game.rainFX.ActiveSelf;
            fireSeen |= game.fireFX[0].ActiveSelf;
        }

        Assert.True(rainSeen && fireSeen);
    }
}
