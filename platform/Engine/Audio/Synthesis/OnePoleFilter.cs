namespace PocketArcade.Engine.Audio.Synthesis;

/// <summary>A one-pole low-pass; its high-pass is the input minus the low-pass.</summary>
internal struct OnePoleFilter
{
    private float state;

    public float LowPass(float x, float cutoff, int sampleRate)
    {
        var a = 1f - MathF.Exp(-MathF.Tau * cutoff / sampleRate);
        state += a * (x - state);
        return state;
    }

    public float HighPass(float x, float cutoff, int sampleRate) => x - LowPass(x, cutoff, sampleRate);
}
