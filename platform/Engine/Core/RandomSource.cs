using System.Numerics;

namespace PocketArcade.Engine.Core;

/// <summary>
/// The application's one random source. Integer draws exclude the upper bound; float draws
/// include both ends.
/// </summary>
/// <remarks>
/// <see cref="Runtime.Random"/> is the run's stream, seeded from the command line, for what play
/// draws. Procedural content (scenery, the drone's noise, pictures) makes a source of its own with
/// a fixed seed instead, so it is the same in every run whatever the run's seed, and drawing it
/// (at a scene build, or on a worker that renders ahead) never moves the run's stream.
/// </remarks>
public sealed class RandomSource
{
    private const int FloatSteps = 1 << 24;
    private Random random;

    /// <summary>A source seeded with <paramref name="seed"/>, or from the system when null.</summary>
    public RandomSource(int? seed = null) => random = seed is { } s ? new Random(s) : new Random();

    /// <summary>Restarts the sequence from a seed.</summary>
    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => random.Next(FloatSteps + 1) / (float)FloatSteps;

    /// <summary>
    /// A number in [0, 1), the upper end excluded, at double precision: the generator's own draw,
    /// which procedural content is made from.
    /// </summary>
    public double Fraction => random.NextDouble();

    /// <summary>A point in or on the unit sphere.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f)
                {
                    return v;
                }
            }
        }
    }

    /// <summary>A point in or on the unit circle.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f)
                {
                    return v;
                }
            }
        }
    }
}
