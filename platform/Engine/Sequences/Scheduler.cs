/*
 * Keeps delayed calls in a list that Schedule appends to and RunDue scans against the game clock,
 * so calls due in the same pass run in the order scheduled, not by due time.
 */
using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Sequences;

/// <summary>
/// Scheduled calls of one scene: an operation run once after a delay of game time. Nothing but
/// the removal of the owner's object cancels one.
/// </summary>
public sealed class Scheduler
{
    private readonly List<Entry> entries = [];
    private readonly Runtime runtime;

    internal Scheduler(Runtime runtime) => this.runtime = runtime;

    /// <summary>How many calls are waiting.</summary>
    public int Count => entries.Count;

    /// <summary>
    /// A negative delay counts as zero.
    /// </summary>
    internal void Schedule(Component owner, Action operation, float delaySeconds) =>
        entries.Add(new Entry(owner, operation, runtime.Time.GameTimeExact + Math.Max(0f, delaySeconds), runtime.Time.FrameCount));

    internal void RunDue()
    {
        var now = runtime.Time.GameTimeExact;
        var frame = runtime.Time.FrameCount;
        // Fixed before the loop, so calls that an operation schedules land beyond it and wait for
        // a later pass.
        var count = entries.Count;
        var any = false;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Done)
            {
                continue;
            }

            if (e.Owner.Object.IsRemoved)
            {
                entries[i] = e with { Done = true };
                any = true;
                continue;
            }

            // With zero delay, a call scheduled in frame 10 is due at once but runs in frame 11 at
            // the earliest.
            if (e.DueAt > now || e.Frame >= frame)
            {
                continue;
            }

            // The entry is a read-only copy, so the mark must be written back; removal waits until
            // the loop ends to keep indices steady.
            entries[i] = e with { Done = true };
            any = true;
            runtime.Guard(e.Owner, e.Operation);
        }

        if (any)
        {
            entries.RemoveAll(static e => e.Done);
        }
    }

    internal void Clear() => entries.Clear();

    private readonly record struct Entry(Component Owner, Action Operation, double DueAt, long Frame, bool Done = false);
}
