using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Audio.Synthesis;
using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Tests.Audio.Synthesis;

public class SynthesisTests
{
    // The clips are cached by an engine instance: one serves the whole class.
    private static readonly Runtime Engine = new RuntimeHost(new RuntimeOptions()).Runtime;

    // How a sound's loudness runs over its length: a hit is loudest at once and dies away; a held
    // sound (a cry, a chime) stays up for its first half and then fades; a sustained one (the
    // alarm) keeps its level to the end.
    public enum Shape
    {
        Hit,
        Held,
        Sustained,
    }

    public static TheoryData<string, Func<int, SoundClip>, float, Shape> Effects => new()
    {
        { "shot", s => Sounds.Shot(Engine, s), 1.4f, Shape.Hit },
        { "click", s => Sounds.Click(Engine, s), 0.06f, Shape.Hit },
        { "impact", s => Sounds.Impact(Engine, s), 0.3f, Shape.Hit },
        { "explosion", s => Sounds.Explosion(Engine, s), 3f, Shape.Hit },
        { "pain0", s => Sounds.Pain(Engine, 0, s), 0.46f, Shape.Held },
        { "pain3", s => Sounds.Pain(Engine, 3, s), 0.68f, Shape.Held },
        { "footstep", s => Sounds.Footstep(Engine, 0, s), 0.18f, Shape.Hit },
        { "pickup", s => Sounds.Pickup(Engine, s), 0.5f, Shape.Held },
        { "alarm", s => Sounds.Alarm(Engine, s), 1.2f, Shape.Sustained },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectsHaveTheirLengthAndLoudnessShapeAndAreNeitherClippedNorSilent(string sound, Func<int, SoundClip> make, float length, Shape shape)
    {
        var clip = make(3);
        Assert.Equal(length, clip.Length, 2);
        AssertLevels(clip);

        var tenths = Tenths(clip, Rms);
        var loudest = tenths.Max();
        var because = $"{sound}: {string.Join(" ", tenths.Select(t => t.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)))}";
        switch (shape)
        {
            case Shape.Hit:
                Assert.True(tenths[0] == loudest && tenths[^1] < loudest / 10, because);
                break;
            case Shape.Held:
                Assert.True(tenths.Take(5).All(t => t > loudest * 0.7) && tenths[^1] < loudest / 4, because);
                break;
            case Shape.Sustained:
                Assert.True(tenths.All(t => t > loudest * 0.7), because);
                break;
        }
    }

    [Fact]
    public void ThePickupRisesInPitchAndTheAlarmWails()
    {
        var pickup = Tenths(Sounds.Pickup(Engine, 3), Pitch);
        Assert.True(pickup[4] > pickup[0] * 1.5, string.Join(" ", pickup));
        var alarm = Tenths(Sounds.Alarm(Engine, 3), Pitch);
        Assert.True(alarm.Max() > alarm.Min() * 1.2, string.Join(" ", alarm));
    }

    [Theory]
    [InlineData(MusicMood.Menu)]
    [InlineData(MusicMood.Game)]
    public void MusicLoopsWithoutASeamAtAGoodLevel(MusicMood mood)
    {
        var clip = Music.Loop(Engine, mood, seed: 5);
        Assert.InRange(clip.Length, 15f, 30f);
        AssertLevels(clip);

        // The step from the last sample back to the first is no bigger than the steps inside the loop.
        var s = clip.Samples;
        var largestStep = 0f;
        for (var i = 1; i < s.Length; i++)
        {
            largestStep = Math.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        }

        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep * 0.5f);
    }

    [Fact]
    public void ADroneLoopsWithoutASeamAndRepeatsForItsSeed()
    {
        var clip = Sounds.Drone("drone", seconds: 8f, fundamental: 41.25f, noiseSeed: 3, sampleRate: 22050);
        Assert.Equal(8f, clip.Length, 3);
        var s = clip.Samples;
        var largestStep = 0f;
        for (var i = 1; i < s.Length; i++)
        {
            largestStep = Math.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        }

        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep);
        Assert.Equal(s, Sounds.Drone("drone", 8f, 41.25f, 3, 22050).Samples);
        Assert.NotEqual(s, Sounds.Drone("drone", 8f, 41.25f, 4, 22050).Samples);
    }

    [Fact]
    public void AJinglePlaysEachNoteAtItsPitch()
    {
        const int rate = 22050;
        var clip = Sounds.Jingle("two", [69, 81], 0.2f, rate);

        // A tone with its octave above at under half its strength crosses zero twice a cycle.
        Assert.InRange(Pitch(clip.Samples.AsSpan((int)(0.01f * rate), (int)(0.18f * rate)), rate), 430f, 450f);
        Assert.InRange(Pitch(clip.Samples.AsSpan((int)(0.25f * rate), (int)(0.25f * rate)), rate), 860f, 900f);
    }

    [Fact]
    public void TheSameSeedGivesTheSameSoundAndAnotherSeedAnother()
    {
        Assert.Equal(Sounds.Explosion(Engine, 11).Samples, Sounds.Explosion(Engine, 11).Samples);
        Assert.NotEqual(Sounds.Explosion(Engine, 11).Samples, Sounds.Explosion(Engine, 12).Samples);
        Assert.NotEqual(Music.Loop(Engine, MusicMood.Menu, 1).Samples, Music.Loop(Engine, MusicMood.Menu, 2).Samples);
    }

    [Fact]
    public void PainVariantsDifferAndWrapRound()
    {
        Assert.NotEqual(Sounds.Pain(Engine, 0).Samples.Length, Sounds.Pain(Engine, 1).Samples.Length);
        Assert.Same(Sounds.Pain(Engine, 1), Sounds.Pain(Engine, 1 + Sounds.PainVariants));
        Assert.Same(Sounds.Pain(Engine, Sounds.PainVariants - 1), Sounds.Pain(Engine, -1));
    }

    [Fact]
    public void WaveFilesCarryTheSamplesAs16BitPcm()
    {
        var clip = new SoundClip("t", [0f, 0.5f, -1f], 8000);
        using var ms = new MemoryStream();
        WaveFile.Write(clip, ms);
        var bytes = ms.ToArray();

        Assert.Equal(44 + 6, bytes.Length);
        Assert.Equal(8000, BitConverter.ToInt32(bytes, 24));
        Assert.Equal([0, 16384, -32767], [BitConverter.ToInt16(bytes, 44), BitConverter.ToInt16(bytes, 46), BitConverter.ToInt16(bytes, 48)]);
    }

    private static void AssertLevels(SoundClip clip)
    {
        var peak = 0f;
        var sum = 0.0;
        foreach (var v in clip.Samples)
        {
            peak = Math.Max(peak, MathF.Abs(v));
            sum += v * v;
        }

        var rms = Math.Sqrt(sum / clip.Samples.Length);
        Assert.InRange(peak, 0.3f, 0.95f);
        Assert.InRange(rms, 0.03, 0.6);
    }

    // A figure of each tenth of the clip.
    private static double[] Tenths(SoundClip clip, Func<ReadOnlySpan<float>, int, double> figure)
    {
        var part = clip.Samples.Length / 10;
        return [.. Enumerable.Range(0, 10).Select(k => figure(clip.Samples.AsSpan(k * part, part), clip.SampleRate))];
    }

    private static double Rms(ReadOnlySpan<float> s, int sampleRate)
    {
        var sum = 0.0;
        foreach (var v in s)
        {
            sum += v * v;
        }

        return Math.Sqrt(sum / s.Length);
    }

    // The pitch heard, in hertz, from how often the wave crosses zero (twice a cycle).
    private static double Pitch(ReadOnlySpan<float> s, int sampleRate)
    {
        var crossings = 0;
        for (var i = 1; i < s.Length; i++)
        {
            if (s[i] >= 0 != s[i - 1] >= 0)
            {
                crossings++;
            }
        }

        return crossings * sampleRate / (2.0 * s.Length);
    }
}
