using System.Numerics;

namespace PocketArcade.Engine.Rendering;

/// <summary>
/// How an emitter emits and how its particles move and look. Presets are starting points; every
/// value may be changed afterwards (a copy is made by <see cref="Clone"/>).
/// </summary>
public sealed class ParticleSettings
{
    /// <summary>Most particles alive at once; emission waits while the emitter is full.</summary>
    public int MaxParticles { get; set; } = 200;

    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; } = 20f;

    /// <summary>Particles emitted at once when play starts.</summary>
    public int Burst { get; set; }

    /// <summary>Seconds of emission per play; 0 emits until stopped.</summary>
    public float Duration { get; set; }

    /// <summary>Shortest lifetime in seconds.</summary>
    public float LifetimeMin { get; set; } = 1f;

    /// <summary>Longest lifetime in seconds.</summary>
    public float LifetimeMax { get; set; } = 1f;

    /// <summary>Slowest start speed in units per second.</summary>
    public float SpeedMin { get; set; } = 1f;

    /// <summary>Fastest start speed in units per second.</summary>
    public float SpeedMax { get; set; } = 1f;

    /// <summary>Main direction of emission in the emitter's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone around <see cref="Direction"/> (180 emits every way).</summary>
    public float Spread { get; set; } = 15f;

    /// <summary>Where particles appear.</summary>
    public EmitterShape Shape { get; set; } = EmitterShape.Point;

    /// <summary>Size of the shape: the box's size, or the ball's radius in X.</summary>
    public Vector3 ShapeSize { get; set; } = Vector3.One;

    /// <summary>Acceleration in world space (gravity down, buoyancy up).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of velocity lost per second (air drag).</summary>
    public float Drag { get; set; }

    /// <summary>Quad size at birth, in world units.</summary>
    public float StartSize { get; set; } = 0.2f;

    /// <summary>Quad size at death.</summary>
    public float EndSize { get; set; } = 0.2f;

    /// <summary>Random variation of the size, as a fraction (0.2 = ±20 %).</summary>
    public float SizeVariation { get; set; }

    /// <summary>Colour at birth.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at death (fade alpha to 0 to fade out).</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Adds light instead of covering (fire, sparks).</summary>
    public bool Additive { get; set; }

    /// <summary>Above 0, particles are drawn as streaks along their velocity, this many seconds of travel long.</summary>
    public float Stretch { get; set; }

    /// <summary>
    /// True: particles stay where they were emitted when the emitter moves (trails). False: they
    /// move along with the emitter.
    /// </summary>
    public bool WorldSpace { get; set; } = true;

    /// <summary>The colour at a point of a particle's life (0 to 1).</summary>
    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);

    /// <summary>The size at a point of a particle's life (0 to 1).</summary>
    public float SizeAt(float t) => StartSize + ((EndSize - StartSize) * Math.Clamp(t, 0f, 1f));

    /// <summary>A copy that can be changed on its own.</summary>
    public ParticleSettings Clone() => (ParticleSettings)MemberwiseClone();

    /// <summary>The settings of a preset.</summary>
    public static ParticleSettings For(ParticlePreset preset) => preset switch
    {
        ParticlePreset.Rain => new ParticleSettings
        {
            MaxParticles = 2500, Rate = 1800f, LifetimeMin = 0.7f, LifetimeMax = 0.9f,
            SpeedMin = 18f, SpeedMax = 22f, Direction = -Vector3.UnitY, Spread = 4f,
            Shape = EmitterShape.Box, ShapeSize = new Vector3(30f, 0.5f, 30f),
            StartSize = 0.025f, EndSize = 0.025f, Stretch = 0.045f,
            StartColor = new Color(0.75f, 0.8f, 0.9f, 0.45f), EndColor = new Color(0.75f, 0.8f, 0.9f, 0.35f),
        },
        ParticlePreset.Fire => new ParticleSettings
        {
            MaxParticles = 120, Rate = 70f, LifetimeMin = 0.5f, LifetimeMax = 1.0f,
            SpeedMin = 0.5f, SpeedMax = 1.3f, Spread = 12f, Shape = EmitterShape.Sphere,
            ShapeSize = new Vector3(0.3f), Gravity = new Vector3(0f, 1.2f, 0f), Drag = 0.5f,
            StartSize = 0.7f, EndSize = 0.15f, SizeVariation = 0.3f, Additive = true,
            StartColor = new Color(1f, 0.7f, 0.25f, 0.85f), EndColor = new Color(0.9f, 0.15f, 0.02f, 0f),
        },
        ParticlePreset.Sparks => new ParticleSettings
        {
            MaxParticles = 60, Rate = 0f, Burst = 40, Duration = 0.1f, LifetimeMin = 0.25f, LifetimeMax = 0.6f,
            SpeedMin = 3f, SpeedMax = 7f, Direction = Vector3.UnitY, Spread = 70f,
            Gravity = new Vector3(0f, -9.81f, 0f), Drag = 0.5f, StartSize = 0.04f, EndSize = 0.02f,
            Stretch = 0.035f, Additive = true,
            StartColor = new Color(1f, 0.9f, 0.55f, 1f), EndColor = new Color(1f, 0.35f, 0.05f, 0f),
        },
        ParticlePreset.SmokeTrail => new ParticleSettings
        {
            MaxParticles = 150, Rate = 45f, LifetimeMin = 1.0f, LifetimeMax = 1.6f,
            SpeedMin = 0.1f, SpeedMax = 0.4f, Spread = 180f, Shape = EmitterShape.Sphere,
            ShapeSize = new Vector3(0.1f), Gravity = new Vector3(0f, 0.4f, 0f), Drag = 1f,
            StartSize = 0.3f, EndSize = 1.1f, SizeVariation = 0.2f,
            StartColor = new Color(0.55f, 0.55f, 0.58f, 0.55f), EndColor = new Color(0.35f, 0.35f, 0.38f, 0f),
        },
        ParticlePreset.Dust => new ParticleSettings
        {
            MaxParticles = 40, Rate = 0f, Burst = 24, Duration = 0.1f, LifetimeMin = 0.8f, LifetimeMax = 1.5f,
            SpeedMin = 0.4f, SpeedMax = 1.4f, Spread = 80f, Shape = EmitterShape.Box,
            ShapeSize = new Vector3(0.8f, 0.1f, 0.8f), Gravity = new Vector3(0f, -0.8f, 0f), Drag = 2f,
            StartSize = 0.25f, EndSize = 0.7f, SizeVariation = 0.25f,
            StartColor = new Color(0.66f, 0.58f, 0.47f, 0.6f), EndColor = new Color(0.66f, 0.58f, 0.47f, 0f),
        },
        _ => throw new ArgumentOutOfRangeException(nameof(preset)),
    };
}
