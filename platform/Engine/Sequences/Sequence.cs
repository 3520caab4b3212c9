using PocketArcade.Engine.Core;

namespace PocketArcade.Engine.Sequences;

/// <summary>A running timed sequence begun by a behaviour.</summary>
public sealed class Sequence
{
    internal Sequence(Behaviour owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    /// <summary>The behaviour that began the sequence.</summary>
    public Behaviour Owner { get; }

    /// <summary>True after the last step, or once the owner's object went away or the sequence was ended.</summary>
    public bool IsFinished { get; private set; }

    internal IEnumerator<Wait> Routine { get; }

    internal Wait Current { get; set; }

    internal long SuspendedFrame { get; set; }

    internal double ResumeAt { get; set; }

    internal void Finish()
    {
        if (IsFinished)
        {
            return;
        }

        IsFinished = true;
        Routine.Dispose();
    }
}
