/*
 * Carries a bullet from launch to landing. Launch casts one ray along the aim line and resolves
 * its hits at once, then Advance, called each frame, moves the round under gravity and casts again
 * along each step. Both stages draw on the same HitsLeft budget, and alreadyHit keeps a collider
 * struck in one pass out of the later flight passes. RunInstantPass must come before Advance,
 * since it sets the budget, the hit callback and the stop distance.
 */
using System.Numerics;
using PocketArcade.Engine.Core;
using PocketArcade.Engine.Physics;

namespace PocketArcade.WeaponKit;

public sealed partial class Bullet
{
    /// <summary>
    /// Places the bullet at <paramref name="origin"/> facing <paramref name="direction"/>, runs the
    /// instant pass and starts the flight. A bullet is launched once; later calls do nothing.
    /// </summary>
    public void Launch(Vector3 origin, Vector3 direction)
    {
        // A near-zero direction cannot be normalized; returning before IsLaunched is set leaves
        // the bullet free to be launched later.
        if (IsLaunched || direction.LengthSquared() < 1e-12f)
        {
            return;
        }

        IsLaunched = true;
        IsFlying = true;
        direction = Vector3.Normalize(direction);
        Transform.Position = origin;
        Transform.Forward = direction;
        Velocity = direction * Speed;

        BulletRayCaster.CastAll(Runtime, origin, direction, Range, LayerMask, hits);
        RunInstantPass(hits);
    }

    /// <summary>The instant pass over <paramref name="instantHits"/> (nearest first), with the multiple-kill report.</summary>
    internal void RunInstantPass(IReadOnlyList<RayHit> instantHits)
    {
        HitsLeft = HitLimit;
        pass.KillPredicted = OnKillPredicted;
        pass.HitDone = OnHitDone;
        var used = pass.Run(instantHits, HitsLeft, this);
        // Detached so that flight passes never report a predicted kill; HitDone stays attached
        // because they still need it.
        pass.KillPredicted = null;
        InstantKills = pass.Kills;
        HitsLeft -= used;
        if (HitsLeft <= 0 && used > 0)
        {
            // With the budget spent, the visible flight must end at the last hit used: a third and
            // final hit at 50 m stops it there, not at Range.
            stopDistance = instantHits[used - 1].Distance;
        }

        if (InstantKills >= 2)
        {
            FindSingle<IMultiKillReceiver>()?.ShowBonusNotification(InstantKills);
        }
    }

    /// <summary>Moves the flight on by <paramref name="dt"/> seconds of game time, with later passes.</summary>
    internal void Advance(float dt)
    {
        if (!IsFlying || dt <= 0f)
        {
            return;
        }

        age += dt;
        var from = Transform.Position;
        Velocity += new Vector3(0f, -Gravity * dt, 0f);
        var step = Velocity * dt;
        var length = step.Length();
        var remaining = MathF.Min(Range, stopDistance) - DistanceTravelled;
        var ends = age >= MaxFlightTime;
        if (length >= remaining)
        {
            // Trims the last step to the path left: with 2 m remaining, a 5 m step is scaled by
            // 0.4.
            step *= MathF.Max(remaining, 0f) / length;
            length = MathF.Max(remaining, 0f);
            ends = true;
        }

        if (length > 0f)
        {
            var direction = step / length;
            if (HitsLeft > 0)
            {
                BulletRayCaster.CastAll(Runtime, from, direction, length, LayerMask, hits);
                hits.RemoveAll(h => alreadyHit.Contains(h.Collider));
                var used = pass.Run(hits, HitsLeft, this);
                HitsLeft -= used;
                if (HitsLeft <= 0 && used > 0)
                {
                    // Hit distances are measured from this step's start, so the bullet stops
                    // exactly at its last hit.
                    step = direction * hits[used - 1].Distance;
                    length = hits[used - 1].Distance;
                    ends = true;
                }
            }

            Transform.Position = from + step;
            Transform.Forward = Vector3.Normalize(Velocity);
            DistanceTravelled += length;
        }

        if (ends)
        {
            Land();
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame() => Advance(Time.FrameTime);

    private void Land()
    {
        // State is settled before Landed is raised, so handlers see a finished flight with its
        // EndPoint.
        IsFlying = false;
        EndPoint = Transform.Position;
        Landed?.Invoke(this);
        Object.Remove(1f);
    }

    private void OnKillPredicted(RayHit hit, IHitPoints body)
    {
        if (FirstKill != null)
        {
            return;
        }

        FirstKill = body;
        FirstKillPredicted?.Invoke(this, hit, body);
    }

    private void OnHitDone(RayHit hit)
    {
        alreadyHit.Add(hit.Collider);
        if (hit.Body is { IsKinematic: false } body && body.Mass > 0f)
        {
            // Heavier bodies gain less speed: force 40 gives 4 m/s at mass 1 and 2 m/s at mass 2.
            body.AddVelocityChange(Forward * (HitForce * PushPerForce / body.Mass));
        }

        PlaceImpactEffect(hit);
    }

    private void PlaceImpactEffect(RayHit hit)
    {
        var effect = hit.Collider.Object.GetComponent<IImpactEffectSource>()?.ImpactEffect ?? ImpactEffect;
        if (effect == null)
        {
            return;
        }

        var copy = Scene.CopyFor(effect, ImpactEffectLifetime, hit.Point);
        // A zero normal has no direction, so the copy then keeps its own facing.
        if (hit.Normal.LengthSquared() > 1e-8f)
        {
            copy.Transform.Forward = Vector3.Normalize(hit.Normal);
        }
    }
}
