/*
 * Drives the match controller through a fresh ShowerFixture per test and reads back the time
 * scale, the enabled screens, the loaded scene and the preferences. The time scale is the sign of
 * play: 0 while stopped, 1 while running. A test first steps a frame or fills the pools, then
 * presses JoystickButton3 if it needs play to run. Tests of the match's end shorten timerSeconds
 * or step through the full 120 seconds.
 */
using PocketArcade.Crystal.Screens.Hud;
using PocketArcade.Crystal.Screens.Menu;
using PocketArcade.Crystal.Screens.Setup;
using PocketArcade.Crystal.Tests.World;
using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Engine.Input;

namespace PocketArcade.Crystal.Tests.Match;

/// <summary>The match run by the shower controller: countdown, pause and resume, screens, audio, end.</summary>
public sealed class MatchTests
{
    [Fact]
    public void A_match_opens_stopped_on_the_title_menu_and_starts_on_joystick_button_3()
    {
        var f = new ShowerFixture();
        f.World.Step();
        Assert.Equal(0f, f.TimeScale);
        Assert.True(Screen<MenuGUI>(f).Enabled);
        Assert.True(Screen<CreditsGUI>(f).Enabled);
        Assert.False(Screen<GameGUI>(f).Enabled);
        Assert.False(Screen<SetupGUI>(f).Enabled);

        f.Press(Key.JoystickButton3);
        Assert.Equal(1f, f.TimeScale);
        Assert.True(Screen<GameGUI>(f).Enabled);
        Assert.False(Screen<MenuGUI>(f).Enabled);
        Assert.False(Screen<CreditsGUI>(f).Enabled);
    }

    /// <summary>
    /// The frames last 0.25 s, which a float holds exactly, so their sum does not drift. 479 of
    /// them make 119.75 s, and the extra 0.15 s brings 119.9 s: 119 whole seconds played, 1 left.
    /// 480 make exactly 120 s, so nothing is left and the end scene is loaded.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 120)]
    [InlineData(479, 0.15f, 1)]
    [InlineData(480, 0f, 0)]
    public void Time_left_counts_whole_seconds_played(int quarterSeconds, float extra, int timeLeft)
    {
        var f = new ShowerFixture();
        f.World.Step();
        f.Press(Key.JoystickButton3);
        f.World.Step(quarterSeconds, 0.25f);
        if (extra > 0f)
        {
            f.World.Step(extra);
        }

        Assert.Equal(timeLeft, f.Control.TimeLeft);
        Assert.Equal(timeLeft == 0 ? CrystalInfo.EndScene : CrystalInfo.MatchScene, f.Runtime.LoadedSceneName);
    }

    [Fact]
    public void While_stopped_neither_the_countdown_nor_the_shower_moves_and_both_go_on_after()
    {
        var f = new ShowerFixture();
        f.FillPools();
        f.Press(Key.JoystickButton3);
        // Eight frames of 0.25 s are 2 s of play, hence 118 of 120 left.
        f.World.Step(8, 0.25f);
        var left = f.Control.TimeLeft;
        var falling = f.Falling;
        Assert.Equal(118, left);
        Assert.True(falling > 0);

        f.Press(Key.Return);
        // The positions are copied to a list after play has stopped, so a meteorite that moves at
        // all during the next 5 s breaks the comparison.
        var positions = f.Meteorites.Select(m => m.Transform.Position).ToList();
        f.World.Run(5f);
        Assert.Equal(left, f.Control.TimeLeft);
        Assert.Equal(falling, f.Falling);
        Assert.Equal(positions, f.Meteorites.Select(m => m.Transform.Position));

        f.Press(Key.JoystickButton3);
        // Twelve frames of 0.25 s take 3 s more off the same countdown, which shows that the 5 s
        // spent stopped were not counted.
        f.World.Step(12, 0.25f);
        Assert.Equal(left - 3, f.Control.TimeLeft);
        Assert.True(f.Falling > falling);
    }

    /// <summary>
    /// The JoystickButton3 row shows that the start key does not toggle: pressed during play it
    /// leaves the time scale at 1. The two rows with playing false show that Return and Menu do not
    /// start a stopped match.
    /// </summary>
    [Theory]
    [InlineData(Key.Return, true, 0f)]
    [InlineData(Key.Menu, true, 0f)]
    [InlineData(Key.JoystickButton3, true, 1f)]
    [InlineData(Key.Return, false, 0f)]
    [InlineData(Key.Menu, false, 0f)]
    public void Keys_stop_play_and_resume_only_in_their_state(Key key, bool playing, float timeScaleAfter)
    {
        var f = new ShowerFixture();
        f.World.Step();
        if (playing)
        {
            f.Press(Key.JoystickButton3);
        }

        f.Press(key);

        Assert.Equal(timeScaleAfter, f.TimeScale);
    }

    [Fact]
    public void A_closed_keypad_stops_play_in_the_first_frame_after_every_resume()
    {
        var f = new ShowerFixture(handset: true);
        f.World.Step();
        f.Handset!.SlideKeypad(false);
        // Each resume is let through for the frame of the key press and undone in the next one.
        // Three rounds prove that the closed keypad is acted on after each resume and not just
        // once.
        for (var i = 0; i < 3; i++)
        {
            f.Press(Key.JoystickButton3);
            Assert.Equal(1f, f.TimeScale);
            f.World.Step();
            Assert.Equal(0f, f.TimeScale);
        }

        f.Handset.SlideKeypad(true);
        f.Press(Key.JoystickButton3);
        f.World.Step(10);
        Assert.Equal(1f, f.TimeScale);
    }

    [Fact]
    public void The_last_score_is_the_points_at_the_end_whatever_the_cargo()
    {
        var f = new ShowerFixture(c => c.timerSeconds = 1);
        f.World.Step();
        // Each round delivers one crystal, for 2 points in all. The third crystal, added below,
        // stays in the cargo and must not count.
        for (var i = 0; i < 2; i++)
        {
            f.Player.AddCargo();
            f.Player.UnloadCargo();
        }

        f.Player.AddCargo();
        // A stale score of 99 is planted so that the final 2 can only come from the match's end
        // overwriting it.
        f.Runtime.Prefs.SetInt("Last score", 99);
        f.Press(Key.JoystickButton3);
        f.World.Run(1.1f);

        Assert.Equal(2, f.Runtime.Prefs.GetInt("Last score"));
        Assert.Equal(CrystalInfo.EndScene, f.Runtime.LoadedSceneName);
    }

    [Fact]
    public void A_match_of_no_seconds_ends_in_the_first_frame_past_the_setup_notice()
    {
        var f = new ShowerFixture(c => c.timerSeconds = 0);
        f.World.Step();

        Assert.Equal(CrystalInfo.EndScene, f.Runtime.LoadedSceneName);
        // The fallback of -1 tells a stored score of 0 from one that was never written.
        Assert.Equal(0, f.Runtime.Prefs.GetInt("Last score", -1));
        Assert.Equal(0f, f.TimeScale);
    }

    [Fact]
    public void An_unverified_setup_notice_holds_the_match_with_the_title_menu_off()
    {
        // The width of 1280 is what leaves the notice up here. With timerSeconds at 0 the match
        // would otherwise end in the first frame, so still being in the match scene after five
        // frames proves the hold.
        var f = new ShowerFixture(c => c.timerSeconds = 0, screenWidth: 1280);
        f.World.Step(5);
        f.Press(Key.JoystickButton3);

        Assert.Equal(CrystalInfo.MatchScene, f.Runtime.LoadedSceneName);
        Assert.True(Screen<SetupGUI>(f).Enabled);
        Assert.False(Screen<MenuGUI>(f).Enabled);
        Assert.Equal(0f, f.TimeScale);
    }

    [Fact]
    public void The_play_audio_preference_switches_the_controllers_audio_source()
    {
        var f = new ShowerFixture();
        var audio = f.Control.GetComponent<AudioSource>()!;
        f.World.Step();
        Assert.True(audio.Enabled);

        f.Runtime.Prefs.SetInt("Play audio", 0);
        // One frame is enough for a changed preference to reach the audio source, because the
        // controller reads it again while running and not only at the start.
        f.World.Step();
        Assert.False(audio.Enabled);

        f.Runtime.Prefs.SetInt("Play audio", 1);
        f.World.Step();
        Assert.True(audio.Enabled);
    }

    [Fact]
    public void On_the_desktop_escape_stops_play_then_closes_the_credits_then_leaves_for_the_arcade_menu()
    {
        // The arcade menu gives Escape a scene to go back to. Each press undoes one layer only:
        // play first, then the credits, then the match scene itself, and the application is not
        // asked to quit.
        var f = new ShowerFixture(afterArcadeMenu: true);
        f.World.Step();
        f.Press(Key.JoystickButton3);
        f.World.Step(10);

        f.Press(Key.Escape);
        Assert.Equal(0f, f.TimeScale);
        Assert.True(Screen<MenuGUI>(f).Enabled);
        Assert.Equal(CrystalInfo.MatchScene, f.Runtime.LoadedSceneName);

        Screen<MenuGUI>(f).showCredits = true;
        f.Press(Key.Escape);
        Assert.False(Screen<MenuGUI>(f).showCredits);
        Assert.Equal(CrystalInfo.MatchScene, f.Runtime.LoadedSceneName);

        f.Press(Key.Escape);
        Assert.Equal(ShowerFixture.ArcadeMenu, f.Runtime.LoadedSceneName);
        Assert.False(f.Runtime.QuitRequested);
    }

    /// <summary>
    /// On the handset Escape quits even during play, where on the desktop it would only stop the
    /// match. The second row is the desktop at the title menu with no earlier scene to return to.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Escape_quits_on_the_handset_and_where_the_game_is_the_first_scene(bool handset, bool playing)
    {
        var f = new ShowerFixture(handset: handset);
        f.World.Step();
        if (playing)
        {
            f.Press(Key.JoystickButton3);
        }

        f.Press(Key.Escape);

        Assert.True(f.Runtime.QuitRequested);
    }

    [Fact]
    public void Without_a_meteorite_template_the_controller_reports_it_and_runs_nothing()
    {
        var f = new ShowerFixture(c =>
        {
            // A running controller would end a match of 0 seconds at once, so staying in the match
            // scene shows that the countdown never ran.
            c.meteoritePrefab = null;
            c.timerSeconds = 0;
        });
        f.World.Step(40);

        // The filter leaves out entries from other objects, and Single fails if the error is
        // logged again in any of the 40 frames.
        var error = Assert.Single(f.Runtime.Log.Entries, e => e.Level == LogLevel.Error && e.Context!.Contains("(DemoControl)"));
        Assert.Equal("No meteorite prefab set. Please correct and restart.", error.Message);
        Assert.False(f.Control.Enabled);
        Assert.Empty(f.Meteorites);
        Assert.Equal(CrystalInfo.MatchScene, f.Runtime.LoadedSceneName);
    }

    /// <summary>
    /// The screens are components of the controller's own object, so they are looked up from there.
    /// A missing one surfaces as a null reference in the calling test.
    /// </summary>
    private static T Screen<T>(ShowerFixture f)
        where T : class => f.Control.GetComponent<T>()!;
}
