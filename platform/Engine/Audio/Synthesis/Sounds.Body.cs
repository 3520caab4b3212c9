using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Audio.Synthesis;

/// <summary>Sounds of bodies: pain cries and footsteps.</summary>
public static partial class Sounds
{
    // Pitch at the start, peak and end (Hz), length (s), and the first three formants (Hz) of the vowel.
    private static readonly (float Start, float Peak, float End, float Length, float F1, float F2, float F3)[] Cries =
    [
        (150f, 185f, 105f, 0.38f, 650f, 1100f, 2500f), // "uh!"
        (170f, 215f, 120f, 0.5f, 800f, 1250f, 2600f), // "agh"
        (125f, 150f, 92f, 0.32f, 450f, 850f, 2300f), // "oof"
        (185f, 235f, 140f, 0.6f, 750f, 1200f, 2700f), // "aah"
    ];

    /// <summary>How many pain variants there are; other numbers wrap round.</summary>
    public static int PainVariants => Cries.Length;

    /// <summary>A pained grunt or cry: a voice with a pitch contour through vowel formants, with breath.</summary>
    public static SoundClip Pain(Runtime runtime, int variant, int seed = 1)
    {
        var v = ((variant % Cries.Length) + Cries.Length) % Cries.Length;
        return Cached(runtime, "pain", v, seed, name: "pain" + v.ToString(System.Globalization.CultureInfo.InvariantCulture), make: () =>
        {
            const int sr = Synth.SampleRate;
            var (f0Start, f0Peak, f0End, length, f1, f2, f3) = Cries[v];
            var rnd = new NoiseGenerator(seed + (v * 7919));
            var s = Synth.Buffer(length + 0.08f);
            StateVariableFilter a = default, b = default, c = default;
            var breathLp = new OnePoleFilter();
            var phase = 0f;
            var jitter = 0f;
            for (var i = 0; i < s.Length; i++)
            {
                var t = i / (float)sr;
                var x = Math.Clamp(t / length, 0f, 1f);
                var contour = x < 0.25f ? f0Start + ((f0Peak - f0Start) * (x / 0.25f)) : f0Peak + ((f0End - f0Peak) * ((x - 0.25f) / 0.75f));
                jitter = (jitter * 0.999f) + (rnd.Signed() * 0.02f);
                var f0 = contour * (1f + (0.012f * jitter) + (0.015f * MathF.Sin(MathF.Tau * 6f * t)));
                phase += f0 / sr;
                var glottal = Synth.Saw(phase) + (0.4f * Synth.Saw(phase * 2f));
                var breath = breathLp.LowPass(rnd.Signed(), 5000f, sr) * 0.35f;
                var env = Math.Min(1f, t / 0.015f) * (x < 0.6f ? 1f : MathF.Exp(-(x - 0.6f) * length / 0.07f));
                var src = (glottal + breath) * env;
                a.Process(src, f1, 6f, sr);
                b.Process(src, f2, 8f, sr);
                c.Process(src, f3, 10f, sr);
                s[i] = a.Band + (0.6f * b.Band) + (0.25f * c.Band);
            }

            return Synth.Finish("pain" + v, s, 0.8f);
        });
    }

    /// <summary>A footstep on grit: a soft heel thump and a crunch; variants differ a little in pitch and grain.</summary>
    public static SoundClip Footstep(Runtime runtime, int variant = 0, int seed = 1) => Cached(runtime, "footstep", variant, seed, () =>
    {
        const int sr = Synth.SampleRate;
        var rnd = new NoiseGenerator(seed + (variant * 104729));
        var pitch = 1f + (0.12f * rnd.Signed());
        var s = Synth.Buffer(0.18f);
        var crunch = new StateVariableFilter();
        var grainHp = new OnePoleFilter();
        var grain = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)sr;
            var thump = MathF.Sin(MathF.Tau * 75f * pitch * t) * Synth.Decay(t, 0.025f, 0.002f) * 0.7f;
            crunch.Process(rnd.Signed(), 750f * pitch, 0.9f, sr);
            var scuff = crunch.Band * Synth.Decay(t - 0.01f, 0.03f, 0.004f) * 1.3f;
            if (rnd.Next() < 0.02f)
            {
                grain = rnd.Signed();
            }

            grain *= 0.9f;
            var grit = grainHp.HighPass(grain, 2500f, sr) * Synth.Decay(t - 0.015f, 0.04f, 0.005f) * 0.5f;
            s[i] = thump + scuff + grit;
        }

        return Synth.Finish("footstep", s, 0.6f);
    });
}
