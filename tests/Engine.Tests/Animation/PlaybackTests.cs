/*
 * Checks how a clip's time runs in AnimationPlayer: wrap modes, speed, time scale, stopping, and
 * what happens with unknown clips or missing children. Ramp clips move x by one unit per second of
 * clip time, so the arm's x tells which moment of the clip was last applied. Comparing it with the
 * state's Time shows where the two part, as when a clip stops, rewinds and leaves its pose behind.
 */
using PocketArcade.Engine.Animation;
using PocketArcade.Engine.Diagnostics;

namespace PocketArcade.Engine.Tests.Animation;

public class PlaybackTests
{
    private readonly AnimationRig rig = new();

    [Fact]
    public void WrapOnceClipStopsAfterItsLengthOnItsLastPoseAndPlaysAgainWhenAsked()
    {
        var attack = rig.Add(AnimationRig.Ramp("attack", 1f, WrapMode.Once));
        Assert.True(rig.Player.Play("attack"));

        rig.Frames(9);
        Assert.True(rig.Player.IsPlayingClip("attack"));
        Assert.Equal(0.9f, attack.Time, 3);

        // The tenth frame reaches the 1 s length. The clip stops and its time returns to 0, but
        // the last pose is applied first, so the arm stays at x = 1.
        rig.Frames(1);
        Assert.False(rig.Player.IsPlaying);
        Assert.Equal(0f, attack.Time);
        Assert.Equal(1f, rig.ArmX, 3);

        rig.Player.Play("attack");
        Assert.True(rig.Player.IsPlayingClip("attack"));
        rig.Frames(3);
        Assert.Equal(0.3f, rig.ArmX, 3);
    }

    [Fact]
    public void PlayingAPlayingClipAgainDoesNotRewindIt()
    {
        var walk = rig.Add(AnimationRig.Ramp("walk", 2f, WrapMode.Loop));
        // Play comes before each of the five frames, so if it rewound the clip the time would end
        // at 0.1 and not 0.5.
        for (var i = 0; i < 5; i++)
        {
            rig.Player.Play("walk");
            rig.Frames(1);
        }

        Assert.Equal(0.5f, walk.Time, 3);
    }

    /// <summary>
    /// At 1.5 s a clip of 1 s has wrapped to 0.5 with Loop, is held at 1 and still counts as
    /// playing with ClampForever, and has stopped and rewound to 0 with Once.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 1.5f, true, 0.5f)]
    [InlineData(WrapMode.ClampForever, 1.5f, true, 1f)]
    [InlineData(WrapMode.Once, 1.5f, false, 0f)]
    public void WrapModesAtOneAndAHalfLengths(WrapMode wrap, float seconds, bool stillPlaying, float time)
    {
        var s = rig.Add(AnimationRig.Ramp("clip", 1f, wrap));
        rig.Player.Play("clip");
        // The cast to int cuts off fractions, so rounding first keeps a quotient just below 15
        // from losing a frame.
        rig.Frames((int)MathF.Round(seconds / AnimationRig.Dt));

        Assert.Equal(stillPlaying, rig.Player.IsPlaying);
        Assert.Equal(time, s.Time, 3);
    }

    [Fact]
    public void TimeScaleZeroFreezesClipTimeFadesAndPoseThenTheyGoOn()
    {
        var a = rig.Add(AnimationRig.Ramp("a", 4f, WrapMode.Loop));
        var b = rig.Add(AnimationRig.Ramp("b", 4f, WrapMode.Loop, "Leg"));
        rig.Player.Play("a");
        rig.Player.Blend("b", 1f, 1f);
        // After 0.5 s a is at time 0.5 and b is halfway through its 1 s fade.
        rig.Frames(5);
        var armBefore = rig.ArmX;

        rig.Runtime.Time.TimeScale = 0f;
        // Thirty frames would add 3 s to anything that ignored the time scale.
        rig.Frames(30);
        Assert.Equal(0.5f, a.Time, 3);
        Assert.Equal(0.5f, b.Weight, 3);
        Assert.Equal(armBefore, rig.ArmX);

        rig.Runtime.Time.TimeScale = 1f;
        rig.Frames(5);
        Assert.Equal(1f, a.Time, 3);
        Assert.Equal(1f, b.Weight, 3);
    }

    [Fact]
    public void PlaybackSpeedScalesClipTime()
    {
        var walk = rig.Add(AnimationRig.Ramp("walk", 10f, WrapMode.Loop));
        walk.Speed = 0.6f;
        rig.Player.Play("walk");
        // One second at speed 0.6 is 0.6 s of clip time, which is 0.06 of the 10 s length.
        rig.Frames(10);

        Assert.Equal(0.6f, walk.Time, 3);
        Assert.Equal(0.06f, walk.NormalizedTime, 3);
    }

    [Fact]
    public void StopRewindsAndLeavesThePose()
    {
        var walk = rig.Add(AnimationRig.Ramp("walk", 2f, WrapMode.Loop));
        rig.Player.Play("walk");
        rig.Frames(4);
        rig.Player.Stop();
        // The further frames show that a stopped clip no longer writes to the arm: x stays at 0.4
        // while the clip's time is 0.
        rig.Frames(2);

        Assert.False(rig.Player.IsPlaying);
        Assert.Equal(0f, walk.Time);
        Assert.Equal(0.4f, rig.ArmX, 3);
    }

    [Fact]
    public void UnknownClipsAreReportedOnceAndChangeNothing()
    {
        rig.Add(AnimationRig.Ramp("walk", 2f, WrapMode.Loop));
        // Play, CrossFade and Blend each ask for the missing clip, yet the log may hold just one
        // warning for the name. Only the indexer throws, and its message names the object that has
        // the player.
        Assert.False(rig.Player.Play("run"));
        rig.Player.CrossFade("run");
        rig.Player.Blend("run");

        Assert.Single(rig.Runtime.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"run\"", StringComparison.Ordinal));
        Assert.False(rig.Player.HasClip("run"));
        var ex = Assert.Throws<KeyNotFoundException>(() => rig.Player["run"]);
        Assert.Contains("Rig", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void CurvesOnMissingChildrenAreSkippedWithAnError()
    {
        // One clip holds a curve for a child that does not exist and one for the arm. The arm
        // reaching 0.5 after 0.5 s shows that the bad curve does not hold up the rest.
        var clip = AnimationRig.Ramp("tail", 1f, WrapMode.Loop, "Tail");
        clip.AddPosition("Arm", (0f, System.Numerics.Vector3.Zero), (1f, System.Numerics.Vector3.One));
        rig.Add(clip);
        rig.Player.Play("tail");
        rig.Frames(5);

        Assert.Equal(0.5f, rig.ArmX, 3);
        Assert.Contains(rig.Runtime.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"Tail\"", StringComparison.Ordinal));
    }

    [Fact]
    public void PlayOnStartPlaysTheDefaultClip()
    {
        rig.Add(AnimationRig.Ramp("idle", 2f, WrapMode.Loop));
        rig.Add(AnimationRig.Ramp("walk", 2f, WrapMode.Loop));
        // The default is the clip added second, so the test would fail if the first clip added
        // were the one played. No Play call is made; the first frame starts it.
        rig.Player.DefaultClip = "walk";
        rig.Player.PlayOnStart = true;
        rig.Frames(1);

        Assert.True(rig.Player.IsPlayingClip("walk"));
        Assert.False(rig.Player.IsPlayingClip("idle"));
    }
}
