/*
 * Checks how AnimationPlayer mixes clips through fades, layers, weights and synchronised time.
 * Most tests use Hold clips, whose constant x turns the arm's position into a direct reading of
 * the weighted mix, while the synchronisation tests use Ramp clips and read the states' times.
 * Fades and poses advance only when rig.Frames steps the world, 0.1 s a frame, whereas the effect
 * of Play and Stop on which clips are playing can be read at once.
 */
using PocketArcade.Engine.Animation;

namespace PocketArcade.Engine.Tests.Animation;

public class MixingTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no clip, weight or time
    /// carries over.
    /// </summary>
    private readonly AnimationRig rig = new();

    [Fact]
    public void CrossFadeMovesWeightsOverTheFadeTimeAndThenStopsTheOthersOfItsLayer()
    {
        var a = rig.Add(AnimationRig.Hold("a", 1f));
        var b = rig.Add(AnimationRig.Hold("b", 3f));
        var other = rig.Add(AnimationRig.Hold("other", 0f, "Leg"), layer: 1);
        rig.Player.Play("a");
        rig.Player.Play("other");
        rig.Frames(1);

        rig.Player.CrossFade("b", 0.4f);
        // Two frames are half of the 0.4 s fade, so both weights are 0.5 and the arm stands at 0.5
        // * 1 + 0.5 * 3 = 2.
        rig.Frames(2);
        Assert.Equal(0.5f, a.Weight, 3);
        Assert.Equal(0.5f, b.Weight, 3);
        Assert.Equal(2f, rig.ArmX, 3);
        Assert.True(rig.Player.IsPlayingClip("a"));

        // At 0.4 s the fade is complete and a is stopped, while the clip on layer 1 was not part
        // of the fade and stays enabled.
        rig.Frames(2);
        Assert.False(rig.Player.IsPlayingClip("a"));
        Assert.Equal(1f, b.Weight, 3);
        Assert.Equal(3f, rig.ArmX, 3);
        Assert.True(other.Enabled);
    }

    [Fact]
    public void CrossFadeAskedEveryFrameStillFinishesOnTime()
    {
        rig.Add(AnimationRig.Hold("a", 1f));
        var b = rig.Add(AnimationRig.Hold("b", 3f));
        rig.Player.Play("a");
        // Ten frames of 0.1 s fill the 1 s fade exactly, so a repeated call that restarted the
        // fade would leave b short of weight 1 and a still playing.
        for (var i = 0; i < 10; i++)
        {
            rig.Player.CrossFade("b", 1f);
            rig.Frames(1);
        }

        Assert.Equal(1f, b.Weight, 3);
        Assert.False(rig.Player.IsPlayingClip("a"));
    }

    [Fact]
    public void PlayStopsOnlyTheClipsOfItsOwnLayer()
    {
        rig.Add(AnimationRig.Hold("walk", 1f));
        rig.Add(AnimationRig.Hold("hit", 2f));
        rig.Add(AnimationRig.Hold("wave", 3f, "Leg"), layer: 1);
        rig.Player.Play("walk");
        rig.Player.Play("wave");
        // Both walk and hit are on layer 0, so hit ends walk right away, with no frame stepped in
        // between; wave is on layer 1 and goes on.
        rig.Player.Play("hit");

        Assert.False(rig.Player.IsPlayingClip("walk"));
        Assert.True(rig.Player.IsPlayingClip("hit"));
        Assert.True(rig.Player.IsPlayingClip("wave"));
    }

    [Fact]
    public void BlendMovesOneWeightAndLeavesTheOthers()
    {
        var a = rig.Add(AnimationRig.Hold("a", 1f));
        var b = rig.Add(AnimationRig.Hold("b", 3f));
        rig.Player.Play("a");
        rig.Player.Blend("b", 0.5f, 0.5f);
        // After 0.5 s b has reached its target of 0.5 and a still has 1, so the weights of one
        // layer may add up to more than 1.
        rig.Frames(5);
        Assert.Equal(1f, a.Weight);
        Assert.Equal(0.5f, b.Weight, 3);

        // Fading to 0 with Blend leaves the clip enabled, unlike CrossFade, which stops the clips
        // it fades out.
        rig.Player.Blend("b", 0f);
        rig.Frames(5);
        Assert.Equal(0f, b.Weight, 3);
        Assert.True(b.Enabled);

        // A stopped clip is not started again by blending it to weight 0.
        rig.Player.Stop("a");
        rig.Player.Blend("a", 0f);
        Assert.False(a.Enabled);
    }

    [Theory]
    [InlineData(0.6f, 3.4f)] // the upper layer takes 0.6 of the arm, the base layer the rest
    [InlineData(1f, 5f)]
    [InlineData(0f, 1f)]
    public void HigherLayersTakeTheWeightTheyNeedFirst(float upperWeight, float armX)
    {
        rig.Add(AnimationRig.Hold("base", 1f).AddPosition("Leg", (0f, new(1f, 0, 0)), (1f, new(1f, 0, 0))));
        rig.Add(AnimationRig.Hold("upper", 5f), layer: 1);
        rig.Player.Play("base");
        // A fade of 0 s needs no frames to build up. With 0.6 the arm stands at 0.6 * 5 + 0.4 * 1
        // = 3.4.
        rig.Player.Blend("upper", upperWeight, 0f);
        rig.Frames(1);

        Assert.Equal(armX, rig.ArmX, 3);
        Assert.Equal(1f, rig.LegX, 3); // the upper clip does not animate the leg, so it stays the base layer's
    }

    [Fact]
    public void ClipsOfOneLayerShareItsWeightAndTheRestPoseFillsWhatIsLeft()
    {
        rig.Add(AnimationRig.Hold("a", 2f));
        rig.Add(AnimationRig.Hold("b", 4f));
        rig.Player.Blend("a", 1f, 0f);
        rig.Player.Blend("b", 1f, 0f);
        // Two weights of 1 ask for more than the layer has to give, so they are scaled to equal
        // shares: (2 + 4) / 2 = 3.
        rig.Frames(1);
        Assert.Equal(3f, rig.ArmX, 3);

        rig.Player.Stop("b");
        rig.Player.Blend("a", 0.25f, 0f);
        rig.Frames(1);
        Assert.Equal(0.5f, rig.ArmX, 3); // a quarter of 2, three quarters of the rest pose at 0
    }

    [Fact]
    public void SynchronisedLayerClipsShareANormalisedTimeAndLaterClipsRunOnTheirOwn()
    {
        var walk = rig.Add(AnimationRig.Ramp("walk", 1f, WrapMode.Loop), layer: 1);
        var run = rig.Add(AnimationRig.Ramp("run", 2f, WrapMode.Loop), layer: 1);
        rig.Player.SyncLayer(1);
        // Added on layer 0 after SyncLayer and moved to layer 1 only then, so idle is not
        // synchronised and its time is the plain sum of the frames.
        var idle = rig.Add(AnimationRig.Ramp("idle", 3f, WrapMode.Loop, "Leg"));
        idle.Layer = 1;
        rig.Player.Blend("walk", 0.5f, 0f);
        rig.Player.Blend("run", 0.5f, 0f);
        rig.Player.Blend("idle", 0.5f, 0f);
        rig.Frames(3);

        // Weighted average length 1.5 s: 0.3 s moves both by 0.2 of their length.
        Assert.Equal(0.2f, walk.NormalizedTime, 3);
        Assert.Equal(0.2f, run.NormalizedTime, 3);
        Assert.Equal(0.3f, idle.Time, 3);

        // At 0.8 s in all, walk and run have not wrapped yet: both are at about 0.8 / 1.5 = 0.53
        // of their lengths.
        rig.Frames(5);
        Assert.Equal(walk.NormalizedTime, run.NormalizedTime, 3);
        Assert.Equal(0.8f, idle.Time, 3);
    }

    [Fact]
    public void AClipJoiningASynchronisedLayerStartsAtItsPhase()
    {
        var walk = rig.Add(AnimationRig.Ramp("walk", 1f, WrapMode.Loop), layer: 1);
        var run = rig.Add(AnimationRig.Ramp("run", 2f, WrapMode.Loop), layer: 1);
        rig.Player.SyncLayer(1);
        rig.Player.Play("walk");
        rig.Frames(4);

        // After four frames walk is at phase 0.4. Blend gives run that phase at once, before
        // another frame, although run is twice as long.
        rig.Player.Blend("run", 1f, 1f);
        Assert.Equal(walk.NormalizedTime, run.NormalizedTime, 3);
    }
}
