using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Audio;

/// <summary>The audio of the application: sources, the global listener pause and the record of plays.</summary>
public sealed class AudioSystem
{
    private readonly Runtime runtime;

    internal AudioSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>The global listener pause: while set, every source holds.</summary>
    public bool ListenerPaused { get; set; }

    /// <summary>The sound output, set by the desktop host; null when headless.</summary>
    public IAudioDevice? Device { get; set; }

    /// <summary>Advances playback by real frame time.</summary>
    internal void Advance(float realDt)
    {
        _ = runtime;
        _ = realDt;
    }
}
