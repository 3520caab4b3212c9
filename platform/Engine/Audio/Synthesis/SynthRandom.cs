namespace PocketArcade.Engine.Audio.Synthesis;

/// <summary>A small deterministic generator for sound synthesis, apart from the game's random source.</summary>
internal sealed class SynthRandom(int seed)
{
    private uint state = (uint)seed * 2654435761u ^ 0x9e3779b9u | 1u;

    /// <summary>Uniform in [0, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 16777216f;
    }

    /// <summary>Uniform in [−1, 1).</summary>
    public float Signed() => (Next() * 2f) - 1f;

    /// <summary>An integer in [0, count).</summary>
    public int Below(int count) => Math.Min(count - 1, (int)(Next() * count));
}
