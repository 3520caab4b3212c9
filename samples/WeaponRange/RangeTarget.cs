using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.WeaponKit;

namespace PocketArcade.Samples.WeaponRange;

/// <summary>A steel silhouette on the test range: knocked flat when its hit points run out, raised again after a while.</summary>
public sealed class RangeTarget : Behaviour, IHitPoints
{
    private Quaternion upright;
    private float fall;

    /// <summary>Hit points of a fresh target.</summary>
    public int MaxHitPoints { get; set; } = 100;

    /// <inheritdoc/>
    public int HitPoints { get; private set; } = 100;

    /// <summary>Seconds a knocked-down target stays down.</summary>
    public float ResetTime { get; set; } = 3f;

    /// <summary>Times this target was knocked down.</summary>
    public int Knockdowns { get; private set; }

    /// <summary>Takes <paramref name="damage"/> off; the hit that empties it knocks it down.</summary>
    public void TakeDamage(int damage)
    {
        if (HitPoints < 1)
        {
            return;
        }

        HitPoints -= damage;
        if (HitPoints < 1)
        {
            Knockdowns++;
            ScheduleCall(Raise, ResetTime);
        }
    }

    protected override void OnStart()
    {
        upright = Transform.LocalRotation;
        HitPoints = MaxHitPoints;
    }

    protected override void OnFrame()
    {
        var down = HitPoints < 1 ? 1f : 0f;
        fall += (down - fall) * (1f - MathF.Exp(-8f * Time.FrameTime));
        Transform.LocalRotation = upright * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -fall * 85f * MathUtil.Deg2Rad);
    }

    private void Raise() => HitPoints = MaxHitPoints;
}
