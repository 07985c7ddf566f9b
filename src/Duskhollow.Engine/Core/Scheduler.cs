using Duskhollow.Engine.Platform;

namespace Duskhollow.Engine.Core;

/// <summary>Work a component left for later: a timed sequence or a delayed call.</summary>
public abstract class ScheduledWork
{
    internal readonly Component Owner;
    internal bool Alive = true;

    private protected ScheduledWork(Component owner) => Owner = owner;
}

/// <summary>A running timed sequence; stop it through its handle or its owner.</summary>
public sealed class Sequence : ScheduledWork
{
    internal IEnumerator<Wait> Routine;
    internal Stack<IEnumerator<Wait>>? Outer;
    internal Wait.WaitKind Kind;
    internal double ResumeAt;
    internal long ReadyFrame;
    internal Func<bool>? Condition;

    internal Sequence(Component owner, IEnumerator<Wait> routine) : base(owner) => Routine = routine;

    public bool IsRunning => Alive;

    public void Stop()
    {
        if (!Alive) return;
        Alive = false;
        Owner.OwnedWork?.Remove(this);
    }
}

internal sealed class DelayedCall : ScheduledWork
{
    public readonly string Name;
    public readonly Action Action;
    public double FireAt;
    public readonly double Interval;

    public DelayedCall(Component owner, string name, Action action, double fireAt, double interval) : base(owner)
    {
        Name = name;
        Action = action;
        FireAt = fireAt;
        Interval = interval;
    }
}

/// <summary>
/// Resumes timed sequences and fires delayed calls once a frame. A drain runs only the work
/// that was queued before it began; work queued during it waits for the next frame.
/// </summary>
public sealed class Scheduler
{
    private readonly List<Sequence> sequences = new();
    private readonly List<DelayedCall> delayedCalls = new();
    private readonly GameTime time;
    private readonly ILog log;

    internal Scheduler(GameTime time, ILog log)
    {
        this.time = time;
        this.log = log;
    }

    internal Sequence Start(Component owner, IEnumerator<Wait> routine)
    {
        var sequence = new Sequence(owner, routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            sequence.Alive = false;
            log.Warn($"{owner}: a timed sequence cannot start on an inactive object");
            return sequence;
        }
        (owner.OwnedWork ??= new List<ScheduledWork>()).Add(sequence);
        sequences.Add(sequence);
        Advance(sequence);
        return sequence;
    }

    internal void Delay(Component owner, string name, Action action, float delay, float interval)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy) return;
        var call = new DelayedCall(owner, name, action, time.GameSeconds + Math.Max(0, delay), Math.Max(0, interval));
        (owner.OwnedWork ??= new List<ScheduledWork>()).Add(call);
        delayedCalls.Add(call);
    }

    internal bool IsPending(Component owner, string? name)
    {
        if (owner.OwnedWork is null) return false;
        foreach (var work in owner.OwnedWork)
            if (work is DelayedCall call && call.Alive && (name is null || call.Name == name)) return true;
        return false;
    }

    internal void Cancel(Component owner, string name)
    {
        var owned = owner.OwnedWork;
        if (owned is null) return;
        for (var i = owned.Count - 1; i >= 0; i--)
            if (owned[i] is DelayedCall call && call.Name == name)
            {
                call.Alive = false;
                owned.RemoveAt(i);
            }
    }

    internal void StopOwned(Component owner, bool sequences, bool delayedCalls)
    {
        var owned = owner.OwnedWork;
        if (owned is null) return;
        for (var i = owned.Count - 1; i >= 0; i--)
        {
            var work = owned[i];
            if ((work is Sequence && sequences) || (work is DelayedCall && delayedCalls))
            {
                work.Alive = false;
                owned.RemoveAt(i);
            }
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
        RemoveDead(sequences);
    }

    internal void RunDelayedCalls()
    {
        var count = delayedCalls.Count;
        var now = time.GameSeconds + GameTime.Tolerance;
        for (var i = 0; i < count; i++)
        {
            var call = delayedCalls[i];
            if (!call.Alive || call.FireAt > now) continue;
            if (call.Interval > 0) call.FireAt += call.Interval;
            else
            {
                call.Alive = false;
                call.Owner.OwnedWork?.Remove(call);
            }
            try { call.Action(); }
            catch (Exception e) { log.Error($"{call.Owner}: delayed call {call.Name} failed: {e}"); }
        }
        RemoveDead(delayedCalls);
    }

    private bool IsReady(Sequence s)
    {
        if (time.FrameCount < s.ReadyFrame) return false;
        return s.Kind switch
        {
            Wait.WaitKind.GameSeconds => time.GameSeconds + GameTime.Tolerance >= s.ResumeAt,
            Wait.WaitKind.RealSeconds => time.RealSeconds + GameTime.Tolerance >= s.ResumeAt,
            Wait.WaitKind.Until => Check(s),
            _ => true,
        };
    }

    private bool Check(Sequence s)
    {
        try { return s.Condition!(); }
        catch (Exception e)
        {
            log.Error($"{s.Owner}: a timed sequence's condition failed: {e}");
            s.Stop();
            return false;
        }
    }

    /// <summary>Runs steps until the sequence waits or ends.</summary>
    private void Advance(Sequence s)
    {
        while (s.Alive)
        {
            bool more;
            try { more = s.Routine.MoveNext(); }
            catch (Exception e)
            {
                log.Error($"{s.Owner}: timed sequence failed: {e}");
                s.Stop();
                return;
            }
            if (!s.Alive) return;
            if (!more)
            {
                if (s.Outer is { Count: > 0 })
                {
                    s.Routine = s.Outer.Pop();
                    continue;
                }
                s.Stop();
                return;
            }

            var wait = s.Routine.Current;
            if (wait.Kind == Wait.WaitKind.Nested)
            {
                if (wait.Inner is null) continue;
                (s.Outer ??= new Stack<IEnumerator<Wait>>()).Push(s.Routine);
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

    private static void RemoveDead<T>(List<T> list) where T : ScheduledWork
    {
        var write = 0;
        for (var read = 0; read < list.Count; read++)
            if (list[read].Alive) list[write++] = list[read];
        if (write < list.Count) list.RemoveRange(write, list.Count - write);
    }
}
