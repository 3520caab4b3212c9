using System.Numerics;

namespace PocketArcade.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
/// <param name="Position">Where it is.</param>
/// <param name="Velocity">How fast it moves, in units per second.</param>
/// <param name="Age">Seconds since it appeared.</param>
/// <param name="Lifetime">Seconds it lives in all.</param>
/// <param name="SizeScale">Its own size factor, multiplied with the emitter's size over life.</param>
public record struct Particle(Vector3 Position, Vector3 Velocity, float Age, float Lifetime, float SizeScale)
{
    /// <summary>Age as a fraction of the lifetime, 0 to 1.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
