/*
 * Checks the pause that the Escape key switches on and off: panels, time scale, audio, gun and
 * click sound, and that the match holds still meanwhile. Key presses go through PressEscape, so
 * the real input path is used rather than SetPaused.
 */
using PocketArcade.Engine.Input;

namespace PocketArcade.Sniper.Tests.Match;

public class PauseTests
{
    private readonly MatchFixture m = new();

    public PauseTests() => m.World.Step();

    private void PressEscape()
    {
        m.World.Tap(Key.Escape);
        // The tests read the result straight after the press, so this gives the match a frame to
        // act on the key.
        m.World.Step();
    }

    [Fact]
    public void EscapePausesAndEscapeAgainResumes()
    {
        PressEscape();
        Assert.True(m.Game.IsPaused);
        Assert.True(m.Game.pausePanel.Object.ActiveSelf);
        Assert.False(m.Game.ingamePanel.Object.ActiveSelf);
        Assert.Equal(0f, m.Runtime.Time.TimeScale);
        Assert.True(m.Runtime.Audio.ListenerPaused);
        Assert.False(m.Gun.Active);
        Assert.False(m.Gun.DrawEnabled);
        Assert.Single(m.Plays("click"));

        PressEscape();
        Assert.False(m.Game.pausePanel.Object.ActiveSelf);
        Assert.True(m.Game.ingamePanel.Object.ActiveSelf);
        Assert.Equal(1f, m.Runtime.Time.TimeScale);
        Assert.False(m.Runtime.Audio.ListenerPaused);
        Assert.True(m.Gun.Active);
        Assert.True(m.Gun.DrawEnabled);
    }

    [Fact]
    public void PauseHoldsEnemiesAndSpawning()
    {
        // Lets the enemy walk for a moment first, so that standing still afterwards is the work of
        // the pause.
        m.World.Run(0.5f);
        var enemy = m.Enemies[0];
        var count = m.Enemies.Count;
        PressEscape();
        // Read after the pause has taken hold, so the position must match exactly and not just
        // nearly.
        var at = enemy.Transform.Position;

        m.World.Run(10f);

        Assert.Equal(at, enemy.Transform.Position);
        Assert.Equal(count, m.Enemies.Count);
    }

    [Fact]
    public void SoundOffPausesSilently()
    {
        m.Runtime.Prefs.SetInt("sound", 0);
        PressEscape();
        Assert.Empty(m.Plays("click"));
    }

    [Fact]
    public void EscapeAfterGameOverChangesNothingVisible()
    {
        m.Game.GameOver();
        m.World.Run(2f);

        PressEscape();

        // The pause flag still changes after game over, but neither the panels nor the click sound
        // follow it.
        Assert.True(m.Game.IsPaused);
        Assert.False(m.Game.pausePanel.Object.ActiveSelf);
        Assert.True(m.Game.endPanel.Object.ActiveSelf);
        Assert.Empty(m.Plays("click"));
    }
}
