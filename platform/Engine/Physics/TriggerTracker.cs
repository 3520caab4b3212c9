using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Physics;

/// <summary>
/// Trigger overlaps, found after each step and compared with the step before, and the entered and
/// left calls they make. A pair counts when at least one of its colliders is a trigger and at
/// least one belongs to a body.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly Runtime runtime;
    private readonly World world;
    private readonly List<Collider> triggers = [];
    private readonly List<IDynamicTreeProxy> proxyScratch = [];
    private readonly List<TriggerPair> enteredQueue = [];
    private readonly List<TriggerPair> leftQueue = [];
    private readonly List<TriggerPair> delivering = [];
    private readonly List<TriggerPair> endingScratch = [];
    private readonly List<Behaviour> receivers = [];
    private HashSet<TriggerPair> overlapping = [];
    private HashSet<TriggerPair> found = [];

    internal TriggerTracker(Runtime runtime, World world)
    {
        this.runtime = runtime;
        this.world = world;
    }

    /// <summary>A trigger collider joined the world.</summary>
    internal void Join(Collider c) => triggers.Add(c);

    /// <summary>A collider left the world; a trigger among them is searched no more.</summary>
    internal void Leave(Collider c)
    {
        if (c.IsTrigger || triggers.Contains(c))
        {
            triggers.Remove(c);
        }
    }

    /// <summary>Delivers trigger entered/left calls found by the last step, and left calls of colliders that went away.</summary>
    internal void DeliverCalls()
    {
        // Calls may deactivate colliders; their left calls are delivered in the same pass.
        for (var round = 0; round < 8 && (leftQueue.Count > 0 || enteredQueue.Count > 0); round++)
        {
            Deliver(leftQueue, entered: false);
            Deliver(enteredQueue, entered: true);
        }
    }

    private void Deliver(List<TriggerPair> queue, bool entered)
    {
        if (queue.Count == 0)
        {
            return;
        }

        delivering.Clear();
        delivering.AddRange(queue);
        queue.Clear();

        // The pairs come out of hash sets, whose order follows the colliders' hash codes, which
        // differ between processes; calls go out by collider ids instead.
        delivering.Sort(TriggerPair.ById);
        foreach (var p in delivering)
        {
            DeliverTo(p.A, p.B, entered);
            DeliverTo(p.B, p.A, entered);
        }

        delivering.Clear();
    }

    private void DeliverTo(Collider receiver, Collider other, bool entered)
    {
        var o = receiver.Object;
        if (o.IsRemoved)
        {
            return;
        }

        receivers.Clear();
        foreach (var c in o.Components)
        {
            if (c is Behaviour { Created: true, IsRemoved: false } b)
            {
                receivers.Add(b);
            }
        }

        foreach (var b in receivers)
        {
            if (b.IsRemoved)
            {
                continue;
            }

            try
            {
                if (entered)
                {
                    b.OnTriggerEntered(other);
                }
                else
                {
                    b.OnTriggerLeft(other);
                }
            }
            catch (Exception ex)
            {
                runtime.Log.Exception(ex, b);
            }
        }

        receivers.Clear();
    }

    /// <summary>A collider left the world: its overlaps end now, and their left calls go out at the next delivery.</summary>
    internal void EndOverlapsOf(Collider c)
    {
        endingScratch.Clear();
        foreach (var p in overlapping)
        {
            if (p.Involves(c))
            {
                endingScratch.Add(p);
            }
        }

        foreach (var p in endingScratch)
        {
            overlapping.Remove(p);
            leftQueue.Add(p);
        }

        endingScratch.Clear();
    }

    /// <summary>Finds the overlaps after a step and queues the entered and left calls against the step before.</summary>
    internal void FindOverlaps()
    {
        found.Clear();
        var tree = world.DynamicTree;
        for (var i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (!t.InWorld)
            {
                continue;
            }

            foreach (var s in t.Shapes)
            {
                proxyScratch.Clear();
                var box = s.WorldBoundingBox;
                tree.Query(proxyScratch, in box);
                foreach (var p in proxyScratch)
                {
                    if (p is not IColliderShape { Owner: var other } || !Counts(t, other))
                    {
                        continue;
                    }

                    var pair = TriggerPair.Of(t, other);
                    if (!found.Contains(pair) && Overlap(s, (RigidBodyShape)p))
                    {
                        found.Add(pair);
                    }
                }
            }
        }

        proxyScratch.Clear();
        foreach (var p in found)
        {
            if (!overlapping.Contains(p))
            {
                enteredQueue.Add(p);
            }
        }

        foreach (var p in overlapping)
        {
            if (!found.Contains(p))
            {
                leftQueue.Add(p);
            }
        }

        (overlapping, found) = (found, overlapping);
        found.Clear();
    }

    private static bool Counts(Collider trigger, Collider other) =>
        !ReferenceEquals(trigger, other) && other.InWorld &&
        !ReferenceEquals(trigger.Object, other.Object) &&
        (trigger.Host != null || other.Host != null) &&
        !ReferenceEquals(trigger.Host, other.Host);

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        JQuaternion oa = ba.Orientation;
        JQuaternion ob = bb.Orientation;
        JVector pa = ba.Position;
        JVector pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }
}
