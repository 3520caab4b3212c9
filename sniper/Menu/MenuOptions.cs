using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Core;

namespace PocketArcade.Sniper.Menu;

/// <summary>
/// The options panel's way to the full options screen, and the panel's switches kept in step
/// with it: "sound" and "music" changed there show here at once, and the menu music follows.
/// </summary>
public sealed class MenuOptions : Behaviour
{
    /// <summary>The menu whose labels and music follow the stored switches.</summary>
    public MainMenu? menu;

    /// <summary>The button's click: opens the options screen.</summary>
    public void OpenOptionsScreen()
    {
        if (menu?.clickSound is { } click && SniperPrefs.Sound.IsOn(Prefs))
        {
            click.Play();
        }

        Runtime.Options.Open();
    }

    protected override void OnFrame()
    {
        if (menu?.soundText is not { } sound || menu.musicText is not { } musicLabel)
        {
            return;
        }

        var soundOn = SniperPrefs.Sound.IsOn(Prefs);
        if ((sound.Text == "OFF") == soundOn)
        {
            sound.Text = soundOn ? "ON" : "OFF";
        }

        var musicOn = SniperPrefs.Music.IsOn(Prefs);
        if ((musicLabel.Text == "OFF") != musicOn)
        {
            return;
        }

        musicLabel.Text = musicOn ? "ON" : "OFF";
        if (menu.GetComponent<AudioSource>() is not { } music)
        {
            return;
        }

        if (!musicOn)
        {
            music.Pause();
        }
        else if (music.IsPaused)
        {
            music.UnPause();
        }
        else
        {
            music.Play();
        }
    }
}
