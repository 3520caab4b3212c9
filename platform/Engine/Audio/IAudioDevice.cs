namespace PocketArcade.Engine.Audio;

/// <summary>
/// A sound output the audio system plays voices on (the desktop's audio device). Headless runs
/// have none; the audio system keeps playback times itself, so "is playing" is exact either way.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when no output could be opened; calls are then ignored.</summary>
    bool IsReady { get; }

    /// <summary>Starts a voice: one playing of a clip.</summary>
    void Start(int voice, SoundClip clip, float volume, bool loop);

    /// <summary>Stops a voice for good.</summary>
    void Stop(int voice);

    /// <summary>Holds or resumes a voice.</summary>
    void SetPaused(int voice, bool paused);

    /// <summary>Changes a voice's volume (0 to 1).</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Called once per frame (streams music, reaps finished voices).</summary>
    void Update();
}
