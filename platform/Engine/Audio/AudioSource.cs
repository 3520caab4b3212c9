using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Audio;

/// <summary>
/// Plays sounds from an object: its own clip (which may loop) and one-shots on top of it. Playback
/// follows real time, not the time scale. A disabled or inactive source plays nothing: disabling it
/// stops what it plays, and enabling it again starts its clip when <see cref="PlayOnStart"/> is set.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<AudioVoice> voices = [];
    private AudioVoice? main;
    private float volume = 1f;

    /// <summary>The source's own clip, played by <see cref="Play"/>.</summary>
    public SoundClip? Clip { get; set; }

    /// <summary>Volume, 0 to 1, applied to the clip and to one-shots.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            foreach (var v in voices)
            {
                Runtime.Audio.VolumeChanged(v);
            }
        }
    }

    /// <summary>Which of the player's volumes applies: music or (by default) effects.</summary>
    public AudioCategory Category { get; set; }

    /// <summary>The clip starts again at its end (music, engine hums).</summary>
    public bool Loop { get; set; }

    /// <summary>Plays the clip when the source starts, and whenever it is enabled again.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>True while the source's <see cref="Pause"/> holds it.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>
    /// True exactly while the clip or a one-shot of this source plays; false while a pause (the
    /// source's own or the listener's) holds it.
    /// </summary>
    public bool IsPlaying
    {
        get
        {
            var now = Runtime.Audio.Now;
            foreach (var v in voices)
            {
                if (!v.IsHeld && !v.IsFinished(now))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Playback position of the clip in seconds (0 when it is not playing).</summary>
    public float Time => main == null ? 0f : (float)main.Position(Runtime.Audio.Now);

    /// <summary>Starts the clip from its beginning, ending a pause.</summary>
    public void Play()
    {
        if (main != null)
        {
            Runtime.Audio.StopVoice(main);
            voices.Remove(main);
            main = null;
        }

        SetPaused(false);
        if (Clip == null || !IsActiveAndEnabled)
        {
            return;
        }

        main = Runtime.Audio.StartVoice(this, Clip, 1f, Loop, oneShot: false);
        voices.Add(main);
    }

    /// <summary>Plays a clip once on top of whatever the source plays; the source's own clip is untouched.</summary>
    public void PlayOneShot(SoundClip clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled)
        {
            return;
        }

        voices.Add(Runtime.Audio.StartVoice(this, clip, Math.Max(0f, volumeScale), loop: false, oneShot: true));
    }

    /// <summary>Holds everything the source plays, keeping its place.</summary>
    public void Pause() => SetPaused(true);

    /// <summary>Goes on from where <see cref="Pause"/> held it.</summary>
    public void UnPause() => SetPaused(false);

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        foreach (var v in voices)
        {
            Runtime.Audio.StopVoice(v);
        }

        voices.Clear();
        main = null;
        IsPaused = false;
    }

    /// <inheritdoc/>
    protected internal override void Attached() => Runtime.Audio.QueueStart(this);

    /// <inheritdoc/>
    protected internal override void Detached() => Stop();

    /// <inheritdoc/>
    protected internal override void ActiveAndEnabledChanged(bool nowActive)
    {
        if (nowActive)
        {
            Runtime.Audio.QueueStart(this);
        }
        else
        {
            Stop();
        }
    }

    /// <summary>Called by the audio system when a voice of this source has ended by itself.</summary>
    internal void VoiceEnded(AudioVoice v)
    {
        voices.Remove(v);
        if (main == v)
        {
            main = null;
        }
    }

    internal void StartFromQueue()
    {
        if (PlayOnStart && Clip != null && IsActiveAndEnabled && main == null)
        {
            Play();
        }
    }

    private void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        foreach (var v in voices)
        {
            Runtime.Audio.HoldChanged(v);
        }
    }
}
