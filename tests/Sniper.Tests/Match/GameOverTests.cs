/*
 * Checks how a match ends: the end panel and its sounds, the delayed freeze, the stored record and
 * the two ways out. xUnit builds the class anew for each test, so the fixture is never shared, and
 * the constructor steps it one frame before a test starts. A test then ends the match with
 * GameOver, or lets an enemy do it, and moves the clock with Step or Run before it looks at
 * delayed effects.
 */
namespace PocketArcade.Sniper.Tests.Match;

public class GameOverTests
{
    private readonly MatchFixture m = new();

    public GameOverTests() => m.World.Step();

    [Fact]
    public void GameOverHappensOnceWithOneHitSound()
    {
        m.Game.GameOver();
        m.World.Step();
        // The match is already over by this second call, so the Single checks below fail if it
        // plays either sound again.
        m.Game.GameOver();
        m.World.Step();

        Assert.True(m.Game.IsGameOver);
        Assert.Single(m.Plays("struck"));
        Assert.Single(m.Plays("gameover"));
        Assert.False(m.Gun.Active);
        Assert.False(m.Gun.Object.ActiveSelf);
        Assert.True(m.Game.endPanel.Object.ActiveSelf);
        Assert.True(m.Game.endPanel.Object.GetComponent<Engine.Animation.AnimationPlayer>()!.IsPlayingClip("showpanel"));
        Assert.False(m.Game.ingamePanel.BlocksInput);
    }

    [Fact]
    public void TimeFreezesAfterTheEndPanelClipAndAThirdOfASecond()
    {
        m.Game.GameOver();
        // With a clip of 1.0 second this stops 1.25 seconds after game over, while time still
        // runs; the extra 0.1 below reaches 1.35, when it must stand still. The pair brackets the
        // freeze without relying on one exact frame.
        m.World.Run(MatchFixture.ShowPanelLength + 0.25f);
        Assert.Equal(1f, m.Runtime.Time.TimeScale);

        m.World.Run(0.1f);
        Assert.Equal(0f, m.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData(12, 15, 15)]
    [InlineData(20, 15, 20)]
    [InlineData(3, 0, 3)]
    public void RecordIsOnlyEverRaised(int score, int stored, int expected)
    {
        m.Runtime.Prefs.SetInt("max_kills", stored);
        // A body kill scores one, so the number of kills is the score: 12 against a stored 15
        // leaves 15, while 20 replaces it.
        for (var i = 0; i < score; i++)
        {
            m.Game.DecreaseEnemies(false);
        }

        m.Game.GameOver();

        Assert.Equal(expected, m.Runtime.Prefs.GetInt("max_kills", 0));
    }

    [Fact]
    public void SoundOffSilencesTheGameOverSoundButNotTheHitSound()
    {
        m.Runtime.Prefs.SetInt("sound", 0);
        m.Game.GameOver();
        m.World.Step();

        Assert.Single(m.Plays("struck"));
        Assert.Empty(m.Plays("gameover"));
    }

    [Fact]
    public void AnEnemyReachingTheEndOfItsPathEndsTheGame()
    {
        // This local fixture hides the field. Its path is 18 units long instead of the default
        // 118, so the walk ends well within the frame limit.
        var m = new MatchFixture(paths: [[new(0, 0, 20), new(0, 0, 10), new(0, 0, 2)]]);
        m.World.StepUntil(() => m.Game.IsGameOver, maxFrames: 60 * 120);
        m.World.Run(2f);

        Assert.True(m.Game.endPanel.Object.ActiveSelf);
        Assert.Equal(0f, m.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RestartAndExitUnfreezeAndLoad(bool restart)
    {
        m.Game.GameOver();
        m.World.Run(2f);
        // Held in a variable because m.Game searches the current scene and finds another
        // controller after a restart.
        var oldGame = m.Game;

        if (restart)
        {
            oldGame.RestartGame();
        }
        else
        {
            oldGame.ExitGame();
        }

        Assert.Equal(1f, m.Runtime.Time.TimeScale);
        Assert.True(oldGame.loadPanel.Object.ActiveSelf);
        Assert.False(oldGame.endPanel.Object.ActiveSelf);
        m.World.Step();
        Assert.Equal(restart ? 1 : 0, m.Runtime.LoadedSceneIndex);
        if (restart)
        {
            m.World.Step();
            Assert.NotSame(oldGame, m.Game);
            Assert.Equal(0, m.Game.Score);
            Assert.False(m.Game.IsGameOver);
        }
    }
}
