namespace PocketArcade.Engine.Audio;

/// <summary>A sound as data: mono float samples at a sample rate, with a known length.</summary>
public sealed class SoundClip
{
    /// <summary>A clip from samples in [−1, 1].</summary>
    public SoundClip(string name, float[] samples, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>The clip's name (dumps record it).</summary>
    public string Name { get; }

    /// <summary>Mono samples in [−1, 1].</summary>
    public float[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <inheritdoc/>
    public override string ToString() => Name;
}
