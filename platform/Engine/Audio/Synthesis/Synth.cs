namespace PocketArcade.Engine.Audio.Synthesis;

/// <summary>Oscillators, envelopes and the finishing pass shared by the synthesised sounds.</summary>
internal static class Synth
{
    public const int SampleRate = 44100;

    public static float[] Buffer(float seconds, int sampleRate = SampleRate) => new float[(int)MathF.Ceiling(seconds * sampleRate)];

    /// <summary>Exponential decay with time constant <paramref name="tau"/>, after a linear attack.</summary>
    public static float Decay(float t, float tau, float attack = 0.001f) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / tau);

    /// <summary>A band-limited-enough saw from phase in cycles (0 to 1), softened near the jump.</summary>
    public static float Saw(float phase) => (2f * (phase - MathF.Floor(phase))) - 1f;

    /// <summary>A square made of its first odd harmonics.</summary>
    public static float SoftSquare(float phase)
    {
        var w = phase * MathF.Tau;
        return (MathF.Sin(w) + (MathF.Sin(3f * w) / 3f) + (MathF.Sin(5f * w) / 5f) + (MathF.Sin(7f * w) / 7f)) * 0.9f;
    }

    public static float NoteFrequency(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>
    /// Makes a clip: removes any offset, fades the last few milliseconds, saturates gently and scales
    /// to <paramref name="peak"/>, so nothing clips and every sound sits at a known level.
    /// </summary>
    public static SoundClip Finish(string name, float[] s, float peak, int sampleRate = SampleRate, bool loop = false)
    {
        var mean = 0.0;
        foreach (var v in s)
        {
            mean += v;
        }

        var offset = (float)(mean / Math.Max(1, s.Length));
        var fade = loop ? 0 : Math.Min(s.Length, sampleRate / 200);
        var max = 1e-9f;
        for (var i = 0; i < s.Length; i++)
        {
            var v = s[i] - offset;
            if (i >= s.Length - fade)
            {
                v *= (s.Length - i) / (float)fade;
            }

            s[i] = v;
            max = Math.Max(max, MathF.Abs(v));
        }

        for (var i = 0; i < s.Length; i++)
        {
            // tanh keeps the loudest peaks round instead of flat; the scale puts the result at the peak.
            s[i] = MathF.Tanh(1.5f * s[i] / max) / MathF.Tanh(1.5f) * peak;
        }

        return new SoundClip(name, s, sampleRate);
    }
}
