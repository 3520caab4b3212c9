using PocketArcade.Engine.Audio;

namespace PocketArcade.Crystal.Assets;

/// <summary>The shower's low ambient loop: a deep, slowly breathing drone with a distant rumble.</summary>
internal static class ShowerSound
{
    private const int SampleRate = 22050;

    // Every partial and the swell complete whole cycles in the loop's length, so it loops
    // without a click.
    private const float Seconds = 8f;

    private static readonly Lazy<SoundClip> Clip = new(Make);

    public static SoundClip Drone => Clip.Value;

    private static SoundClip Make()
    {
        var samples = new float[(int)(Seconds * SampleRate)];
        var rumble = Rumble(samples.Length);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var swell = 0.75f + (0.25f * MathF.Sin(2f * MathF.PI * t / Seconds));
            var drone = (0.5f * MathF.Sin(2f * MathF.PI * 41.25f * t))
                + (0.3f * MathF.Sin(2f * MathF.PI * 61.875f * t))
                + (0.12f * MathF.Sin(2f * MathF.PI * 82.5f * t) * (0.5f + (0.5f * MathF.Sin(2f * MathF.PI * 0.375f * t))));
            samples[i] = 0.32f * swell * (drone + (1.8f * rumble[i]));
        }

        return new SoundClip("Shower drone", samples, SampleRate);
    }

    // Low-passed noise, the far-off roar of the shower. Noise has no period of its own: the
    // stretch past the loop's end is faded into its start, so the last sample runs on into the first.
    private static float[] Rumble(int length)
    {
        var fade = SampleRate / 2;
        var raw = new float[length + fade];
        var noise = new Random(3);
        var value = 0f;
        for (var i = 0; i < raw.Length; i++)
        {
            value += 0.02f * (((float)noise.NextDouble() * 2f) - 1f - value);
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
