/*
 * Checks what the player gets for kills beyond the plain score: notifications with their sounds,
 * extra points for several kills by one bullet, and the bonus weapon for five headshot kills in a
 * row. Most tests report kills straight to the match controller with DecreaseEnemies or
 * ShowBonusNotification, so no enemy has to die. The last three send a hit list through the
 * fixture's Shoot, so that damage, kill counting and notification work together. The timing tests
 * build on HeadshotKills, which also moves the clock.
 */
using PocketArcade.Engine.Animation;
using PocketArcade.Sniper.Enemies;

namespace PocketArcade.Sniper.Tests.Match;

public class KillFeedbackTests
{
    private readonly MatchFixture m = new();

    public KillFeedbackTests() => m.World.Step();

    private AnimationPlayer NotificationAnimation => m.Game.notificationText.GetComponent<AnimationPlayer>()!;

    /// <summary>
    /// Runs 2 seconds after each kill, the last one too. When the fifth kill starts the bonus, 2 of
    /// its 60 seconds are therefore gone on return, and the tests' sums have to include them.
    /// </summary>
    private void HeadshotKills(int count)
    {
        for (var i = 0; i < count; i++)
        {
            m.Game.DecreaseEnemies(true);
            m.World.Run(2f);
        }
    }

    [Fact]
    public void FiveHeadshotKillsInARowGiveTheBonusWeaponFor60Seconds()
    {
        HeadshotKills(4);
        Assert.False(m.Gun.SemiAutomatic);

        HeadshotKills(1);
        Assert.True(m.Gun.SemiAutomatic);
        Assert.True(m.Game.upgradeText.Enabled);
        Assert.True(m.Game.HasBonusWeapon);
        Assert.Equal(0, m.Game.Headshots);

        // With the 2 seconds from HeadshotKills this is 57 seconds into the bonus, and the next
        // run makes 62, past its end.
        m.World.Run(55f);
        Assert.True(m.Gun.SemiAutomatic);
        m.World.Run(5f);
        Assert.False(m.Gun.SemiAutomatic);
        Assert.False(m.Game.upgradeText.Enabled);
        Assert.False(m.Game.HasBonusWeapon);
    }

    [Fact]
    public void ABonusThatRunsOutBetweenGameOverAndTheFreezeEndsCleanly()
    {
        HeadshotKills(5);
        // Brings the bonus to 59.5 of its 60 seconds, so it runs out about half a second after
        // game over, while the end panel is still opening and time still runs.
        m.World.Run(57.5f);
        Assert.True(m.Gun.SemiAutomatic);

        // The end panel's clip and the third of a second after it outlast the bonus's last second.
        m.Game.GameOver();
        m.World.Run(MatchFixture.ShowPanelLength + 0.3f);

        Assert.Equal(0f, m.Runtime.Time.TimeScale);
        Assert.False(m.Gun.SemiAutomatic);
        Assert.False(m.Game.upgradeText.Enabled);
        Assert.False(m.Game.HasBonusWeapon);
        // Game over has switched off the gun's object by the time the bonus ends, so this catches
        // a warning or error logged while the weapon is taken back.
        Assert.DoesNotContain(m.Runtime.Log.Entries, e => e.Level >= Engine.Diagnostics.LogLevel.Warning);
    }

    [Fact]
    public void ABodyKillAfterFourHeadshotKillsStartsTheCountAgain()
    {
        HeadshotKills(4);
        m.Game.DecreaseEnemies(false);
        Assert.Equal(0, m.Game.Headshots);

        // Eight headshot kills in all, but never five in a row, so the weapon must not change.
        HeadshotKills(4);
        Assert.False(m.Gun.SemiAutomatic);
    }

    [Fact]
    public void HeadshotKillsDuringTheBonusNeitherExtendItNorCount()
    {
        HeadshotKills(5);
        HeadshotKills(6);
        Assert.Equal(0, m.Game.Headshots);

        // The first call used 2 seconds of the bonus and the six further kills 12, so 48 more make
        // 62. Had a kill extended the bonus, the gun would still be semi-automatic here.
        m.World.Run(60f - 12f);
        Assert.False(m.Gun.SemiAutomatic);
    }

    [Fact]
    public void PauseHoldsTheBonusTimer()
    {
        HeadshotKills(5);
        m.Game.SetPaused(true);
        // Twice the length of the bonus, so a timer that ran on through the pause would certainly
        // have ended it.
        m.World.Run(120f);
        m.Game.SetPaused(false);

        Assert.True(m.Gun.SemiAutomatic);
    }

    [Fact]
    public void HeadshotKillShowsItsNotificationWithSound()
    {
        m.Game.DecreaseEnemies(true);

        Assert.Equal("HEADSHOT!", m.Game.notificationText.Text);
        Assert.True(NotificationAnimation.IsPlayingClip("notification"));
        m.World.Step();
        Assert.Single(m.Plays("headshot"));
    }

    [Fact]
    public void SoundOffAnimatesSilently()
    {
        m.Runtime.Prefs.SetInt("sound", 0);
        m.Game.ShowBonusNotification(3);
        m.World.Step();

        Assert.True(NotificationAnimation.IsPlayingClip("notification"));
        Assert.Empty(m.Plays("triple"));
    }

    [Theory]
    [InlineData(2, "DOUBLE KILL!", 2, "double")]
    [InlineData(3, "TRIPLE KILL!", 3, "triple")]
    [InlineData(4, "MULTI KILL!", 5, "multi")]
    [InlineData(5, "MULTI KILL!", 5, "multi")]
    public void MultipleKillsShowTheirTextAndAddTheirBonus(int kills, string text, int bonus, string sound)
    {
        // No kill is reported, so the score starts at 0 and ends as the bonus alone: 2 for two
        // kills, 3 for three, and 5 from four upwards.
        m.Game.ShowBonusNotification(kills);
        m.World.Step();

        Assert.Equal(text, m.Game.notificationText.Text);
        Assert.Equal(bonus, m.Game.Score);
        Assert.Single(m.Plays(sound));
    }

    [Fact]
    public void OneBulletThroughTwoBodiesIsADoubleKillWorthFour()
    {
        var a = m.Spawn();
        var b = m.Spawn();
        m.World.Step();
        var score = m.Game.Score;

        // A torso hit does 60 damage and one is not enough to kill, so each torso is listed twice.
        // The four hits give two kills: one point each and two for the double.
        m.Shoot(MatchFixture.Zone(a, "Torso"), MatchFixture.Zone(a, "Torso"), MatchFixture.Zone(b, "Torso"), MatchFixture.Zone(b, "Torso"));

        Assert.Equal(score + 1 + 1 + 2, m.Game.Score);
        Assert.Equal("DOUBLE KILL!", m.Game.notificationText.Text);
    }

    [Fact]
    public void TwoHeadshotKillsByOneBulletShowOneAnimationAndScoreSix()
    {
        var a = m.Spawn();
        var b = m.Spawn();
        m.World.Step();
        var score = m.Game.Score;

        m.Shoot(MatchFixture.Zone(a, "Head"), MatchFixture.Zone(b, "Head"));
        m.World.Step();

        // Two for each headshot kill and two for the double kill. The double's text wins, but the
        // headshot sound plays once and the double's stays out.
        Assert.Equal(score + 6, m.Game.Score);
        Assert.Equal("DOUBLE KILL!", m.Game.notificationText.Text);
        Assert.Single(m.Plays("headshot"));
        Assert.Empty(m.Plays("double"));
    }

    [Fact]
    public void TwoBodyZonesOfOneEnemyAreNoDoubleKill()
    {
        var a = m.Spawn();
        m.World.Step();
        var score = m.Game.Score;

        // The head hit does 100 damage and kills; the torso hit then meets an enemy that is
        // already dead. The pass must count one kill, so the score rises by the headshot's 2 with
        // no bonus.
        m.Shoot(MatchFixture.Zone(a, "Head"), MatchFixture.Zone(a, "Torso"));

        Assert.Equal(score + 2, m.Game.Score);
        Assert.Equal("HEADSHOT!", m.Game.notificationText.Text);
        // The two zones' damage adds up to 160, yet the hit points must end at exactly 0.
        Assert.Equal(0, a.GetComponent<Status>()!.hp);
    }
}
