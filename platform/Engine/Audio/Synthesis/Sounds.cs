using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Audio.Synthesis;

/// <summary>
/// Sound effects made from noise and oscillators with envelopes. Each is the same for the same
/// arguments and seed, made once for each engine instance; every clip is scaled to a fixed peak below full scale.
/// </summary>
public static partial class Sounds
{
    private static readonly AssetKey<SoundClip> Effect = new("synthesised sound");

    /// <summary>A rifle shot: a supersonic crack, the muzzle boom and its echo off the buildings; 1.4 s.</summary>
    public static SoundClip Shot(Runtime runtime, int seed = 1) => Cached(runtime, "shot", 0, seed, () =>
    {
        const int sr = Synth.SampleRate;
        var rnd = new NoiseGenerator(seed);
        var s = Synth.Buffer(1.4f);
        var crackHp = new OnePoleFilter();
        var body = new StateVariableFilter();
        var tailLp = new OnePoleFilter();
        var boomPhase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)sr;
            var n = rnd.Signed();
            var crack = crackHp.HighPass(n, 2500f, sr) * Synth.Decay(t, 0.004f, 0.0003f) * 1.4f;
            if (t < 0.0015f)
            {
                crack += 0.9f * (t < 0.0007f ? 1f : -1f);
            }

            boomPhase += (45f + (110f * MathF.Exp(-t / 0.04f))) / sr;
            var boom = MathF.Sin(boomPhase * MathF.Tau) * Synth.Decay(t, 0.16f, 0.002f) * 0.9f;
            body.Process(n, 300f + (4200f * MathF.Exp(-t / 0.05f)), 0.8f, sr);
            var roar = body.Low * Synth.Decay(t, 0.11f, 0.001f) * 0.8f;
            var tail = tailLp.LowPass(n, 700f, sr) * Synth.Decay(t - 0.06f, 0.42f, 0.05f) * 0.5f;
            s[i] = crack + boom + roar + tail;
        }

        AddEcho(s, 0.23f, 0.3f, 1200f);
        AddEcho(s, 0.52f, 0.12f, 800f);
        return Synth.Finish("shot", s, 0.9f);
    });

    /// <summary>A short, soft interface click; 0.06 s.</summary>
    public static SoundClip Click(Runtime runtime, int seed = 1) => Cached(runtime, "click", 0, seed, () =>
    {
        const int sr = Synth.SampleRate;
        var rnd = new NoiseGenerator(seed);
        var s = Synth.Buffer(0.06f);
        var hp = new OnePoleFilter();
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)sr;
            var tone = (MathF.Sin(MathF.Tau * 1750f * t) + (0.35f * MathF.Sin(MathF.Tau * 3900f * t))) * Synth.Decay(t, 0.007f, 0.0005f);
            var tick = hp.HighPass(rnd.Signed(), 3000f, sr) * Synth.Decay(t, 0.0015f, 0.0002f) * 0.6f;
            s[i] = tone + tick;
        }

        return Synth.Finish("click", s, 0.55f);
    });

    /// <summary>A bullet striking a body or a surface: a dull thud with a gritty smack; 0.3 s.</summary>
    public static SoundClip Impact(Runtime runtime, int seed = 1) => Cached(runtime, "impact", 0, seed, () =>
    {
        const int sr = Synth.SampleRate;
        var rnd = new NoiseGenerator(seed);
        var s = Synth.Buffer(0.3f);
        var band = new StateVariableFilter();
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)sr;
            phase += (55f + (70f * MathF.Exp(-t / 0.03f))) / sr;
            var thud = MathF.Sin(phase * MathF.Tau) * Synth.Decay(t, 0.05f, 0.001f);
            band.Process(rnd.Signed(), 1300f, 1.2f, sr);
            var smack = band.Band * Synth.Decay(t, 0.022f, 0.0005f) * 1.6f;
            s[i] = thud + smack;
        }

        return Synth.Finish("impact", s, 0.85f);
    });

    /// <summary>An explosion: a blast of falling noise over a sub-bass boom, crackle and a long rumble; 3 s.</summary>
    public static SoundClip Explosion(Runtime runtime, int seed = 1) => Cached(runtime, "explosion", 0, seed, () =>
    {
        const int sr = Synth.SampleRate;
        var rnd = new NoiseGenerator(seed);
        var s = Synth.Buffer(3f);
        var blast = new StateVariableFilter();
        var rumbleLp = new OnePoleFilter();
        var crackleHp = new OnePoleFilter();
        var phase = 0f;
        var crackle = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)sr;
            var n = rnd.Signed();
            phase += (28f + (40f * MathF.Exp(-t / 0.2f))) / sr;
            var sub = MathF.Sin(phase * MathF.Tau) * Synth.Decay(t, 0.55f, 0.006f) * 0.9f;
            blast.Process(n, 160f + (6000f * MathF.Exp(-t / 0.22f)), 0.9f, sr);
            var roar = blast.Low * Synth.Decay(t, 0.7f, 0.004f) * 1.2f;
            var rumble = rumbleLp.LowPass(n, 90f, sr) * Synth.Decay(t, 1.1f, 0.05f) * 6f;
            if (rnd.Next() < 0.004f * MathF.Exp(-t / 0.6f))
            {
                crackle = 0.8f * rnd.Signed();
            }

            crackle *= 0.985f;
            var pops = crackleHp.HighPass(crackle * n, 1500f, sr);
            s[i] = sub + roar + rumble + pops;
        }

        return Synth.Finish("explosion", s, 0.92f);
    });

    /// <summary>A pick-up chime: a rising arpeggio with a sparkle; 0.5 s.</summary>
    public static SoundClip Pickup(Runtime runtime, int seed = 1) => Cached(runtime, "pickup", 0, seed, () =>
    {
        const int sr = Synth.SampleRate;
        var s = Synth.Buffer(0.5f);
        float[] notes = [76f, 80f, 83f, 88f];
        for (var k = 0; k < notes.Length; k++)
        {
            var start = k * 0.06f;
            var f = Synth.NoteFrequency(notes[k]);
            for (var i = (int)(start * sr); i < s.Length; i++)
            {
                var t = (i / (float)sr) - start;
                var env = Synth.Decay(t, 0.11f, 0.003f);
                s[i] += env * (MathF.Sin(MathF.Tau * f * t) + (0.25f * MathF.Sin(MathF.Tau * 2.003f * f * t)) + (0.1f * MathF.Sin(MathF.Tau * 3f * f * t)));
            }
        }

        var sparkle = Synth.NoteFrequency(100f);
        for (var i = (int)(0.2f * sr); i < s.Length; i++)
        {
            var t = (i / (float)sr) - 0.2f;
            s[i] += 0.25f * MathF.Sin(MathF.Tau * sparkle * t) * Synth.Decay(t, 0.08f, 0.002f) * (0.6f + (0.4f * MathF.Sin(MathF.Tau * 30f * t)));
        }

        return Synth.Finish("pickup", s, 0.7f);
    });

    /// <summary>A two-tone warning alarm that loops seamlessly; 1.2 s.</summary>
    public static SoundClip Alarm(Runtime runtime, int seed = 1) => Cached(runtime, "alarm", 0, seed, () =>
    {
        const int sr = Synth.SampleRate;
        var s = Synth.Buffer(1.2f);
        var lp = new OnePoleFilter();
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)sr;
            var slot = (int)(t / 0.3f);
            var local = t - (slot * 0.3f);
            var f = slot % 2 == 0 ? 880f : 660f;
            var env = Math.Min(1f, local / 0.01f) * Math.Min(1f, (0.3f - local) / 0.02f);
            s[i] = lp.LowPass(Synth.SoftSquare(f * t) * env, 3500f, sr);
        }

        return Synth.Finish("alarm", s, 0.45f, loop: true);
    });

    // A clip is synthesised when it is first played (or its samples or length are read), not when a
    // scene that might play it is built: a scene holds every variant, most of them never heard.
    private static SoundClip Cached(Runtime runtime, string kind, int variant, int seed, Func<SoundClip> make, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Assets.Get(Effect, (kind, variant, seed), _ => new SoundClip(name ?? kind, () => Made(make(), name ?? kind), Synth.SampleRate));
    }

    private static float[] Made(SoundClip clip, string name) =>
        clip.Name == name && clip.SampleRate == Synth.SampleRate
            ? clip.Samples
            : throw new InvalidOperationException($"The sound {name} was made as {clip.Name} at {clip.SampleRate} Hz.");

    /// <summary>Adds a darker, delayed copy of the sound onto itself.</summary>
    private static void AddEcho(float[] s, float delaySeconds, float gain, float cutoff)
    {
        var d = (int)(delaySeconds * Synth.SampleRate);
        var lp = new OnePoleFilter();
        var echo = new float[s.Length];
        for (var i = d; i < s.Length; i++)
        {
            echo[i] = lp.LowPass(s[i - d], cutoff, Synth.SampleRate) * gain;
        }

        for (var i = 0; i < s.Length; i++)
        {
            s[i] += echo[i];
        }
    }
}
