using System.Numerics;
using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Rendering;

/// <summary>
/// Emits particles (rain, fire, sparks, smoke trails, dust) from its object while playing. The
/// engine simulates them each frame in game time, after animation, the same way headless and on
/// the desktop; the desktop draws them as camera-facing quads or streaks.
/// </summary>
public class ParticleEmitter : Component
{
    private Particle[] particles = new Particle[16];
    private ParticleRandom random;
    private float emitDebt;
    private float playTime;
    private Vector3 lastPosition;
    private bool hasLastPosition;
    private bool burstPending = true;
    private bool seeded;

    /// <summary>True while new particles are emitted.</summary>
    public bool IsPlaying { get; private set; } = true;

    /// <summary>How particles are emitted, move and look.</summary>
    public ParticleSettings Settings { get; set; } = new();

    /// <summary>The material the particles are drawn with (its texture and tint); null uses a soft round spot.</summary>
    public Material? Material { get; set; }

    /// <summary>
    /// Seeds the emitter's own random numbers; setting it restarts the sequence. Unless set, an
    /// emitter is seeded by its order of creation in the engine, so runs repeat exactly.
    /// </summary>
    public int Seed
    {
        get;
        set
        {
            field = value;
            seeded = true;
            random = new ParticleRandom(value);
        }
    }

    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, ParticleCount);

    /// <summary>How many particles are alive.</summary>
    public int ParticleCount { get; private set; }

    /// <summary>Replaces the settings with a preset's.</summary>
    public void UsePreset(ParticlePreset preset) => Settings = ParticleSettings.For(preset);

    /// <summary>Starts emitting (again), with the preset's burst.</summary>
    public virtual void Play()
    {
        IsPlaying = true;
        playTime = 0f;
        burstPending = true;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public virtual void Stop()
    {
        IsPlaying = false;
        emitDebt = 0f;
    }

    /// <summary>Removes every live particle.</summary>
    public virtual void Clear()
    {
        ParticleCount = 0;
        emitDebt = 0f;
    }

    /// <summary>Registers with the engine's particle system.</summary>
    protected internal override void Attached()
    {
        var order = Runtime.Particles.Add(this);
        if (!seeded)
        {
            Seed = order;
        }
    }

    /// <summary>Leaves the engine's particle system.</summary>
    protected internal override void Detached() => Runtime.Particles.Remove(this);

    /// <summary>Ages, moves and emits particles by <paramref name="dt"/> seconds of game time.</summary>
    internal void Advance(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        var s = Settings;
        var world = Transform.LocalToWorld;
        var position = world.Translation;
        var carry = !s.WorldSpace && hasLastPosition ? position - lastPosition : Vector3.Zero;
        lastPosition = position;
        hasLastPosition = true;

        var keep = MathF.Max(0f, 1f - (s.Drag * dt));
        for (var i = 0; i < ParticleCount;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--ParticleCount];
                continue;
            }

            p.Velocity = (p.Velocity + (s.Gravity * dt)) * keep;
            p.Position += (p.Velocity * dt) + carry;
            i++;
        }

        if (!IsPlaying)
        {
            return;
        }

        var count = 0;
        if (burstPending)
        {
            burstPending = false;
            count += s.Burst;
        }

        emitDebt += s.Rate * dt;
        var whole = (int)emitDebt;
        emitDebt -= whole;
        count += whole;
        for (var i = 0; i < count; i++)
        {
            Emit(s, world);
        }

        playTime += dt;
        if (s.Duration > 0f && playTime >= s.Duration)
        {
            Stop();
        }
    }

    private void Emit(ParticleSettings s, Matrix4x4 world)
    {
        if (ParticleCount >= s.MaxParticles)
        {
            return;
        }

        if (ParticleCount == particles.Length)
        {
            // At least the most a steady stream keeps alive at once, so it never grows the array again.
            var peak = (int)MathF.Ceiling(s.Rate * s.LifetimeMax) + s.Burst + 1;
            Array.Resize(ref particles, Math.Min(s.MaxParticles, Math.Max(particles.Length * 2, peak)));
        }

        var local = s.Shape switch
        {
            EmitterShape.Sphere => InsideBall() * s.ShapeSize.X,
            EmitterShape.Box => new Vector3(random.Next() - 0.5f, random.Next() - 0.5f, random.Next() - 0.5f) * s.ShapeSize,
            _ => Vector3.Zero,
        };
        var direction = Vector3.TransformNormal(InCone(s.Direction, s.Spread), world);
        if (direction.LengthSquared() > 1e-12f)
        {
            direction = Vector3.Normalize(direction);
        }

        var size = 1f + (s.SizeVariation * ((random.Next() * 2f) - 1f));
        particles[ParticleCount++] = new Particle(
            Vector3.Transform(local, world),
            direction * random.Range(s.SpeedMin, s.SpeedMax),
            0f,
            MathF.Max(1e-3f, random.Range(s.LifetimeMin, s.LifetimeMax)),
            size);
    }

    private Vector3 InsideBall()
    {
        while (true)
        {
            var v = new Vector3(random.Next(), random.Next(), random.Next()) * 2f - Vector3.One;
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }

    private Vector3 InCone(Vector3 axis, float spreadDegrees)
    {
        axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        var cosMax = MathF.Cos(Math.Clamp(spreadDegrees, 0f, 180f) * MathUtil.Deg2Rad);
        var cos = 1f - (random.Next() * (1f - cosMax));
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var phi = random.Next() * MathF.Tau;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var w = Vector3.Cross(axis, u);
        return (axis * cos) + (u * (sin * MathF.Cos(phi))) + (w * (sin * MathF.Sin(phi)));
    }
}
