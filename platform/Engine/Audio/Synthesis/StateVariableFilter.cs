namespace PocketArcade.Engine.Audio.Synthesis;

/// <summary>A resonant state-variable filter (low, band and high pass at once) whose cutoff may move every sample.</summary>
internal struct StateVariableFilter
{
    private float low;
    private float band;

    public float Low { readonly get; private set; }

    public float Band { readonly get; private set; }

    public float High { readonly get; private set; }

    /// <summary>Filters one sample; <paramref name="q"/> about 0.7 is flat, higher rings.</summary>
    public void Process(float x, float cutoff, float q, int sampleRate)
    {
        var f = 2f * MathF.Sin(MathF.PI * Math.Min(cutoff, sampleRate * 0.2f) / sampleRate);
        var damp = 1f / Math.Max(0.5f, q);
        low += f * band;
        var high = x - low - (damp * band);
        band += f * high;
        Low = low;
        Band = band;
        High = high;
    }
}
