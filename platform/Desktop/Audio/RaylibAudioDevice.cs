using PocketArcade.Engine.Audio;
using PocketArcade.Engine.Diagnostics;
using Raylib_cs;

namespace PocketArcade.Desktop.Audio;

/// <summary>
/// Plays the audio system's voices through raylib. Each clip is loaded once; a voice plays the
/// clip itself or an alias of it. When no output opens, it warns once and every call does nothing
/// (raylib crashes on some calls without a device, so each one checks first). Calls from a scene
/// loading on a worker are run on the window's thread.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<SoundClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<int> finished = [];
    private readonly Loading.MainThreadCalls? calls;
    private bool opened;

    public RaylibAudioDevice(Log log, bool open = true, Loading.MainThreadCalls? calls = null)
    {
        this.calls = calls;
        if (!open)
        {
            return;
        }

        if (!OutputLikely())
        {
            log.Warning("No audio device found; the game runs silent.");
            return;
        }

        // raylib reports its own failure as well; keep to the one warning below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsReady = Raylib.IsAudioDeviceReady();
        opened = IsReady;
        if (!IsReady)
        {
            log.Warning("No audio device could be opened; the game runs silent.");
        }
    }

    /// <inheritdoc/>
    public bool IsReady { get; private set; }

    /// <inheritdoc/>
    public void Start(int voice, SoundClip clip, float volume, bool loop)
    {
        if (calls != null && !calls.OnMainThread)
        {
            calls.Invoke(() => Start(voice, clip, volume, loop));
            return;
        }

        if (!IsReady)
        {
            return;
        }

        Stop(voice);
        var source = Source(clip);
        if (!Raylib.IsSoundValid(source))
        {
            return;
        }

        // The clip's own sound serves the first voice; overlapping voices play aliases of it.
        var inUse = voices.Values.Any(v => v.Clip == clip && !v.Alias);
        var sound = inUse ? Raylib.LoadSoundAlias(source) : source;
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
        voices[voice] = new Voice(clip, sound, inUse, loop);
    }

    /// <inheritdoc/>
    public void Stop(int voice)
    {
        if (calls != null && !calls.OnMainThread)
        {
            calls.Invoke(() => Stop(voice));
            return;
        }

        if (!IsReady || !voices.Remove(voice, out var v))
        {
            return;
        }

        Raylib.StopSound(v.Sound);
        if (v.Alias)
        {
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    /// <inheritdoc/>
    public void SetPaused(int voice, bool paused)
    {
        if (calls != null && !calls.OnMainThread)
        {
            calls.Invoke(() => SetPaused(voice, paused));
            return;
        }

        if (!IsReady || !voices.TryGetValue(voice, out var v) || v.Paused == paused)
        {
            return;
        }

        v.Paused = paused;
        if (paused)
        {
            Raylib.PauseSound(v.Sound);
        }
        else
        {
            Raylib.ResumeSound(v.Sound);
        }
    }

    /// <inheritdoc/>
    public void SetVolume(int voice, float volume)
    {
        if (calls != null && !calls.OnMainThread)
        {
            calls.Invoke(() => SetVolume(voice, volume));
            return;
        }

        if (IsReady && voices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
        }
    }

    /// <inheritdoc/>
    public void Update()
    {
        if (!IsReady)
        {
            return;
        }

        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (v.Paused || Raylib.IsSoundPlaying(v.Sound))
            {
                continue;
            }

            if (v.Loop)
            {
                Raylib.PlaySound(v.Sound);
            }
            else
            {
                finished.Add(id);
            }
        }

        foreach (var id in finished)
        {
            Stop(id);
        }
    }

    public void Dispose()
    {
        if (IsReady)
        {
            foreach (var id in voices.Keys.ToList())
            {
                Stop(id);
            }

            foreach (var s in clips.Values)
            {
                Raylib.UnloadSound(s);
            }
        }

        clips.Clear();
        if (opened)
        {
            Raylib.CloseAudioDevice();
            opened = false;
        }

        IsReady = false;
    }

    /// <summary>
    /// On Linux, a sound server socket or a sound card must exist; probing without either only
    /// fills the terminal with the sound library's complaints.
    /// </summary>
    private static bool OutputLikely()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || (!string.IsNullOrEmpty(runtimeDir) && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"))))
            || File.Exists("/run/pulse/native")
            || (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any());
    }

    private Sound Source(SoundClip clip)
    {
        if (clips.TryGetValue(clip, out var s))
        {
            return s;
        }

        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            s = Raylib.LoadSoundFromWave(wave);
        }

        clips[clip] = s;
        return s;
    }

    private sealed class Voice(SoundClip clip, Sound sound, bool alias, bool loop)
    {
        public SoundClip Clip { get; } = clip;

        public Sound Sound { get; } = sound;

        public bool Alias { get; } = alias;

        public bool Loop { get; } = loop;

        public bool Paused { get; set; }
    }
}
