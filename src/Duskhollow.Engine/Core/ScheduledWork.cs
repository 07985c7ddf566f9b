namespace Duskhollow.Engine.Core;

/// <summary>
/// Work a component left for later: a timed sequence or a delayed call. Records are pooled by
/// their scheduler; while alive a record is linked into its owner's list of work, so owning
/// work needs no collection of its own.
/// </summary>
internal abstract class ScheduledWork
{
    internal Component Owner = null!;
    internal bool Alive;
    private ScheduledWork? previousOwned;
    internal ScheduledWork? NextOwned;

    /// <summary>Marks the work as alive and links it into its owner's list.</summary>
    internal void Begin(Component owner)
    {
        Owner = owner;
        Alive = true;
        previousOwned = null;
        NextOwned = owner.FirstOwnedWork;
        if (NextOwned is not null) NextOwned.previousOwned = this;
        owner.FirstOwnedWork = this;
    }

    /// <summary>Ends the work and unlinks it from its owner; the record stays with the scheduler until its next drain.</summary>
    internal void End()
    {
        if (!Alive) return;
        Alive = false;
        if (previousOwned is null) Owner.FirstOwnedWork = NextOwned;
        else previousOwned.NextOwned = NextOwned;
        if (NextOwned is not null) NextOwned.previousOwned = previousOwned;
        previousOwned = NextOwned = null;
    }

    /// <summary>Drops what the finished work referenced, before the record goes back to the pool.</summary>
    internal virtual void Clear() => Owner = null!;
}

/// <summary>The record behind a running timed sequence.</summary>
internal sealed class SequenceRecord : ScheduledWork
{
    /// <summary>Counts the uses of this record, so that a handle to an earlier use stays inert.</summary>
    internal int Generation;
    internal IEnumerator<Wait> Routine = null!;
    internal readonly Stack<IEnumerator<Wait>> Outer = new(2);
    internal Wait.WaitKind Kind;
    internal double ResumeAt;
    internal long ReadyFrame;
    internal Func<bool>? Condition;

    internal override void Clear()
    {
        base.Clear();
        Generation++;
        Routine = null!;
        Outer.Clear();
        Condition = null;
        Kind = Wait.WaitKind.NextFrame;
        ResumeAt = 0;
        ReadyFrame = 0;
    }
}

/// <summary>The record behind a delayed call.</summary>
internal sealed class DelayedCall : ScheduledWork
{
    internal string Name = "";
    internal Action Action = null!;
    internal double FireAt;
    internal double Interval;

    internal override void Clear()
    {
        base.Clear();
        Name = "";
        Action = null!;
    }
}
