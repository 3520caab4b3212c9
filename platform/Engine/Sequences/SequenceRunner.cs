using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Sequences;

/// <summary>
/// Runs the timed sequences of one scene. A sequence's first step runs inside <see cref="Begin"/>;
/// later steps run once per frame, after the frame calls, when their wait is over.
/// </summary>
public sealed class SequenceRunner
{
    private readonly List<Sequence> running = [];
    private readonly Runtime runtime;

    // Set when a listed sequence ends, so frames in which none did skip the sweep of the list.
    private bool anyEnded;

    // Set when a behaviour is removed (or a removed one begins a sequence): until then no listed
    // sequence can have a removed owner, and a resume need not look at the owners at all.
    private bool ownerRemoved;

    internal SequenceRunner(Runtime runtime) => this.runtime = runtime;

    /// <summary>How many sequences are running.</summary>
    public int Count => running.Count;

    internal Sequence Begin(Behaviour owner, IEnumerator<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var seq = new Sequence(owner, routine);
        if (owner.Object.IsRemoved)
        {
            seq.Finish();
            return seq;
        }

        if (owner.IsRemoved)
        {
            ownerRemoved = true;
        }

        Step(seq);
        if (!seq.IsFinished)
        {
            running.Add(seq);
        }

        return seq;
    }

    internal void EndAllOf(Behaviour owner)
    {
        foreach (var s in running)
        {
            if (s.Owner == owner)
            {
                End(s);
            }
        }
    }

    /// <summary>Notes that a behaviour was removed: the next resume ends the sequences it began.</summary>
    internal void NoteOwnerRemoved() => ownerRemoved = true;

    /// <summary>Resumes every sequence whose wait is over.</summary>
    /// <remarks>
    /// A sequence whose owner went away is ended here, at its place in the list, as before any
    /// notice of the removal: what reads <see cref="Sequence.IsFinished"/> (another sequence's
    /// <see cref="Wait.For"/> earlier in the list, a frame call) sees it turn at the same moment.
    /// The clocks only move between frames, so their readings are taken once.
    /// </remarks>
    internal void Resume()
    {
        var time = runtime.Time;
        var frame = time.FrameCount;
        var gameTime = time.GameTimeExact;
        var realTime = time.RealTimeExact;
        var checkOwners = ownerRemoved;
        ownerRemoved = false;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = running[i];
            if (s.IsFinished)
            {
                continue;
            }

            if ((checkOwners || ownerRemoved) && (s.Owner.Object.IsRemoved || s.Owner.IsRemoved))
            {
                End(s);
                continue;
            }

            if (s.SuspendedFrame >= frame || !IsOver(s, gameTime, realTime))
            {
                continue;
            }

            Step(s);
        }

        if (anyEnded)
        {
            anyEnded = false;
            running.RemoveAll(static s => s.IsFinished);
        }
    }

    internal void EndAll()
    {
        foreach (var s in running)
        {
            s.Finish();
        }

        running.Clear();
    }

    private void End(Sequence s)
    {
        s.Finish();
        anyEnded = true;
    }

    private static bool IsOver(Sequence s, double gameTime, double realTime)
    {
        var w = s.Current;
        return w.Kind switch
        {
            Wait.WaitKind.NextFrame => true,
            Wait.WaitKind.Seconds => gameTime >= s.ResumeAt,
            Wait.WaitKind.RealSeconds => realTime >= s.ResumeAt,
            Wait.WaitKind.Sequence => w.Other == null || w.Other.IsFinished,
            _ => true,
        };
    }

    private void Step(Sequence s)
    {
        bool more;
        try
        {
            more = s.Routine.MoveNext();
        }
        catch (Exception ex)
        {
            runtime.Log.Exception(ex, s.Owner);
            End(s);
            return;
        }

        if (!more)
        {
            End(s);
            return;
        }

        var w = s.Routine.Current;
        s.Current = w;
        s.SuspendedFrame = runtime.Time.FrameCount;
        s.ResumeAt = w.Kind switch
        {
            Wait.WaitKind.Seconds => runtime.Time.GameTimeExact + w.Duration,
            Wait.WaitKind.RealSeconds => runtime.Time.RealTimeExact + w.Duration,
            _ => 0,
        };
    }
}
