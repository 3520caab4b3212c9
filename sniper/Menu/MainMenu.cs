using PocketArcade.Engine.Animation;
using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Sequences;
using PocketArcade.Engine.Ui;
using PocketArcade.Services;

namespace PocketArcade.Sniper.Menu;

/// <summary>
/// The sniper game's main menu: play, the options panel with the stored sound and music switches,
/// the leaderboard, and quit. The menu music is the audio source on the menu's own object.
/// </summary>
[Companion(typeof(AudioSource))]
public sealed class MainMenu : Behaviour
{
    public PanelGroup? mainPanel;
    public PanelGroup? optionsPanel;
    public PanelGroup? loadingPanel;
    public UiImage? crossImage;
    public TextLabel? soundText;
    public TextLabel? musicText;
    public AudioSource? clickSound;
    private readonly int level = 1;
    private readonly string LEADERBOARD_ID = LeaderboardSettings.Id;

    private AudioSource Music => GetComponent<AudioSource>()!;

    /// <summary>Play: hides the main panel, shows the loading panel, then loads the game scene.</summary>
    public void PlayButtonEvent()
    {
        Click();
        BeginSequence(StartGame());
    }

    /// <summary>Options: swaps the main panel for the options panel at once.</summary>
    public void OptionsButtonEvent()
    {
        Click();
        Swap(mainPanel!, optionsPanel!);
    }

    /// <summary>Back: swaps the options panel for the main panel at once.</summary>
    public void BackButtonEvent()
    {
        Click();
        Swap(optionsPanel!, mainPanel!);
    }

    /// <summary>Exit: quits the application.</summary>
    public void ExitButtonEvent() => Runtime.Quit();

    /// <summary>Toggles "sound"; the click is heard only when sound was switched on.</summary>
    public void SetSoundEnabled()
    {
        var on = !SniperPrefs.Sound.IsOn(Prefs);
        SniperPrefs.Sound.Set(Prefs, on);
        soundText!.Text = on ? "ON" : "OFF";

        Click();
    }

    /// <summary>Toggles "music" and pauses or resumes the menu music.</summary>
    public void SetMusicEnabled()
    {
        if (SniperPrefs.Music.IsOn(Prefs))
        {
            SniperPrefs.Music.Set(Prefs, false);
            musicText!.Text = "OFF";
            Music.Pause();
        }
        else
        {
            SniperPrefs.Music.Set(Prefs, true);
            musicText!.Text = "ON";

            // Switched back on, the loop goes on from where it was held.
            if (Music.IsPaused)
            {
                Music.UnPause();
            }
            else
            {
                Music.Play();
            }
        }
    }

    /// <summary>Records: signs in first; once signed in, submits the best score and shows the leaderboard.</summary>
    public void RecordsButtonEvent()
    {
        Click();
        var services = PlatformServices.Of(Runtime).GameServices;
        if (!services.IsConnected)
        {
            services.Connect();
            return;
        }

        services.SubmitScore(LEADERBOARD_ID, SniperPrefs.MaxKills.Get(Prefs), "");
        services.LeaderboardTitles[LEADERBOARD_ID] = LeaderboardSettings.Title;
        services.ShowLeaderboard(LEADERBOARD_ID);
    }

    protected override void OnStart()
    {
        // The time scale is shared by every scene: the crystal game's stopped title menu leaves it
        // at 0 when its input debugger exits here, and the menu's timed start of play would never end.
        Time.TimeScale = 1f;

        if (!SniperPrefs.Sound.IsOn(Prefs))
        {
            soundText!.Text = "OFF";
        }

        if (SniperPrefs.Music.IsOn(Prefs))
        {
            Music.Play();
        }
        else
        {
            musicText!.Text = "OFF";
        }
    }

    private static void Swap(PanelGroup from, PanelGroup to)
    {
        from.Alpha = 0f;
        from.BlocksInput = false;
        to.Alpha = 1f;
        to.BlocksInput = true;
    }

    private void Click()
    {
        if (SniperPrefs.Sound.IsOn(Prefs))
        {
            clickSound!.Play();
        }
    }

    private IEnumerator<Wait> ChangePanel(PanelGroup oldPanel, PanelGroup newPanel)
    {
        var oldAnimation = oldPanel.GetComponent<AnimationPlayer>()!;
        oldAnimation["hidepanel"].Speed = 1f;
        oldAnimation.Play("hidepanel");
        oldPanel.BlocksInput = false;
        newPanel.Object.SetActive(true);
        newPanel.BlocksInput = false;
        yield return Wait.Seconds(oldAnimation["hidepanel"].Length);

        var newAnimation = newPanel.GetComponent<AnimationPlayer>()!;
        newAnimation["showpanel"].Speed = 1f;
        newAnimation.Play("showpanel");
        oldPanel.Object.SetActive(false);
        yield return Wait.Seconds(newAnimation["showpanel"].Length);

        newPanel.BlocksInput = true;
    }

    private IEnumerator<Wait> StartGame()
    {
        yield return Wait.For(BeginSequence(ChangePanel(mainPanel!, loadingPanel!)));
        Runtime.LoadScene(level);
    }
}
