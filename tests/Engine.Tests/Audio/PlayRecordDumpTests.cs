/*
 * Plays a clip, a one-shot and a point sound, then reads the scene dump back as JSON to check that
 * its "audio" array lists them in the order played.
 */
using System.Text.Json;
using PocketArcade.Engine.Automation;

namespace PocketArcade.Engine.Tests.Audio;

public class PlayRecordDumpTests
{
    [Fact]
    public void TheDumpListsEveryPlayWithFrameSourceClipAndKind()
    {
        var rig = new AudioRig();
        // Two frames pass first, so the plays must carry frame 2 rather than a default of 0.
        rig.Frames(2);
        rig.Source.Clip = AudioRig.Clip("music", 1f);
        rig.Source.Play();
        rig.Source.PlayOneShot(AudioRig.Clip("click", 0.1f));
        rig.Audio.PlayAt(AudioRig.Clip("boom", 0.1f), new System.Numerics.Vector3(1, 2, 3));

        using var ms = new MemoryStream();
        SceneDump.Write(rig.World.Runtime, ms);
        var audio = JsonDocument.Parse(ms.ToArray()).RootElement.GetProperty("audio");

        Assert.Equal(3, audio.GetArrayLength());
        var music = audio[0];
        Assert.Equal(2, music.GetProperty("frame").GetInt64());
        Assert.Equal("Speaker", music.GetProperty("source").GetString());
        Assert.Equal("music", music.GetProperty("clip").GetString());
        Assert.False(music.GetProperty("oneShot").GetBoolean());
        Assert.True(audio[1].GetProperty("oneShot").GetBoolean());
        // A point sound has no scene object to name, so its position is written as the source.
        Assert.Equal("@ (1, 2, 3)", audio[2].GetProperty("source").GetString());
    }
}
