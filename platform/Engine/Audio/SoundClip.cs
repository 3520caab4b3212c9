namespace PocketArcade.Engine.Audio;

/// <summary>A sound as data: mono float samples at a sample rate, with a known length.</summary>
public sealed class SoundClip
{
    private readonly Lock renderLock = new();
    private float[]? samples;
    private Func<float[]>? renderer;

    /// <summary>A clip from samples in [−1, 1].</summary>
    public SoundClip(string name, float[] samples, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip whose samples <paramref name="render"/> makes the first time anything reads them or
    /// the length (or sooner on a worker thread, <see cref="RenderSoon"/>), so a long sound costs
    /// nothing while the scene that holds it is built.
    /// </summary>
    public SoundClip(string name, Func<float[]> render, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(render);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        renderer = render;
        SampleRate = sampleRate;
    }

    /// <summary>The clip's name (dumps record it).</summary>
    public string Name { get; }

    /// <summary>Mono samples in [−1, 1].</summary>
    public float[] Samples => samples ?? Rendered();

    /// <summary>True while the samples of a clip rendered on first use have not been made yet.</summary>
    public bool Unrendered => samples == null;

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Renders the samples now on a worker thread, for a clip that will be played soon; a reader waits for it.</summary>
    public void RenderSoon()
    {
        if (samples == null)
        {
            ThreadPool.QueueUserWorkItem(static c => _ = c.Samples, this, preferLocal: false);
        }
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    private float[] Rendered()
    {
        lock (renderLock)
        {
            if (samples == null)
            {
                var made = renderer!() ?? throw new InvalidOperationException($"The clip {Name} rendered no samples.");
                renderer = null;
                samples = made;
            }

            return samples;
        }
    }
}
