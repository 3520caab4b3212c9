using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Rendering;

/// <summary>
/// An emitter's draws, from the engine's <see cref="NoiseGenerator"/>, so that particles never draw
/// from the game's random source and replays stay exact whether or not anything is drawn. The
/// emitter's field keeps this type, whose name scene dumps show.
/// </summary>
internal struct ParticleRandom
{
    private NoiseGenerator generator;

    public ParticleRandom(int seed) => generator = new NoiseGenerator(seed);

    /// <summary>A float in [0, 1).</summary>
    public float Next() => generator.Next();

    /// <summary>A float between two bounds.</summary>
    public float Range(float min, float max) => generator.Range(min, max);
}
