using PocketArcade.Engine.Physics;

namespace PocketArcade.WeaponKit;

/// <summary>
/// One pass of a bullet through a list of ray hits, sorted nearest first: calls every hit zone on
/// each collider and counts the bodies this pass kills. Holds no physics of its own, so it can be
/// driven with any list of hits.
/// </summary>
public sealed class BulletHitPass
{
    private readonly HashSet<IHitPoints> killed = new(ReferenceEqualityComparer.Instance);

    /// <summary>Called before a hit's zones run when the counting predicts that this hit kills its body.</summary>
    public Action<RayHit, IHitPoints>? KillPredicted { get; set; }

    /// <summary>Called after a hit's zones ran.</summary>
    public Action<RayHit>? HitDone { get; set; }

    /// <summary>Bodies counted as killed by this pass.</summary>
    public int Kills => killed.Count;

    /// <summary>
    /// Runs the pass over at most <paramref name="hitLimit"/> of <paramref name="hits"/> and returns
    /// how many it used. A body is counted once per pass, by the first zone whose damage would take
    /// its hit points below 1; the test comes before the zone applies that damage.
    /// </summary>
    public int Run(IReadOnlyList<RayHit> hits, int hitLimit, Bullet bullet)
    {
        killed.Clear();
        var used = Math.Min(Math.Max(hitLimit, 0), hits.Count);
        for (var i = 0; i < used; i++)
        {
            var hit = hits[i];
            var target = hit.Collider.Object;
            if (target.GetComponent<IDamageZone>() is { } zone
                && target.GetComponentInParent<IHitPoints>() is { } body
                && IsKilledBy(body, zone)
                && killed.Add(body))
            {
                KillPredicted?.Invoke(hit, body);
            }

            foreach (var hitZone in target.GetComponents<IBulletHitZone>())
            {
                hitZone.OnHit(hit, bullet);
            }

            HitDone?.Invoke(hit);
        }

        return used;
    }

    // A body that is already dead (removed only at the end of the frame) is not this bullet's kill.
    private static bool IsKilledBy(IHitPoints body, IDamageZone zone) =>
        body.HitPoints >= 1 && body.HitPoints - zone.Damage < 1;
}
