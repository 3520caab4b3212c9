using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;
using PocketArcade.Engine.Scenes;

namespace PocketArcade.WeaponKit;

/// <summary>
/// A fired round. <see cref="Launch"/> makes the instant pass along the aim line at once (the only
/// pass that reports multiple kills), then the round flies with drop, making further passes along
/// each stretch of its path until its hit limit is used up, it reaches its range, or its time is up.
/// </summary>
public sealed partial class Bullet : Behaviour
{
    /// <summary>Seconds an impact effect copy stays before it is removed.</summary>
    public const float ImpactEffectLifetime = 7f;

    private readonly List<RayHit> hits = [];
    private readonly HashSet<Collider> alreadyHit = new(ReferenceEqualityComparer.Instance);
    private readonly BulletHitPass pass = new();
    private float stopDistance = float.PositiveInfinity;
    private float age;

    /// <summary>Push given to what it hits: the zones read it with <see cref="Forward"/>.</summary>
    public int HitForce { get; set; } = 40;

    /// <summary>Velocity change in metres per second given to a body of mass 1 per unit of <see cref="HitForce"/>.</summary>
    public const float PushPerForce = 0.1f;

    /// <summary>How many hits one bullet may make, over all its passes.</summary>
    public int HitLimit { get; set; } = 3;

    /// <summary>Muzzle speed in metres per second.</summary>
    public float Speed { get; set; } = 320f;

    /// <summary>Downward acceleration of the flight, in metres per second squared.</summary>
    public float Gravity { get; set; } = 9.81f;

    /// <summary>Farthest distance the bullet flies and the instant pass reaches, in metres.</summary>
    public float Range { get; set; } = 800f;

    /// <summary>Seconds of game time the bullet flies at most.</summary>
    public float MaxFlightTime { get; set; } = 4f;

    /// <summary>Layers the passes hit.</summary>
    public int LayerMask { get; set; } = Layers.All;

    /// <summary>Impact effect for colliders whose zones name none of their own.</summary>
    public Template? ImpactEffect { get; set; }

    /// <summary>The direction the bullet travels now (its forward axis).</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>Same as <see cref="Direction"/>: the bullet always faces along its path.</summary>
    public Vector3 Forward => Transform.Forward;

    /// <summary>Current velocity of the flight.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Hits still allowed.</summary>
    public int HitsLeft { get; private set; }

    /// <summary>Kills counted in the instant pass.</summary>
    public int InstantKills { get; private set; }

    /// <summary>Path length flown so far.</summary>
    public float DistanceTravelled { get; private set; }

    /// <summary>True from launch until the flight ends.</summary>
    public bool IsFlying { get; private set; }

    /// <summary>True once launched.</summary>
    public bool IsLaunched { get; private set; }

    /// <summary>Where the flight ended (the last hit or the end of its range), once it has.</summary>
    public Vector3? EndPoint { get; private set; }

    /// <summary>The body the instant pass predicted to die first, if any (the action camera's subject).</summary>
    public IHitPoints? FirstKill { get; private set; }

    /// <summary>Raised once, inside the instant pass, just before the first predicted kill's zones run.</summary>
    public event Action<Bullet, RayHit, IHitPoints>? FirstKillPredicted;

    /// <summary>Raised when the flight ends.</summary>
    public event Action<Bullet>? Landed;
}
