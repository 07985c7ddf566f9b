/*
 * Keeps two run lists, one of sequences and one of delayed calls, whose records are also linked
 * into their owner's list of work. Cancel and StopOwned go through the owner's list and need no
 * scheduler; they only mark records as ended. RunSequences and RunDelayedCalls walk the run lists,
 * skip ended records and finally let RemoveDead pool them. A record therefore stays in its run
 * list, unused, from its end until the next drain.
 */
using Duskhollow.Engine.Platform;

namespace Duskhollow.Engine.Core;

/// <summary>
/// Resumes timed sequences and fires delayed calls once a frame. A drain runs only the work
/// that was queued before it began; work queued during it waits for the next frame. Records
/// of finished work go back to this scheduler's pools at the end of a drain.
/// </summary>
public sealed class Scheduler
{
    // Enough for a level's busiest moment, so that play never has to grow them.
    private const int ReservedSequences = 64;
    private const int ReservedDelayedCalls = 32;

    private readonly List<SequenceRecord> sequences = new(ReservedSequences * 2);
    private readonly List<DelayedCall> delayedCalls = new(ReservedDelayedCalls * 2);
    private readonly WorkPool<SequenceRecord> sequencePool = new(ReservedSequences);
    private readonly WorkPool<DelayedCall> delayedCallPool = new(ReservedDelayedCalls);
    private readonly GameTime time;
    private readonly ILog log;

    internal Scheduler(GameTime time, ILog log)
    {
        this.time = time;
        this.log = log;
    }

    internal Sequence Start(Component owner, IEnumerator<Wait> routine)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            log.Warn($"{owner}: a timed sequence cannot start on an inactive object");
            return default;
        }
        var sequence = sequencePool.Take();
        sequence.Routine = routine;
        sequence.Begin(owner);
        // Listed before the first step, which runs right here inside Start. A sequence that ends
        // in that step is then still found and pooled by the next drain.
        sequences.Add(sequence);
        var handle = new Sequence(sequence);
        Advance(sequence);
        return handle;
    }

    internal void Delay(Component owner, string name, Action action, float delay, float interval)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy) return;
        var call = delayedCallPool.Take();
        call.Name = name;
        call.Action = action;
        // A negative delay counts as zero, and the call still waits for a drain. An interval of
        // zero or less marks a call that fires once.
        call.FireAt = time.GameSeconds + Math.Max(0, delay);
        call.Interval = Math.Max(0, interval);
        call.Begin(owner);
        delayedCalls.Add(call);
    }

    internal static bool IsPending(Component owner, string? name)
    {
        for (var work = owner.FirstOwnedWork; work is not null; work = work.NextOwned)
            if (work is DelayedCall call && (name is null || call.Name == name)) return true;
        return false;
    }

    internal static void Cancel(Component owner, string name)
    {
        var work = owner.FirstOwnedWork;
        while (work is not null)
        {
            // Read before End, which clears the link.
            var next = work.NextOwned;
            if (work is DelayedCall call && call.Name == name) call.End();
            work = next;
        }
    }

    internal static void StopOwned(Component owner, bool sequences, bool delayedCalls)
    {
        var work = owner.FirstOwnedWork;
        while (work is not null)
        {
            var next = work.NextOwned;
            if ((work is SequenceRecord && sequences) || (work is DelayedCall && delayedCalls)) work.End();
            work = next;
        }
    }

    internal void RunSequences()
    {
        var count = sequences.Count;
        for (var i = 0; i < count; i++)
        {
            var sequence = sequences[i];
            if (sequence.Alive && IsReady(sequence)) Advance(sequence);
        }
        // Removal waits until the walk is over, so indexes hold and no record is reused while a
        // step is still running on it.
        RemoveDead(sequences, sequencePool);
    }

    internal void RunDelayedCalls()
    {
        var count = delayedCalls.Count;
        var now = time.GameSeconds + GameTime.Tolerance;
        for (var i = 0; i < count; i++)
        {
            var call = delayedCalls[i];
            if (!call.Alive || call.FireAt > now) continue;
            // Moves on from the due time, not from now, so lateness does not add up. A call due at
            // 1.0 with interval 0.1, reached at 1.35, fires once and is due again at 1.1, so it
            // catches up by one firing a drain. A single call ends before its action runs, so
            // IsPending no longer counts it and the action may schedule the same name anew.
            if (call.Interval > 0) call.FireAt += call.Interval;
            else call.End();
            try { call.Action(); }
            catch (Exception e) { log.Error($"{call.Owner}: delayed call {call.Name} failed: {e}"); }
        }
        RemoveDead(delayedCalls, delayedCallPool);
    }

    private bool IsReady(SequenceRecord s)
    {
        // Holds every wait to at least one frame, even one with a duration of zero.
        if (time.FrameCount < s.ReadyFrame) return false;
        return s.Kind switch
        {
            Wait.WaitKind.GameSeconds => time.GameSeconds + GameTime.Tolerance >= s.ResumeAt,
            Wait.WaitKind.RealSeconds => time.RealSeconds + GameTime.Tolerance >= s.ResumeAt,
            Wait.WaitKind.Until => Check(s),
            _ => true,
        };
    }

    private bool Check(SequenceRecord s)
    {
        try { return s.Condition!(); }
        catch (Exception e)
        {
            log.Error($"{s.Owner}: a timed sequence's condition failed: {e}");
            // A condition that throws would fail on each frame, so the sequence ends instead.
            s.End();
            return false;
        }
    }

    /// <summary>Runs steps until the sequence waits or ends.</summary>
    private void Advance(SequenceRecord s)
    {
        while (s.Alive)
        {
            bool more;
            try { more = s.Routine.MoveNext(); }
            catch (Exception e)
            {
                log.Error($"{s.Owner}: timed sequence failed: {e}");
                // Ends the whole sequence: an exception in a nested routine does not reach the
                // outer ones waiting on the stack.
                s.End();
                return;
            }
            // The step may have stopped its own sequence, for example by switching its object off;
            // what it yielded is then ignored.
            if (!s.Alive) return;
            if (!more)
            {
                if (s.Outer.Count > 0)
                {
                    // The outer routine goes on in the same frame in which its nested one
                    // finished.
                    s.Routine = s.Outer.Pop();
                    continue;
                }
                s.End();
                return;
            }

            var wait = s.Routine.Current;
            if (wait.Kind == Wait.WaitKind.Nested)
            {
                // Without an inner routine there is nothing to wait for, so the loop takes the
                // next step at once.
                if (wait.Inner is null) continue;
                s.Outer.Push(s.Routine);
                s.Routine = wait.Inner;
                continue;
            }
            s.Kind = wait.Kind;
            s.Condition = wait.Condition;
            s.ReadyFrame = time.FrameCount + 1;
            s.ResumeAt = wait.Kind switch
            {
                Wait.WaitKind.GameSeconds => time.GameSeconds + wait.Duration,
                Wait.WaitKind.RealSeconds => time.RealSeconds + wait.Duration,
                _ => 0,
            };
            return;
        }
    }

    /// <summary>Drops ended work from a run list and hands its records back for reuse.</summary>
    private static void RemoveDead<T>(List<T> list, WorkPool<T> pool) where T : ScheduledWork, new()
    {
        // Closes gaps in place and keeps the order: live A, ended B, live C becomes A, C, and the
        // one leftover slot is cut off.
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var work = list[read];
            if (work.Alive) list[write++] = work;
            else pool.Return(work);
        }
        if (write < list.Count) list.RemoveRange(write, list.Count - write);
    }
}
