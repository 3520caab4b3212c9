using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Rendering;

/// <summary>Emits particles (rain, fire, sparks, smoke trails, dust) from its object while playing.</summary>
public class ParticleEmitter : Component
{
    /// <summary>True while new particles are emitted.</summary>
    public bool IsPlaying { get; private set; } = true;

    /// <summary>Starts emitting.</summary>
    public virtual void Play() => IsPlaying = true;

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public virtual void Stop() => IsPlaying = false;

    /// <summary>Removes every live particle.</summary>
    public virtual void Clear()
    {
    }
}
