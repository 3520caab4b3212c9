/*
 * Checks what the audio system tells its output device, and how it behaves when that device is
 * absent or broken. RecordingDevice stands at the end of the chain: a test changes the source,
 * listener or options of an AudioRig, the audio system turns that into device calls, and the
 * device keeps them as text to compare in order. Calls are expected at the moment of the change,
 * while the end of a clip and the device's Update belong to a frame. The last test needs no device
 * and looks at the bounded list of plays instead.
 */
using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Diagnostics;

namespace PocketArcade.Engine.Tests.Audio;

public class DeviceTests
{
    /// <summary>
    /// The two flags pick the failure to act out: with ready false the device reports itself
    /// unusable, and with throws true it accepts calls but fails in Update.
    /// </summary>
    private sealed class RecordingDevice(bool ready = true, bool throws = false) : IAudioDevice
    {
        public List<string> Calls { get; } = [];

        public bool IsReady => ready;

        /// <summary>
        /// Gains are written with at most two decimals, so a float product such as 1 x 0.4 compares
        /// as "0.4" whatever its rounding error.
        /// </summary>
        public void Start(int voice, SoundClip clip, float volume, bool loop) => Record($"start {voice} {clip.Name} {volume:0.##} {(loop ? "loop" : "once")}");

        public void Stop(int voice) => Record($"stop {voice}");

        public void SetPaused(int voice, bool paused) => Record($"paused {voice} {paused}");

        public void SetVolume(int voice, float volume) => Record($"volume {voice} {volume:0.##}");

        public void Update()
        {
            if (throws)
            {
                throw new InvalidOperationException("output lost");
            }
        }

        private void Record(string call) => Calls.Add(call);
    }

    [Fact]
    public void TheDeviceIsToldOfEveryVoiceChange()
    {
        var rig = new AudioRig();
        var device = new RecordingDevice();
        rig.Audio.Device = device;
        rig.Source.Clip = AudioRig.Clip("music", 0.3f);
        rig.Source.Volume = 0.5f;
        rig.Source.Play();
        rig.Source.Volume = 0.25f;
        rig.Audio.ListenerPaused = true;
        rig.Audio.ListenerPaused = false;
        // Three frames of 0.1 s use up the 0.3 s clip, which brings the closing "stop 1".
        rig.Frames(3);

        Assert.Equal(["start 1 music 0.5 once", "volume 1 0.25", "paused 1 True", "paused 1 False", "stop 1"], device.Calls);
    }

    /// <summary>
    /// The gain is master times the volume of the source's kind, both in percent: 100 and 40 for
    /// music give 0.4, and 0.2 once master drops to 50. The source's own volume is left untouched.
    /// </summary>
    [Theory]
    [InlineData(AudioCategory.Music, 100, 40, 50, "0.4", "0.2")]
    [InlineData(AudioCategory.Effects, 100, 40, 50, "0.5", "0.25")]
    [InlineData(AudioCategory.Effects, 20, 100, 100, "0.2", "0.1")]
    public void ThePlayersVolumesReachTheDeviceGainAtOnceByTheSourcesKind(
        AudioCategory kind, int master, int music, int effects, string started, string afterMasterHalved)
    {
        var rig = new AudioRig();
        var device = new RecordingDevice();
        rig.Audio.Device = device;
        var options = rig.World.Runtime.Options;
        options.MasterVolume = master;
        options.MusicVolume = music;
        options.EffectsVolume = effects;
        rig.Source.Category = kind;
        rig.Source.Clip = AudioRig.Clip("hum", 5f);
        rig.Source.Loop = true;
        rig.Source.Play();
        options.MasterVolume = master / 2;

        Assert.Equal([$"start 1 hum {started} loop", $"volume 1 {afterMasterHalved}"], device.Calls);
    }

    [Fact]
    public void ADeviceThatIsNotReadyIsLeftAloneAndOneThatFailsIsDroppedWithAnError()
    {
        var rig = new AudioRig();
        var absent = new RecordingDevice(ready: false);
        rig.Audio.Device = absent;
        rig.Source.PlayOneShot(AudioRig.Clip("click", 0.1f));
        rig.Frames(2);
        Assert.Empty(absent.Calls);

        var failing = new RecordingDevice(throws: true);
        rig.Audio.Device = failing;
        rig.Source.Clip = AudioRig.Clip("music", 0.5f);
        rig.Source.Play();
        rig.Frames(10);

        // The only call is the start made by Play. Update then throws, so the stop due after 0.5 s
        // never arrives, although ten frames run for a full second.
        Assert.Single(failing.Calls);
        Assert.Single(rig.World.Runtime.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("output lost", StringComparison.Ordinal));
        // Both the click and the music count as plays: the record doesn't depend on a working
        // device.
        Assert.Equal(2, rig.Audio.Plays.Count);
    }

    [Fact]
    public void TheRecordOfPlaysKeepsTheRecentPartOfALongRun()
    {
        var rig = new AudioRig();
        var clip = AudioRig.Clip("click", 0.01f);
        // Runs past the limit several times and ends off a whole multiple of it, so the list must
        // have been cut more than once.
        var total = (AudioSystem.MaxPlaysKept * 3) + 7;
        for (var i = 0; i < total; i++)
        {
            rig.Source.PlayOneShot(clip);
            rig.Frames(1);
        }

        Assert.InRange(rig.Audio.Plays.Count, AudioSystem.MaxPlaysKept / 2, AudioSystem.MaxPlaysKept);
        Assert.Equal(total, rig.Audio.TotalPlays);
        // The play is made between frames and one frame follows it, so its number is one behind
        // the count.
        Assert.Equal(rig.World.Runtime.Time.FrameCount - 1, rig.Audio.Plays[^1].Frame);
    }
}
