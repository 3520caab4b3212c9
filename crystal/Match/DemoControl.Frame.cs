using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Input;

namespace PocketArcade.Crystal.Match;

/// <summary>The frame steps of the match: pause and resume, Escape, audio switch, end of match.</summary>
public sealed partial class DemoControl
{

    protected override void OnFrame()
    {
        if (!PassSetupNotice())
        {
            return;
        }

        var wasPlaying = Time.TimeScale > 0f;
        PauseAndResume();
        if (Input.GetKeyDown(Key.Escape))
        {
            Back(wasPlaying);
        }

        if (GetComponent<AudioSource>() is { } audio)
        {
            audio.Enabled = CrystalPrefs.PlayAudio.IsOn(Prefs);
        }

        if (TimeLeft <= 0)
        {
            // Counted under the store's lock, so that two instances' matches never share a number:
            // the end screen enters each match's score once.
            var points = player?.Points ?? 0;
            Prefs.Update(prefs =>
            {
                CrystalPrefs.LastScore.Set(prefs, points);
                CrystalPrefs.LastMatch.Set(prefs, unchecked(CrystalPrefs.LastMatch.Get(prefs) + 1));
            });
            Runtime.LoadScene(CrystalInfo.EndScene);
        }

        SwitchScreens();
    }

    // The handset's back key quits. On the desktop Escape steps back one screen: from play to the
    // title menu (as Return does), from the credits to the title menu, and from the title menu
    // out of the game to the arcade.
    private void Back(bool wasPlaying)
    {
        if (Runtime.Platform.IsAndroid)
        {
            Runtime.Quit();
        }
        else if (wasPlaying)
        {
            Time.TimeScale = 0f;
        }
        else if (menuGUI is { showCredits: true })
        {
            menuGUI.showCredits = false;
        }
        else
        {
            CrystalInfo.Leave(Runtime);
        }
    }

    private void PauseAndResume()
    {
        if (Time.TimeScale == 0f)
        {
            if (Input.GetKeyDown(Key.JoystickButton3))
            {
                Time.TimeScale = 1f;
            }

            return;
        }

        timeSpent += Time.FrameTime;
        if (Input.GetKeyDown(Key.Return) || Input.GetKeyDown(Key.Menu) || (Time.TimeScale > 0f && !HandsetInput.HandsetInput.KeypadAvailable))
        {
            Time.TimeScale = 0f;
        }
    }
}
