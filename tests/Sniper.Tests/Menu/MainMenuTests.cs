/*
 * Drives the main menu as a player does, by pressing named buttons in a MenuWorld, and checks
 * labels, panels, stored preferences, music and scene loads. Preferences that matter at start are
 * handed to the MenuWorld constructor, as the menu reads them when it opens. Clicks counts the
 * click sounds heard so far, so tests compare it before and after a press. The Records tests also
 * use the platform's game services, and the Play test follows the panel clips through time.
 */
using PocketArcade.Engine.Scenes;
using PocketArcade.Services;

namespace PocketArcade.Sniper.Tests.Menu;

public sealed class MainMenuTests
{
    [Fact]
    public void FirstLaunchPlaysTheMusicKeepsTheSceneLabelsAndStoresNothing()
    {
        var m = new MenuWorld();

        Assert.True(m.Music.IsPlaying);
        Assert.True(m.Music.Loop);
        Assert.Equal("ON", m.Menu.soundText!.Text);
        Assert.Equal("ON", m.Menu.musicText!.Text);
        // The labels say ON although nothing is stored, so the menu must not write its defaults
        // back on opening.
        Assert.Empty(m.Runtime.Prefs.Keys);
        Assert.Equal(1f, m.Panel("MainPanel").Alpha);
        Assert.Equal(0f, m.Panel("OptionsPanel").Alpha);
        Assert.False(m.Find("LoadingPanel").ActiveSelf);
    }

    [Fact]
    public void WithSoundStoredOffNoClickIsHeardButTheOneAfterSwitchingItOn()
    {
        var m = new MenuWorld(p => p.SetInt("sound", 0));
        Assert.Equal("OFF", m.SwitchLabel("Sound").Text);
        // The label found through the switch and the one the menu writes to must be the same
        // object, or the text checks below would look at the wrong one.
        Assert.Same(m.SwitchLabel("Sound"), m.Menu.soundText);

        m.Press("OptionsButton");
        Assert.Equal(0, m.Clicks);
        Assert.Equal(1f, m.Panel("OptionsPanel").Alpha);
        Assert.True(m.Panel("OptionsPanel").BlocksInput);
        Assert.Equal(0f, m.Panel("MainPanel").Alpha);
        Assert.False(m.Panel("MainPanel").BlocksInput);

        m.Press("SoundSwitch");
        Assert.Equal(1, m.Runtime.Prefs.GetInt("sound"));
        Assert.Equal("ON", m.Menu.soundText!.Text);
        // The press that turns sound on is heard itself, so the setting has to be stored before
        // the click is decided.
        Assert.Equal(1, m.Clicks);

        m.Press("SoundSwitch");
        // The fallback of 1 is the opposite of the expected 0, so a missing key fails the test
        // instead of passing by default.
        Assert.Equal(0, m.Runtime.Prefs.GetInt("sound", 1));
        Assert.Equal("OFF", m.Menu.soundText.Text);
        // Still 1: the press that turns sound off is silent, as is the Back press after it.
        Assert.Equal(1, m.Clicks);

        m.Press("BackButton");
        Assert.Equal(1, m.Clicks);
        Assert.Equal(1f, m.Panel("MainPanel").Alpha);
        Assert.True(m.Panel("MainPanel").BlocksInput);
        Assert.False(m.Panel("OptionsPanel").BlocksInput);
    }

    [Fact]
    public void ASoundValueOtherThanOneIsOffEverywhereAndOneSwitchTurnsItOn()
    {
        // Effects play only at 1: a stored 2 is off for the label, the clicks and the switch alike.
        var m = new MenuWorld(p => p.SetInt("sound", 2));
        Assert.Equal("OFF", m.Menu.soundText!.Text);

        m.Press("OptionsButton");
        m.Press("SoundSwitch");

        // From 2 the switch goes to 1, not 0, so it turns on whatever is not already exactly 1.
        Assert.Equal(1, m.Runtime.Prefs.GetInt("sound"));
        Assert.Equal("ON", m.Menu.soundText.Text);
        Assert.Equal(1, m.Clicks);
    }

    [Fact]
    public void TheMusicSwitchPausesAndResumesTheMusicWithoutAClick()
    {
        var m = new MenuWorld();
        m.Press("OptionsButton");
        // Taken after the Options press, which makes a click of its own, so the last check covers
        // the two music presses alone.
        var clicks = m.Clicks;
        m.World.Run(1f);

        m.Press("MusicSwitch");
        Assert.False(m.Music.IsPlaying);
        Assert.Equal("OFF", m.Menu.musicText!.Text);
        Assert.Equal(0, m.Runtime.Prefs.GetInt("music", 1));
        var heldAt = m.Music.Time;
        m.World.Run(1f);

        m.Press("MusicSwitch");
        Assert.True(m.Music.IsPlaying);
        Assert.Equal("ON", m.Menu.musicText.Text);
        Assert.Equal(1, m.Runtime.Prefs.GetInt("music"));
        // A second passed while the music was off, but it must go on from where it was held. The
        // 0.1 leaves room for the frames that the press takes.
        Assert.InRange(m.Music.Time, heldAt, heldAt + 0.1f);
        Assert.Equal(clicks, m.Clicks);
    }

    [Fact]
    public void WithMusicStoredOffTheMenuIsQuietUntilSwitchedOn()
    {
        var m = new MenuWorld(p => p.SetInt("music", 0));
        Assert.False(m.Music.IsPlaying);
        Assert.Equal("OFF", m.Menu.musicText!.Text);

        m.Press("OptionsButton");
        m.Press("MusicSwitch");
        Assert.True(m.Music.IsPlaying);
        Assert.Equal("ON", m.Menu.musicText.Text);
    }

    [Theory]
    [InlineData(null, 0L)]
    [InlineData(17, 17L)]
    public void RecordsFirstOnlySignsInThenSubmitsTheBestScoreAndShowsTheBoard(int? stored, long submitted)
    {
        var m = new MenuWorld(p =>
        {
            // With null the key is left out altogether, which must lead to a submitted score of 0.
            if (stored is { } s)
            {
                p.SetInt("max_kills", s);
            }
        });
        var services = PlatformServices.Of(m.Runtime).GameServices;

        m.Press("RecordsButton");
        Assert.Equal(1, m.Clicks);
        // The first press only starts the sign-in: no board is shown and no score is stored yet.
        Assert.Equal(GameServicesState.Connecting, services.State);
        Assert.Null(services.ShownLeaderboard);
        Assert.Empty(services.Store.Entries(Sniper.Menu.LeaderboardSettings.Id));

        // Lets the connection finish; the second press then finds the player signed in and both
        // submits and shows the board.
        m.World.Run(services.ConnectSeconds);
        m.Press("RecordsButton");
        Assert.Equal(2, m.Clicks);
        var entry = Assert.Single(services.Store.Entries(Sniper.Menu.LeaderboardSettings.Id));
        Assert.Equal(submitted, entry.Score);
        Assert.Equal("", entry.Tag);
        Assert.Equal(Sniper.Menu.LeaderboardSettings.Id, services.ShownLeaderboard);

        // The board goes by the game's name for it, not the platform's id, and closes as a window's does.
        m.World.Step();
        // The board's texts are read from the overlay's draw commands, which is why a step comes
        // first. Commands without text are dropped.
        var texts = m.Runtime.Overlay.Commands.Select(c => c.Text).OfType<string>().ToList();
        Assert.Contains("Most kills", texts);
        Assert.DoesNotContain(Sniper.Menu.LeaderboardSettings.Id, texts);
        Assert.Contains("Click anywhere or press Esc to close", texts);

        // The press that closes the board does not reach Records underneath.
        m.Press("RecordsButton");
        Assert.Null(services.ShownLeaderboard);
        // The press hit the same button position as before, but the click count stays at 2 because
        // the open board took it.
        Assert.Equal(2, m.Clicks);
    }

    [Fact]
    public void SignedInSilentlyAtStartRecordsShowsTheBoardOnTheFirstPressWithNoNotice()
    {
        var m = new MenuWorld();
        var services = PlatformServices.Of(m.Runtime).GameServices;
        // Signs in before the first press, so Records can skip the connecting stage and go
        // straight to submitting and showing.
        services.SignInSilently();

        m.Press("RecordsButton");

        Assert.Equal(Sniper.Menu.LeaderboardSettings.Id, services.ShownLeaderboard);
        Assert.Single(services.Store.Entries(Sniper.Menu.LeaderboardSettings.Id));
        Assert.Null(services.Overlay.Notice);
    }

    [Fact]
    public void PlayHidesTheMainPanelAndLoadsSceneOneOnlyAfterBothClips()
    {
        var m = new MenuWorld();
        // The lengths are read from the scene's own clips, so the waits below still fit if a clip
        // is made longer or shorter.
        var hide = m.ClipLength("MainPanel", "hidepanel");
        var show = m.ClipLength("LoadingPanel", "showpanel");
        var main = m.Panel("MainPanel");
        var loading = m.Panel("LoadingPanel");

        m.Press("PlayButton");
        Assert.Equal(1, m.Clicks);
        Assert.False(main.BlocksInput);
        Assert.True(loading.Object.ActiveSelf);
        Assert.False(loading.BlocksInput);

        // Play cannot be pressed twice: the press falls through the hiding panel.
        m.Press("PlayButton");
        Assert.Equal(1, m.Clicks);

        // Not counting the frames used by presses, the runs stop at 0.05 seconds before and after
        // the hide clip ends, then at 0.05 before and after the end of both clips together. Scene
        // 1 may load only in the last of these gaps.
        m.World.Run(hide - 0.05f);
        Assert.True(main.Object.ActiveSelf);
        m.World.Run(0.1f);
        Assert.False(main.Object.ActiveSelf);
        Assert.False(loading.BlocksInput);

        m.World.Run(show - 0.1f);
        Assert.Equal(0, m.Runtime.LoadedSceneIndex);
        m.World.Run(0.1f);
        Assert.Equal(1, m.Runtime.LoadedSceneIndex);
        Assert.NotNull(m.Runtime.Scene.Find("GameStandIn"));
    }

    [Fact]
    public void ExitQuitsWithoutAClick()
    {
        var m = new MenuWorld();
        m.Press("ExitButton");
        // Quitting only sets a flag on the runtime, so the test can go on and look at it.
        Assert.True(m.Runtime.QuitRequested);
        Assert.Equal(0, m.Clicks);
    }

    [Fact]
    public void TheWayToAnotherGameShowsOnlyOnceThatGameIsInTheBuildList()
    {
        // Find throws when the object does not exist, so the exception shows that the button was
        // never made, not merely hidden.
        Assert.Throws<InvalidOperationException>(() => new MenuWorld().Find("OtherGameButton"));

        // The extra scene joins the build list before the menu opens, which is what makes the
        // button appear.
        var m = new MenuWorld(null, new SceneDefinition("Voidhaul", s => s.CreateObject("CrystalStandIn")));
        var exit = m.Find("ExitButton").GetComponent<Engine.Ui.UiRect>()!.ScreenRect;
        var other = m.Find("OtherGameButton").GetComponent<Engine.Ui.UiRect>()!.ScreenRect;
        Assert.True(other.Y < exit.Y);

        m.Press("OtherGameButton");
        m.World.Step();
        // Checked by name, because this scene's index depends on how many others are registered
        // before it.
        Assert.Equal("Voidhaul", m.Runtime.LoadedSceneName);
    }
}
