using System.Numerics;

namespace PocketArcade.WeaponKit;

/// <summary>
/// How the shooter holds a gun: the scope drifts while zoomed, held breath steadies it (and is
/// spent doing so), and the visible model kicks back after each shot and settles. The
/// <see cref="Gun"/> updates it each frame and hands the drift to its first-person motor.
/// </summary>
public sealed class GunHold
{
    private float swayPhase;
    private float steadiness;
    private bool breathSpent;
    private float modelKick;

    /// <summary>Degrees the scope drifts at most while zoomed and breathing.</summary>
    public float SwayAmount { get; set; } = 0.6f;

    /// <summary>Seconds the breath can be held.</summary>
    public float BreathHoldTime { get; set; } = 4f;

    /// <summary>Seconds to get the whole breath back.</summary>
    public float BreathRecoverTime { get; set; } = 3f;

    /// <summary>Breath left, 0..1; holding it (left shift while zoomed) spends it.</summary>
    public float Breath { get; private set; } = 1f;

    /// <summary>True while the shooter holds his breath and the scope steadies.</summary>
    public bool IsHoldingBreath { get; private set; }

    /// <summary>The scope's drift now, in degrees (x yaw, y pitch).</summary>
    public Vector2 Sway { get; private set; }

    /// <summary>Where the model rests relative to the gun.</summary>
    public Vector3 ModelRestPosition { get; set; }

    /// <summary>True from the moment the held breath runs out until enough of it is back (the drift grows meanwhile).</summary>
    public bool IsOutOfBreath => breathSpent;

    /// <summary>Spends or recovers breath over a frame of <paramref name="dt"/> seconds (above 0) and sets the drift; none unless zoomed.</summary>
    internal void Update(float dt, bool zoomed, bool wantsHold)
    {
        if (!wantsHold)
        {
            breathSpent = breathSpent && Breath < 0.3f;
        }

        IsHoldingBreath = wantsHold && !breathSpent && Breath > 0f;
        if (IsHoldingBreath)
        {
            Breath = Math.Max(0f, Breath - (dt / BreathHoldTime));
            breathSpent = Breath <= 0f;
        }
        else
        {
            Breath = Math.Min(1f, Breath + (dt / BreathRecoverTime));
        }

        // Held breath settles the scope within about a third of a second rather than at once.
        var targetSteadiness = IsHoldingBreath ? 0.92f : 0f;
        steadiness += (targetSteadiness - steadiness) * (1f - MathF.Exp(-10f * dt));
        swayPhase += dt;
        if (!zoomed)
        {
            ClearSway();
            return;
        }

        // Out of breath, the drift grows for a moment.
        var amount = SwayAmount * (1f - steadiness) * (breathSpent ? 1.8f : 1f);
        Sway = new Vector2(
            amount * ((MathF.Sin(swayPhase * 0.9f) * 0.7f) + (MathF.Sin(swayPhase * 2.3f) * 0.3f)),
            amount * ((MathF.Sin(swayPhase * 1.3f) * 0.6f) + (MathF.Cos(swayPhase * 0.55f) * 0.4f)));
    }

    /// <summary>Takes the drift away (the scope went down).</summary>
    internal void ClearSway() => Sway = Vector2.Zero;

    /// <summary>A shot kicks the model back fully.</summary>
    internal void Kick() => modelKick = 1f;

    /// <summary>Lets the kick settle over <paramref name="dt"/> seconds and gives the model's place now.</summary>
    internal Vector3 KickedModelPosition(float dt)
    {
        modelKick = Math.Max(0f, modelKick - (dt * 6f));
        return ModelRestPosition + new Vector3(0f, modelKick * 0.01f, modelKick * 0.06f);
    }
}
