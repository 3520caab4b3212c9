using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Audio.Synthesis;

/// <summary>
/// Renders the instruments of a music loop into a buffer two loops long. The score is laid down
/// twice and the second copy kept, so notes and reverb ringing over the end come back in at the
/// start and the loop has no seam.
/// </summary>
internal sealed class MusicRenderer
{
    public const int SampleRate = 22050;
    private readonly float[] mix;
    private readonly int loopSamples;

    public MusicRenderer(float loopSeconds)
    {
        loopSamples = (int)MathF.Round(loopSeconds * SampleRate);
        mix = new float[loopSamples * 2];
        LoopSeconds = loopSamples / (float)SampleRate;
    }

    public float LoopSeconds { get; }

    /// <summary>Two detuned saws through a soft low-pass, swelling in and out.</summary>
    public void Pad(float start, float length, float midi, float amp, float cutoff)
    {
        var f = Synth.NoteFrequency(midi);
        var lp = new OnePoleFilter();
        var lp2 = new OnePoleFilter();
        Render(start, length + 0.8f, (t, i) =>
        {
            var env = Math.Min(1f, t / 0.35f) * (t < length ? 1f : MathF.Exp(-(t - length) / 0.25f));
            var x = Synth.Saw(f * 1.003f * t) + Synth.Saw(f * 0.997f * t) + (0.5f * MathF.Sin(MathF.Tau * f * 0.5f * t));
            return lp2.LowPass(lp.LowPass(x, cutoff, SampleRate), cutoff * 1.5f, SampleRate) * env * amp;
        });
    }

    /// <summary>A plucked tone: sine and a bright overtone, fading fast.</summary>
    public void Pluck(float start, float midi, float amp, float decay = 0.28f)
    {
        var f = Synth.NoteFrequency(midi);
        Render(start, decay * 6f, (t, _) =>
            amp * Synth.Decay(t, decay, 0.002f) * (MathF.Sin(MathF.Tau * f * t) + (0.3f * MathF.Sin(MathF.Tau * 2f * f * t) * MathF.Exp(-t / 0.08f))));
    }

    /// <summary>A round bass: sine with a touch of saturation.</summary>
    public void Bass(float start, float length, float midi, float amp, float bite = 0.3f)
    {
        var f = Synth.NoteFrequency(midi);
        var lp = new OnePoleFilter();
        Render(start, length + 0.1f, (t, _) =>
        {
            var env = Math.Min(1f, t / 0.006f) * (t < length ? MathF.Exp(-t / (length * 1.5f)) : MathF.Exp(-length / (length * 1.5f)) * MathF.Exp(-(t - length) / 0.03f));
            var x = MathF.Sin(MathF.Tau * f * t) + (bite * lp.LowPass(Synth.Saw(f * t), 600f, SampleRate));
            return MathF.Tanh(1.5f * x) * env * amp;
        });
    }

    /// <summary>A bell: a sine with inharmonic partials and a long ring.</summary>
    public void Bell(float start, float midi, float amp)
    {
        var f = Synth.NoteFrequency(midi);
        Render(start, 3f, (t, _) =>
            amp * ((MathF.Sin(MathF.Tau * f * t) * Synth.Decay(t, 1f, 0.002f))
                + (0.35f * MathF.Sin(MathF.Tau * 2.76f * f * t) * Synth.Decay(t, 0.4f, 0.002f))
                + (0.15f * MathF.Sin(MathF.Tau * 5.4f * f * t) * Synth.Decay(t, 0.15f, 0.002f))));
    }

    /// <summary>A soft lead: triangle-like with a delayed vibrato.</summary>
    public void Lead(float start, float length, float midi, float amp)
    {
        var f = Synth.NoteFrequency(midi);
        var phase = 0f;
        Render(start, length + 0.3f, (t, _) =>
        {
            phase += f * (1f + (0.006f * Math.Min(1f, t / 0.3f) * MathF.Sin(MathF.Tau * 5f * t))) / SampleRate;
            var p = phase - MathF.Floor(phase);
            var tri = p < 0.5f ? (4f * p) - 1f : 3f - (4f * p);
            var env = Math.Min(1f, t / 0.03f) * (t < length ? 1f - (0.3f * t / length) : 0.7f * MathF.Exp(-(t - length) / 0.08f));
            return amp * env * ((0.8f * tri) + (0.2f * MathF.Sin(MathF.Tau * phase)));
        });
    }

    /// <summary>A low drone with a slowly breathing filter, held over the whole loop.</summary>
    public void Drone(float midi, float amp, float cutoff)
    {
        var f = Synth.NoteFrequency(midi);
        var lp = new OnePoleFilter();
        var cycles = MathF.Round(LoopSeconds / 8f);
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < loopSamples; i++)
            {
                var t = i / (float)SampleRate;
                var sweep = cutoff * (1f + (0.6f * MathF.Sin(MathF.Tau * cycles * t / LoopSeconds)));
                var x = Synth.Saw(f * t) + Synth.Saw(f * 1.5f * 1.002f * t) * 0.5f;
                mix[(pass * loopSamples) + i] += lp.LowPass(x, sweep, SampleRate) * amp;
            }
        }
    }

    public void Kick(float start, float amp)
    {
        var phase = 0f;
        Render(start, 0.3f, (t, _) =>
        {
            phase += (48f + (90f * MathF.Exp(-t / 0.03f))) / SampleRate;
            return amp * MathF.Sin(MathF.Tau * phase) * Synth.Decay(t, 0.09f, 0.002f);
        });
    }

    public void Snare(float start, float amp, ref NoiseGenerator rnd)
    {
        var band = new StateVariableFilter();
        var noise = rnd;
        Render(start, 0.25f, (t, _) =>
        {
            band.Process(noise.Signed(), 1800f, 0.8f, SampleRate);
            return amp * ((band.Band * Synth.Decay(t, 0.06f, 0.001f) * 1.5f) + (0.4f * MathF.Sin(MathF.Tau * 190f * t) * Synth.Decay(t, 0.04f, 0.001f)));
        });
        rnd = noise;
    }

    public void Hat(float start, float amp, ref NoiseGenerator rnd)
    {
        var hp = new OnePoleFilter();
        var noise = rnd;
        Render(start, 0.06f, (t, _) => amp * hp.HighPass(noise.Signed(), 6000f, SampleRate) * Synth.Decay(t, 0.012f, 0.0005f));
        rnd = noise;
    }

    /// <summary>A small room reverb (parallel combs into all-passes) mixed in, then the seamless second loop.</summary>
    public float[] Finish(float reverbSend)
    {
        int[] combs = [1116, 1188, 1277, 1356];
        int[] allPasses = [556, 441];
        var wet = new float[mix.Length];
        foreach (var length in combs)
        {
            var d = length * SampleRate / 44100;
            var line = new float[d];
            var lp = 0f;
            var pos = 0;
            for (var i = 0; i < mix.Length; i++)
            {
                var y = line[pos];
                lp += 0.4f * (y - lp);
                line[pos] = mix[i] + (lp * 0.8f);
                pos = (pos + 1) % d;
                wet[i] += y * 0.25f;
            }
        }

        foreach (var length in allPasses)
        {
            var d = length * SampleRate / 44100;
            var line = new float[d];
            var pos = 0;
            for (var i = 0; i < wet.Length; i++)
            {
                var b = line[pos];
                var y = -wet[i] + b;
                line[pos] = wet[i] + (b * 0.5f);
                pos = (pos + 1) % d;
                wet[i] = y;
            }
        }

        var result = new float[loopSamples];
        for (var i = 0; i < loopSamples; i++)
        {
            var j = loopSamples + i;
            result[i] = mix[j] + (wet[j] * reverbSend);
        }

        return result;
    }

    /// <summary>Renders a voice once and adds it at <paramref name="start"/> in both passes; what runs past the buffer's end wraps to its start.</summary>
    private void Render(float start, float length, Func<float, int, float> voice)
    {
        var n = (int)(length * SampleRate);
        var note = new float[n];
        for (var i = 0; i < n; i++)
        {
            note[i] = voice(i / (float)SampleRate, i);
        }

        var first = (int)MathF.Round(start * SampleRate);
        for (var pass = 0; pass < 2; pass++)
        {
            var begin = first + (pass * loopSamples);
            for (var i = 0; i < n; i++)
            {
                mix[(begin + i) % mix.Length] += note[i];
            }
        }
    }
}
