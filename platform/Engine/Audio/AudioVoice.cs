namespace PocketArcade.Engine.Audio;

/// <summary>
/// One playing of a clip. Its position is kept as the real time it started at while it runs and
/// as a held position while paused, so "is playing" is exact at any moment of a frame.
/// </summary>
internal sealed class AudioVoice
{
    private double startedAt;
    private double heldAt;
    private bool held;

    public AudioVoice(int id, AudioSource? source, SoundClip clip, float volume, bool loop, bool oneShot, double now, bool hold)
    {
        Id = id;
        Source = source;
        Clip = clip;
        Volume = volume;
        Loop = loop;
        OneShot = oneShot;
        startedAt = now;
        held = hold;
    }

    public int Id { get; }

    public AudioSource? Source { get; }

    public SoundClip Clip { get; }

    /// <summary>The voice's own volume (before the source's volume).</summary>
    public float Volume { get; }

    public bool Loop { get; }

    public bool OneShot { get; }

    public bool IsHeld => held;

    public double Elapsed(double now) => held ? heldAt : now - startedAt;

    // A microsecond of slack, so that frame times summed in double precision end a clip on the frame they reach its float length.
    public bool IsFinished(double now) => !Loop && Elapsed(now) >= Clip.Length - 1e-6;

    /// <summary>Playback position in the clip, in seconds.</summary>
    public double Position(double now)
    {
        var e = Elapsed(now);
        var length = Clip.Length;
        return Loop && length > 0f ? e % length : Math.Min(e, length);
    }

    /// <summary>Holds or releases the voice; returns true when that changed anything.</summary>
    public bool SetHeld(bool value, double now)
    {
        if (held == value)
        {
            return false;
        }

        if (value)
        {
            heldAt = now - startedAt;
        }
        else
        {
            startedAt = now - heldAt;
        }

        held = value;
        return true;
    }
}
