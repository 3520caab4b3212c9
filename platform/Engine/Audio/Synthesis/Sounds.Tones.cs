using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Audio.Synthesis;

/// <summary>Tonal pieces a game tunes for itself: short jingles and seamless drone loops.</summary>
public static partial class Sounds
{
    /// <summary>
    /// A short run of plucked tones, each fading out, the last one held three note lengths.
    /// <paramref name="notes"/> are note numbers (69 is the A at 440 Hz, 12 to the octave). Made
    /// anew on each call: the caller keeps it.
    /// </summary>
    public static SoundClip Jingle(string name, IReadOnlyList<int> notes, float noteLength, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(notes);
        var tail = noteLength * 3f;
        var samples = new float[(int)((((notes.Count - 1) * noteLength) + tail) * sampleRate)];
        for (var n = 0; n < notes.Count; n++)
        {
            var start = (int)(n * noteLength * sampleRate);
            var length = n == notes.Count - 1 ? tail : noteLength * 1.6f;
            var frequency = Synth.NoteFrequency(notes[n]);
            for (var i = 0; i < (int)(length * sampleRate) && start + i < samples.Length; i++)
            {
                var t = i / (float)sampleRate;
                var envelope = MathF.Min(1f, t * 400f) * MathF.Exp(-t * 5f / length);
                var tone = MathF.Sin(2f * MathF.PI * frequency * t) + (0.3f * MathF.Sin(4f * MathF.PI * frequency * t));
                samples[start + i] += 0.35f * envelope * tone;
            }
        }

        return new SoundClip(name, samples, sampleRate);
    }

    /// <summary>
    /// A deep, slowly breathing drone with a distant rumble, <paramref name="seconds"/> long and
    /// looping without a seam: the fundamental, its fifth above and its octave (the octave
    /// wavering three times a loop of 8 s), under one swell a loop, over low-passed noise drawn
    /// from <paramref name="noiseSeed"/>. The loop has no click when half the fundamental
    /// completes whole cycles in the length (the fifth and the octave then do too) and the length
    /// is a multiple of 8 s (for the wavering). Made anew on each call: the caller keeps it.
    /// </summary>
    public static SoundClip Drone(string name, float seconds, float fundamental, int noiseSeed, int sampleRate)
    {
        var samples = new float[(int)(seconds * sampleRate)];
        var rumble = Rumble(samples.Length, noiseSeed, sampleRate);
        var fifth = fundamental * 1.5f;
        var octave = fundamental * 2f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)sampleRate;
            var swell = 0.75f + (0.25f * MathF.Sin(2f * MathF.PI * t / seconds));
            var drone = (0.5f * MathF.Sin(2f * MathF.PI * fundamental * t))
                + (0.3f * MathF.Sin(2f * MathF.PI * fifth * t))
                + (0.12f * MathF.Sin(2f * MathF.PI * octave * t) * (0.5f + (0.5f * MathF.Sin(2f * MathF.PI * 0.375f * t))));
            samples[i] = 0.32f * swell * (drone + (1.8f * rumble[i]));
        }

        return new SoundClip(name, samples, sampleRate);
    }

    // Low-passed noise. Noise has no period of its own: the stretch past the loop's end is faded
    // into its start, so the last sample runs on into the first.
    private static float[] Rumble(int length, int seed, int sampleRate)
    {
        var fade = sampleRate / 2;
        var raw = new float[length + fade];
        var noise = new RandomSource(seed);
        var value = 0f;
        for (var i = 0; i < raw.Length; i++)
        {
            value += 0.02f * (((float)noise.Fraction * 2f) - 1f - value);
            raw[i] = value;
        }

        var result = new float[length];
        for (var i = 0; i < length; i++)
        {
            var w = i < fade ? i / (float)fade : 1f;
            result[i] = (raw[i] * w) + (i < fade ? raw[length + i] * (1f - w) : 0f);
        }

        return result;
    }
}
