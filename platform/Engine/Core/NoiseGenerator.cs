namespace PocketArcade.Engine.Core;

/// <summary>
/// The engine's small seeded generator for noise drawn sample by sample, particle by particle or
/// pixel by pixel (the synthesis kit, particle emitters, humanoid skins): it allocates nothing and
/// costs a few shifts a draw, so it sits apart from <see cref="RandomSource"/>, which play and
/// scene content draw from. The same seed gives the same draws on any thread.
/// </summary>
internal struct NoiseGenerator
{
    private uint state;

    /// <summary>A generator whose seed is spread over a state that is never zero.</summary>
    public NoiseGenerator(int seed) => state = (uint)seed * 2654435761u ^ 0x9e3779b9u | 1u;

    private NoiseGenerator(uint state) => this.state = state;

    /// <summary>A generator started at a raw state, unmixed (a zero state draws zeros).</summary>
    public static NoiseGenerator FromState(uint state) => new(state);

    /// <summary>The next 32 bits.</summary>
    public uint NextBits()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextBits() >> 8) / 16777216f;

    /// <summary>Uniform in [−1, 1).</summary>
    public float Signed() => (Next() * 2f) - 1f;

    /// <summary>An integer in [0, count).</summary>
    public int Below(int count) => Math.Min(count - 1, (int)(Next() * count));

    /// <summary>Uniform between two bounds.</summary>
    public float Range(float min, float max) => min + ((max - min) * Next());
}
