using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Core;

namespace PocketArcade.Sniper.Menu;

/// <summary>A main-menu button's way to another game of the application: loads that game's scene by name.</summary>
public sealed class OtherGameLink : Behaviour
{
    public string sceneName = "";
    public AudioSource? clickSound;

    /// <summary>Plays the click (when "sound" is 1) and loads the other game's scene.</summary>
    public void OpenGame()
    {
        if (SniperPrefs.Sound.IsOn(Prefs))
        {
            clickSound?.Play();
        }

        Runtime.LoadScene(sceneName);
    }
}
