/*
 * Checks how long sounds last and what a pause, a loop or a restart does to their position. A test
 * sets up the source, steps the rig in frames of 0.1 s, then reads IsPlaying, Time and the number
 * of live voices. Clip lengths are multiples of the frame, so the frame in which a sound ends can
 * be counted by hand.
 */
using System.Numerics;
using PocketArcade.Engine.Audio;

namespace PocketArcade.Engine.Tests.Audio;

public class PlaybackTimingTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so voices and plays don't carry
    /// over from one to the next.
    /// </summary>
    private readonly AudioRig rig = new();

    [Fact]
    public void ASourceIsPlayingForItsClipsLengthOnly()
    {
        rig.Source.Clip = AudioRig.Clip("shot", 0.5f);
        rig.Source.Play();

        rig.Frames(4);
        Assert.True(rig.Source.IsPlaying);
        Assert.Equal(0.4f, rig.Source.Time, 3);

        rig.Frames(1);
        Assert.False(rig.Source.IsPlaying);
        Assert.Equal(0, rig.Audio.VoiceCount);
    }

    [Fact]
    public void AOneShotDuringALoopLeavesTheLoopPlaying()
    {
        rig.Source.Clip = AudioRig.Clip("music", 1f);
        rig.Source.Loop = true;
        rig.Source.Play();
        rig.Frames(3);

        rig.Source.PlayOneShot(AudioRig.Clip("click", 0.2f));
        rig.Frames(10);

        Assert.True(rig.Source.IsPlaying);
        // The loop has run 13 frames, 1.3 s of a 1 s clip, so it stands at 0.3 s again. Time
        // follows the loop and not the one-shot, which ended on the way.
        Assert.Equal(0.3f, rig.Source.Time, 3);
        Assert.Equal(1, rig.Audio.VoiceCount);
        Assert.Equal(["music", "click"], rig.Audio.Plays.Select(p => p.Clip));
        Assert.Equal([false, true], rig.Audio.Plays.Select(p => p.OneShot));
    }

    [Fact]
    public void AOneShotAloneMakesTheSourcePlayingUntilItEnds()
    {
        rig.Source.PlayOneShot(AudioRig.Clip("pain", 0.3f));
        rig.Frames(2);
        Assert.True(rig.Source.IsPlaying);
        rig.Frames(1);
        Assert.False(rig.Source.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APauseHoldsTheSourceInPlaceAndItFinishesLaterByTheSameAmount(bool listenerPause)
    {
        var other = rig.Speaker.CreateChild("Other").AddComponent<AudioSource>();
        rig.Source.Clip = AudioRig.Clip("alarm", 0.5f);
        rig.Source.Play();
        other.Clip = AudioRig.Clip("hum", 0.5f);
        other.Loop = true;
        other.Play();
        // Three sounds now run: the source under test, a looping one and a point sound that
        // belongs to no source. They show how far each kind of pause reaches.
        rig.Audio.PlayAt(AudioRig.Clip("boom", 0.5f), Vector3.Zero);
        rig.Frames(2);

        SetPause(true);
        rig.Frames(20);
        Assert.False(rig.Source.IsPlaying);
        Assert.Equal(0.2f, rig.Source.Time, 3);
        // The listener's pause holds all three voices. A source pause holds just its own, so after
        // 20 frames the paused voice and the loop remain.
        Assert.Equal(listenerPause ? 3 : 2, rig.Audio.VoiceCount); // a source pause lets the point sound end
        Assert.Equal(!listenerPause, other.IsPlaying);

        SetPause(false);
        // The alarm had 0.3 s left when paused: two frames bring it to 0.4 s, still playing, and
        // the third ends it at 0.5 s.
        rig.Frames(2);
        Assert.True(rig.Source.IsPlaying);
        rig.Frames(1);
        Assert.False(rig.Source.IsPlaying);

        void SetPause(bool on)
        {
            if (listenerPause)
            {
                rig.Audio.ListenerPaused = on;
            }
            else if (on)
            {
                rig.Source.Pause();
            }
            else
            {
                rig.Source.UnPause();
            }
        }
    }

    [Fact]
    public void TimeScaleZeroDoesNotHoldSound()
    {
        rig.Source.Clip = AudioRig.Clip("gameover", 0.5f);
        rig.Source.Play();
        // Sound runs on real time: a game stopped with a time scale of 0 still plays its 0.5 s
        // clip to the end in five frames.
        rig.World.Runtime.Time.TimeScale = 0f;
        rig.Frames(5);

        Assert.False(rig.Source.IsPlaying);
    }

    [Fact]
    public void PlayRestartsTheClipFromItsBeginning()
    {
        rig.Source.Clip = AudioRig.Clip("music", 1f);
        rig.Source.Play();
        rig.Frames(6);
        rig.Source.Pause();
        rig.Source.Play();
        rig.Frames(2);

        // Play dropped the 0.6 s already played along with the pause, so only the two frames since
        // count. It also took the place of the old voice, which leaves one.
        Assert.Equal(0.2f, rig.Source.Time, 3);
        Assert.False(rig.Source.IsPaused);
        Assert.Equal(1, rig.Audio.VoiceCount);
    }
}
