/*
 * Checks the synthesised sounds by measuring their samples, with no device or scene involved.
 * Effects and music are asked from one shared Runtime with a seed, while the drone and the jingle
 * are built from their arguments alone. The tests then measure length, loudness, the seam of a
 * loop, pitch and whether seeds repeat. AssertLevels holds the loudness limits that effects and
 * music share.
 */
using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Audio.Synthesis;
using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Tests.Audio.Synthesis;

public class SynthesisTests
{
    // The clips are cached by an engine instance: one serves the whole class.
    private static readonly Runtime Engine = new RuntimeHost(new RuntimeOptions()).Runtime;

    /// <summary>
    /// Each row gives the name the clip must carry, a factory that takes the seed, and the length
    /// in seconds. A sound with variants has its number in the name where the row shows one, as in
    /// "pain3".
    /// </summary>
    public static TheoryData<string, Func<int, SoundClip>, float> Effects => new()
    {
        { "shot", s => Sounds.Shot(Engine, s), 1.4f },
        { "click", s => Sounds.Click(Engine, s), 0.06f },
        { "impact", s => Sounds.Impact(Engine, s), 0.3f },
        { "explosion", s => Sounds.Explosion(Engine, s), 3f },
        { "pain0", s => Sounds.Pain(Engine, 0, s), 0.46f },
        { "pain3", s => Sounds.Pain(Engine, 3, s), 0.68f },
        { "footstep", s => Sounds.Footstep(Engine, 0, s), 0.18f },
        { "pickup", s => Sounds.Pickup(Engine, s), 0.5f },
        { "alarm", s => Sounds.Alarm(Engine, s), 1.2f },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectsHaveTheirLengthAndAreNeitherClippedNorSilent(string name, Func<int, SoundClip> make, float length)
    {
        var clip = make(3);
        Assert.Equal(name, clip.Name);
        Assert.Equal(length, clip.Length, 2);
        AssertLevels(clip);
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

        // Playback jumps from the last sample to the first, and a jump larger than the waveform's
        // usual steps is heard as a click. Music must stay within half of its largest inner step.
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
        // Arrays are compared value by value: the same arguments must give equal samples, and
        // changing only noiseSeed from 3 to 4 must alter them.
        Assert.Equal(s, Sounds.Drone("drone", 8f, 41.25f, 3, 22050).Samples);
        Assert.NotEqual(s, Sounds.Drone("drone", 8f, 41.25f, 4, 22050).Samples);
    }

    [Fact]
    public void AJinglePlaysEachNoteAtItsPitch()
    {
        const int rate = 22050;
        var clip = Sounds.Jingle("two", [69, 81], 0.2f, rate);

        // A tone with its octave above at under half its strength crosses zero twice a cycle.
        static float Pitch(float[] s, float from, float to)
        {
            var crossings = 0;
            // Starts one sample late because each step compares with the sample before it, which
            // must lie inside the window too.
            for (var i = (int)(from * rate) + 1; i < (int)(to * rate); i++)
            {
                crossings += (s[i - 1] < 0f) != (s[i] < 0f) ? 1 : 0;
            }

            // Two crossings make one cycle. A 440 Hz tone crosses zero about 158 times in 0.18 s,
            // and 158 / 2 / 0.18 gives about 439.
            return crossings / 2f / (to - from);
        }

        // The window stays 10 ms clear of both ends of the first note, where the change of note
        // would disturb the count.
        Assert.InRange(Pitch(clip.Samples, 0.01f, 0.19f), 430f, 450f);
        // Note 81 lies twelve semitones above 69, so its pitch doubles. The window runs to 0.5 s,
        // past the 0.4 s that two notes of 0.2 s take, so the last note must ring on and the clip
        // must be at least that long.
        Assert.InRange(Pitch(clip.Samples, 0.25f, 0.5f), 860f, 900f);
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
        // Variant numbers wrap in both directions: PainVariants + 1 is variant 1, and -1 is the
        // last one. Assert.Same asks for the very same clip object, so the number must be wrapped
        // before the cached clip is looked up.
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

        // A header of 44 bytes, then three samples of two bytes each.
        Assert.Equal(44 + 6, bytes.Length);
        Assert.Equal(8000, BitConverter.ToInt32(bytes, 24));
        // Samples are scaled by 32767 and rounded: 0.5 gives 16383.5, written as 16384, and -1
        // gives -32767, so the lowest 16-bit value isn't reached.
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
        // The upper bound keeps the peak short of full scale at 1, and the lower one catches
        // silence. An empty clip has a peak of 0 and fails here, before its undefined RMS is
        // looked at.
        Assert.InRange(peak, 0.3f, 0.95f);
        Assert.InRange(rms, 0.03, 0.6);
    }
}
