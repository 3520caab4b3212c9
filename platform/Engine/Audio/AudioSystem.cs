using System.Globalization;
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Rendering;

namespace PocketArcade.Engine.Audio;

/// <summary>
/// The audio of the application: every playing voice, the global listener pause and the record
/// of plays. Voices keep their own time from the engine's real clock, so "is playing" is exact
/// with or without a device; the desktop host plugs its output in as <see cref="Device"/>.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>How many plays <see cref="Plays"/> keeps: a long run's record stays bounded.</summary>
    public const int MaxPlaysKept = 2000;

    private readonly Runtime runtime;
    private readonly List<AudioVoice> voices = [];
    private readonly List<AudioSource> startQueue = [];
    private readonly List<AudioPlay> plays = [];

    private IAudioDevice? device;
    private bool deviceFailed;
    private bool listenerPaused;
    private int nextVoice = 1;
    private float master = 1f;
    private float music = 1f;
    private float effects = 1f;

    internal AudioSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>
    /// The global listener pause: while set, every voice holds its place. A scene load leaves it as
    /// it is, so a scene that sets it lets go of it before it loads another (ARCHITECTURE.md, "What
    /// a scene leaves in the engine").
    /// </summary>
    public bool ListenerPaused
    {
        get => listenerPaused;
        set
        {
            if (listenerPaused == value)
            {
                return;
            }

            listenerPaused = value;
            foreach (var v in voices)
            {
                HoldChanged(v);
            }
        }
    }

    /// <summary>The sound output, set by the desktop host (through <see cref="Core.RuntimeHost"/>); null when headless.</summary>
    public IAudioDevice? Device
    {
        get => device;
        internal set
        {
            device = value;
            deviceFailed = false;

            // Music started before the output was there is picked up now; short sounds are let go.
            foreach (var v in voices)
            {
                if (v.Loop)
                {
                    DeviceStart(v);
                }
            }
        }
    }

    /// <summary>The most recent plays, in order: the last <see cref="MaxPlaysKept"/> at most (the oldest half goes when full).</summary>
    public IReadOnlyList<AudioPlay> Plays => plays;

    /// <summary>Plays since the engine started, those no longer kept included.</summary>
    public long TotalPlays { get; private set; }

    /// <summary>How many voices are playing or held.</summary>
    public int VoiceCount => voices.Count;

    /// <summary>The player's overall volume, 0 to 1, on every voice.</summary>
    public float MasterVolume
    {
        get => master;
        set => SetLevel(ref master, value);
    }

    /// <summary>The player's music volume, 0 to 1, on the voices of music sources.</summary>
    public float MusicVolume
    {
        get => music;
        set => SetLevel(ref music, value);
    }

    /// <summary>The player's effects volume, 0 to 1, on every other voice.</summary>
    public float EffectsVolume
    {
        get => effects;
        set => SetLevel(ref effects, value);
    }

    /// <summary>How far away sounds played at a point fall to half their volume, beyond the first few metres.</summary>
    public float HalfVolumeDistance { get; set; } = 25f;

    internal double Now => runtime.Time.RealTimeExact;

    private bool DeviceReady => device is { IsReady: true } && !deviceFailed;

    /// <summary>Plays a clip once at a point in the world, quieter the farther it is from the main camera.</summary>
    public void PlayAt(SoundClip clip, Vector3 position, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var gain = Math.Clamp(volume, 0f, 1f);
        var listener = Camera.MainOf(runtime);
        if (listener != null && HalfVolumeDistance > 0f)
        {
            var d = Vector3.Distance(listener.Transform.Position, position);
            gain /= 1f + (Math.Max(0f, d - 5f) / HalfVolumeDistance);
        }

        var where = string.Create(CultureInfo.InvariantCulture, $"@ ({position.X:0.##}, {position.Y:0.##}, {position.Z:0.##})");
        StartVoice(null, clip, gain, loop: false, oneShot: true, where);
    }

    /// <summary>Stops every voice (sources keep their settings).</summary>
    public void StopAll()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Source != null)
            {
                v.Source.Stop();
            }
            else
            {
                StopVoice(v);
            }
        }
    }

    internal AudioVoice StartVoice(AudioSource? source, SoundClip clip, float volume, bool loop, bool oneShot, string? where = null)
    {
        var v = new AudioVoice(nextVoice++, source, clip, volume, loop, oneShot, Now, hold: listenerPaused || (source?.IsPaused ?? false));
        voices.Add(v);
        if (plays.Count >= MaxPlaysKept)
        {
            plays.RemoveRange(0, MaxPlaysKept / 2);
        }

        TotalPlays++;
        plays.Add(new AudioPlay(runtime.Time.FrameCount, source?.Object.Path ?? where ?? "", clip.Name, oneShot));
        DeviceStart(v);
        return v;
    }

    internal void StopVoice(AudioVoice v)
    {
        if (voices.Remove(v) && DeviceReady)
        {
            Call(v, static (d, v, _) => d.Stop(v.Id));
        }
    }

    internal void HoldChanged(AudioVoice v)
    {
        var hold = listenerPaused || (v.Source?.IsPaused ?? false);
        if (v.SetHeld(hold, Now) && DeviceReady)
        {
            Call(v, static (d, v, _) => d.SetPaused(v.Id, v.IsHeld));
        }
    }

    internal void VolumeChanged(AudioVoice v)
    {
        if (DeviceReady)
        {
            Call(v, static (d, v, gain) => d.SetVolume(v.Id, gain));
        }
    }

    internal void QueueStart(AudioSource source) => startQueue.Add(source);

    /// <summary>What the device plays a voice at: its own volume, its source's, and the player's volumes for its kind.</summary>
    internal float Gain(AudioVoice v) =>
        v.Volume * (v.Source?.Volume ?? 1f) * master * (v.Source?.Category == AudioCategory.Music ? music : effects);

    private void SetLevel(ref float level, float value)
    {
        value = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
        if (level == value)
        {
            return;
        }

        level = value;
        foreach (var v in voices)
        {
            VolumeChanged(v);
        }
    }

    /// <summary>Starts sources that play on start, lets finished voices go and lets the device stream.</summary>
    internal void Advance()
    {
        for (var i = 0; i < startQueue.Count; i++)
        {
            var s = startQueue[i];
            if (!s.IsRemoved)
            {
                s.StartFromQueue();
            }
        }

        startQueue.Clear();
        var now = Now;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.IsFinished(now))
            {
                voices.RemoveAt(i);
                v.Source?.VoiceEnded(v);
                if (DeviceReady)
                {
                    Call(v, static (d, v, _) => d.Stop(v.Id));
                }
            }
        }

        if (DeviceReady)
        {
            try
            {
                device!.Update();
            }
            catch (Exception ex)
            {
                DeviceFailed(ex);
            }
        }
    }

    private void DeviceStart(AudioVoice v)
    {
        if (!DeviceReady)
        {
            return;
        }

        Call(v, static (d, v, gain) => d.Start(v.Id, v.Clip, gain, v.Loop));
        if (v.IsHeld)
        {
            Call(v, static (d, v, _) => d.SetPaused(v.Id, true));
        }
    }

    // The call is handed the voice's gain, so that the calls that play at it need no closure.
    private void Call(AudioVoice v, Action<IAudioDevice, AudioVoice, float> call)
    {
        try
        {
            call(device!, v, Gain(v));
        }
        catch (Exception ex)
        {
            DeviceFailed(ex);
        }
    }

    private void DeviceFailed(Exception ex)
    {
        // Sound is not worth the game: the run goes on silent, with playback still tracked.
        deviceFailed = true;
        runtime.Log.Error($"The audio device failed and is no longer used ({ex.GetType().Name}: {ex.Message}).");
    }
}
