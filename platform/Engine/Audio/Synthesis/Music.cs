using PocketArcade.Engine.Assets;
using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Audio.Synthesis;

/// <summary>
/// Generated music loops: eight bars of a chord progression with pad, bass, arpeggio or bells, a
/// melody and drums, looping without a seam. The seed varies the melody and the fills; the same
/// mood and seed give the same loop, made once for each engine instance.
/// </summary>
public static class Music
{
    private const string MenuName = "music-menu";
    private const string GameName = "music-game";
    private static readonly AssetKey<SoundClip> Loops = new("music loop");

    /// <summary>A loop of the given mood (about 19 s for the menu, 23 s for play); set the source to loop it.</summary>
    public static SoundClip Loop(Runtime runtime, MusicMood mood = MusicMood.Menu, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Assets.Get(Loops, (mood, seed), static key =>
        {
            // Rendering a loop takes longer than building the scene that plays it: it is rendered
            // on a worker from here, and whoever reads it first waits for the rest.
            var (mood, seed) = key;
            var clip = mood == MusicMood.Game
                ? new SoundClip(GameName, () => GameLoop(seed).Samples, MusicRenderer.SampleRate)
                : new SoundClip(MenuName, () => MenuLoop(seed).Samples, MusicRenderer.SampleRate);
            clip.RenderSoon();
            return clip;
        });
    }

    private static SoundClip MenuLoop(int seed)
    {
        const float beat = 0.6f;
        const float bar = beat * 4f;
        var rnd = new NoiseGenerator(seed);
        var r = new MusicRenderer(bar * 8f);

        // I - V - vi - IV in C, twice; chords as MIDI notes, root first.
        int[][] chords = [[48, 52, 55, 60], [43, 50, 55, 59], [45, 52, 57, 60], [41, 53, 57, 60]];
        for (var b = 0; b < 8; b++)
        {
            var c = chords[b % 4];
            var t0 = b * bar;
            for (var k = 1; k < c.Length; k++)
            {
                r.Pad(t0, bar, c[k], 0.05f, 1100f);
            }

            r.Bass(t0, beat * 1.5f, c[0] - 12, 0.3f);
            r.Bass(t0 + (beat * 2f), beat, c[0] - 12, 0.26f);
            r.Bass(t0 + (beat * 3.5f), beat * 0.5f, c[0] - 5, 0.2f);

            int[] arp = [c[1] + 12, c[2] + 12, c[3] + 12, c[2] + 24, c[3] + 12, c[2] + 12, c[1] + 12, c[3]];
            for (var e = 0; e < 8; e++)
            {
                r.Pluck(t0 + (e * beat / 2f), arp[e], e % 2 == 0 ? 0.13f : 0.09f);
            }

            r.Kick(t0, 0.45f);
            r.Kick(t0 + (beat * 2f), 0.4f);
            if (b % 2 == 1 || rnd.Next() < 0.3f)
            {
                r.Kick(t0 + (beat * 2.5f), 0.25f);
            }

            r.Snare(t0 + beat, 0.12f, ref rnd);
            r.Snare(t0 + (beat * 3f), 0.12f, ref rnd);
            for (var e = 0; e < 8; e++)
            {
                r.Hat(t0 + (e * beat / 2f), e % 2 == 0 ? 0.06f : 0.1f, ref rnd);
            }
        }

        Melody(r, ref rnd, [60, 62, 64, 67, 69, 72, 74, 76], chords, bar, beat, startBar: 4, amp: 0.12f);
        return Synth.Finish(MenuName, r.Finish(0.35f), 0.8f, MusicRenderer.SampleRate, loop: true);
    }

    private static SoundClip GameLoop(int seed)
    {
        const float beat = 60f / 84f;
        const float bar = beat * 4f;
        var rnd = new NoiseGenerator(seed + 101);
        var r = new MusicRenderer(bar * 8f);

        // i - VI - iv - V in A minor, twice, over a low A drone.
        int[][] chords = [[45, 57, 60, 64], [41, 57, 60, 65], [38, 57, 62, 65], [40, 56, 59, 64]];
        r.Drone(33, 0.05f, 220f);
        for (var b = 0; b < 8; b++)
        {
            var c = chords[b % 4];
            var t0 = b * bar;
            for (var k = 1; k < c.Length; k++)
            {
                r.Pad(t0, bar, c[k] - 12, 0.045f, 650f);
            }

            for (var e = 0; e < 8; e++)
            {
                r.Bass(t0 + (e * beat / 2f), beat * 0.4f, c[0] - 12, e % 2 == 0 ? 0.28f : 0.18f, bite: 0.6f);
            }

            if (b % 2 == 0)
            {
                r.Bell(t0 + (beat * (rnd.Below(2) * 0.5f)), c[1 + rnd.Below(3)] + 12, 0.07f);
            }

            r.Kick(t0, 0.5f);
            r.Kick(t0 + (beat * 1.5f), 0.35f);
            r.Kick(t0 + (beat * 2f), 0.45f);
            r.Snare(t0 + (beat * 2f), 0.1f, ref rnd);
            if (b % 4 == 3)
            {
                r.Snare(t0 + (beat * 3.5f), 0.07f, ref rnd);
                r.Snare(t0 + (beat * 3.75f), 0.09f, ref rnd);
            }

            for (var e = 0; e < 16; e++)
            {
                r.Hat(t0 + (e * beat / 4f), e % 4 == 2 ? 0.07f : 0.035f, ref rnd);
            }
        }

        Melody(r, ref rnd, [57, 60, 62, 64, 65, 67, 69, 72], chords, bar, beat, startBar: 4, amp: 0.09f);
        return Synth.Finish(GameName, r.Finish(0.45f), 0.8f, MusicRenderer.SampleRate, loop: true);
    }

    /// <summary>A melody over the last bars: notes of the scale near the last one, leaning on chord tones, with rests.</summary>
    private static void Melody(MusicRenderer r, ref NoiseGenerator rnd, int[] scale, int[][] chords, float bar, float beat, int startBar, float amp)
    {
        var idx = scale.Length / 2;
        for (var b = startBar; b < 8; b++)
        {
            var chord = chords[b % 4];
            var pos = 0f;
            while (pos < 4f)
            {
                var length = rnd.Next() < 0.35f ? 2f : rnd.Next() < 0.5f ? 1f : 0.5f;
                length = Math.Min(length, 4f - pos);
                if (rnd.Next() < 0.8f)
                {
                    idx = Math.Clamp(idx + rnd.Below(5) - 2, 0, scale.Length - 1);
                    var note = scale[idx];
                    if (pos == 0f)
                    {
                        // Bars open on a chord tone.
                        var best = note;
                        foreach (var c in chord)
                        {
                            var n = c + (12 * (int)MathF.Round((note - c) / 12f));
                            if (Math.Abs(n - note) < Math.Abs(best - note) || best == note)
                            {
                                best = n;
                            }
                        }

                        note = best;
                    }

                    r.Lead((b * bar) + (pos * beat), (length * beat) - 0.05f, note, amp);
                }

                pos += length;
            }
        }
    }
}
