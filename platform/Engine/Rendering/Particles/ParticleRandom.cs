namespace PocketArcade.Engine.Rendering;

/// <summary>
/// A small deterministic generator of the emitter's own, so that particles never draw from the
/// game's random source and replays stay exact whether or not anything is drawn.
/// </summary>
internal struct ParticleRandom
{
    private uint state;

    public ParticleRandom(int seed) => state = (uint)seed * 2654435761u ^ 0x9E3779B9u | 1u;

    /// <summary>A float in [0, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }

    /// <summary>A float between two bounds.</summary>
    public float Range(float min, float max) => min + ((max - min) * Next());
}
