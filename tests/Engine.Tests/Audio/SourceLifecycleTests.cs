/*
 * Checks how a source's sounds follow the life of its component and object: starting by itself,
 * being disabled and enabled, and being removed. The tests step a world and read two things,
 * whether the source is playing and which plays were recorded, since a refused play must show in
 * neither.
 */
using PocketArcade.Engine.Audio;
using PocketArcade.TestSupport;

namespace PocketArcade.Engine.Tests.Audio;

public class SourceLifecycleTests
{
    [Fact]
    public void PlayOnStartPlaysInTheFirstFrameAndEveryPlayIsRecorded()
    {
        AudioSource music = null!;
        var world = new TestWorld(s =>
        {
            var menu = s.CreateObject("Menu");
            music = menu.CreateChild("Music").AddComponent<AudioSource>();
            music.Clip = AudioRig.Clip("menu-loop", 2f);
            music.Loop = true;
            music.PlayOnStart = true;
        });
        // PlayOnStart acts inside the first frame, so its play has number 1. The click comes after
        // the second frame is done and before the third, so it has number 2.
        world.Step(AudioRig.Dt);
        world.Step(AudioRig.Dt);
        music.PlayOneShot(AudioRig.Clip("click", 0.1f));
        world.Step(AudioRig.Dt);

        Assert.True(music.IsPlaying);
        Assert.Equal(
            [new AudioPlay(1, "Menu/Music", "menu-loop", false), new AudioPlay(2, "Menu/Music", "click", true)],
            world.Runtime.Audio.Plays);
    }

    [Fact]
    public void DisablingASourceStopsItAndEnablingItAgainRestartsAClipThatPlaysOnStart()
    {
        var rig = new AudioRig();
        rig.Source.Clip = AudioRig.Clip("shower", 1f);
        rig.Source.Loop = true;
        rig.Source.PlayOnStart = true;
        rig.Frames(3);
        Assert.True(rig.Source.IsPlaying);

        rig.Source.Enabled = false;
        Assert.False(rig.Source.IsPlaying);
        // While disabled, both ways of playing are ignored and leave no record, so the list still
        // holds just the play from the start.
        rig.Source.Play();
        rig.Source.PlayOneShot(AudioRig.Clip("click", 0.1f));
        rig.Frames(1);
        Assert.False(rig.Source.IsPlaying);
        Assert.Single(rig.Audio.Plays);

        rig.Source.Enabled = true;
        rig.Frames(1);
        Assert.True(rig.Source.IsPlaying);
        // The second entry is the restart on enabling, made because PlayOnStart is set, not a late
        // effect of the ignored calls.
        Assert.Equal(2, rig.Audio.Plays.Count);
    }

    [Fact]
    public void RemovingTheObjectStopsItsSounds()
    {
        var rig = new AudioRig();
        rig.Source.Clip = AudioRig.Clip("hum", 5f);
        rig.Source.Play();
        // The 5 s clip can't have run out after one frame, so a voice count of 0 must come from
        // the removal.
        rig.Speaker.Remove();
        rig.Frames(1);

        Assert.Equal(0, rig.Audio.VoiceCount);
    }
}
