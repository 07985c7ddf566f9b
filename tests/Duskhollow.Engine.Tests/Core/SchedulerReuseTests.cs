/*
 * Guards the scheduler's reuse of records for sequences and delayed calls. The tests end work in
 * several ways, start new work that may take over the freed record, and check that old handles,
 * running drains and copied components are not confused by it. The last test measures the gain:
 * after one warm-up round, starting, stopping and delaying allocate nothing. Host journals its
 * steps, while Rearmable stands in for an iterator method, which would allocate a new object at
 * each start.
 */
using System.Collections;
using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.Tests.Core;

/// <summary>The scheduler reuses the records of ended work: old handles and drains in progress must not notice.</summary>
public class SchedulerReuseTests
{
    private sealed class Host : Component
    {
        public readonly List<string> Journal = new();

        public IEnumerator<Wait> Steps(string label, int frames)
        {
            Journal.Add(label + ".begin");
            for (var i = 0; i < frames; i++)
            {
                yield return Wait.NextFrame;
                Journal.Add(label + "." + (i + 1));
            }
        }

        public void Ping() => Journal.Add("ping");
    }

    /// <summary>A sequence that can be started again without making a new iterator.</summary>
    private sealed class Rearmable : IEnumerator<Wait>
    {
        /// <summary>
        /// MoveNext decrements before it tests, hence the extra one in Rearm. With Frames = 2 it
        /// starts at 3 and gives true (2), true (1), false (0), so two waits. Without a Rearm it
        /// starts at 0 and ends on the first step.
        /// </summary>
        private int left;

        public int Frames { get; init; } = 1;
        public void Rearm() => left = Frames + 1;
        public Wait Current => Wait.NextFrame;
        object IEnumerator.Current => Current;
        public bool MoveNext() => --left > 0;
        public void Reset() => Rearm();
        public void Dispose() { }
    }

    public enum Ending { FinishedByItself, StoppedByItsHandle, StoppedByTheOwner, StoppedAsAllSequences, ObjectDeactivated }

    [Theory]
    [InlineData(Ending.FinishedByItself)]
    [InlineData(Ending.StoppedByItsHandle)]
    [InlineData(Ending.StoppedByTheOwner)]
    [InlineData(Ending.StoppedAsAllSequences)]
    [InlineData(Ending.ObjectDeactivated)]
    public void A_handle_to_an_ended_sequence_neither_reports_on_nor_stops_the_one_that_reuses_its_record(Ending ending)
    {
        var t = new TestScene();
        var host = t.Create("host").AddComponent<Host>();
        var old = host.StartSequence(host.Steps("old", 1));
        // FinishedByItself needs no case: the sequence waits for a single frame and runs out
        // during the two frames below.
        switch (ending)
        {
            case Ending.StoppedByItsHandle: old.Stop(); break;
            case Ending.StoppedByTheOwner: host.StopSequence(old); break;
            case Ending.StoppedAsAllSequences: host.StopAllSequences(); break;
            // Switched on again at once, because the same host has to run the next sequence.
            case Ending.ObjectDeactivated: host.GameObject.SetActive(false); host.GameObject.SetActive(true); break;
        }
        t.Frames(2);
        Assert.False(old.IsRunning);

        var next = host.StartSequence(host.Steps("next", 3));
        Assert.False(old.IsRunning);
        // Both ways of stopping are tried with the stale handle while the new sequence runs; if
        // either matched by record alone, it would end "next".
        old.Stop();
        host.StopSequence(old);
        Assert.True(next.IsRunning);
        t.Frames(3);
        Assert.Equal(new[] { "next.begin", "next.1", "next.2", "next.3" }, host.Journal.Where(e => e.StartsWith("next", StringComparison.Ordinal)));
        Assert.False(next.IsRunning);
    }

    [Fact]
    public void Work_started_while_a_drain_ends_other_work_waits_for_the_next_frame()
    {
        var t = new TestScene();
        var first = t.Create("first").AddComponent<Host>();
        var victim = t.Create("victim").AddComponent<Host>();
        var starter = t.Create("starter").AddComponent<Host>();
        var journal = starter.Journal;

        IEnumerator<Wait> SwitchOffAndStart()
        {
            // The part before this yield runs inside StartSequence; the rest runs in the next
            // frame's drain, ahead of the victim's sequence, which was started later. So the
            // victim is removed while the drain still has it to come.
            yield return Wait.NextFrame;
            victim.GameObject.SetActive(false);
            victim.CancelInvoke();
            starter.StartSequence(starter.Steps("late", 2));
        }
        // Runs in the drain of delayed calls and adds another with zero delay. That one is already
        // due, yet must wait a frame; otherwise calls that re-add themselves could keep a drain
        // from ending.
        void CancelAndDelay()
        {
            journal.Add("cancel");
            victim.GameObject.SetActive(false);
            starter.Invoke("late call", () => journal.Add("late call"), 0f);
        }

        first.StartSequence(SwitchOffAndStart());
        var victimSequence = victim.StartSequence(victim.Steps("victim", 5));
        first.Invoke("cancel", CancelAndDelay, 0f);
        victim.Invoke("victim call", () => journal.Add("victim call"), 0f);
        t.Frame();

        Assert.False(victimSequence.IsRunning);
        Assert.Equal(new[] { "victim.begin" }, victim.Journal);
        // "late.begin" is there because a first step runs at once on start, but "late.1" must not
        // be. It precedes "cancel" because sequences are resumed before delayed calls are made.
        Assert.Equal(new[] { "late.begin", "cancel" }, journal);
        t.Frame();
        Assert.Equal(new[] { "late.begin", "cancel", "late.1", "late call" }, journal);
        t.Frame();
        Assert.Equal(new[] { "late.begin", "cancel", "late.1", "late call", "late.2" }, journal);
    }

    [Fact]
    public void A_delayed_call_by_name_on_a_copy_calls_the_copy()
    {
        var t = new TestScene();
        var template = t.Create("template").AddComponent<Host>();
        // Calling by name on the template first gives the component a chance to hold something
        // bound to itself when it is copied. The copy's own call must still land on the copy.
        template.Invoke(nameof(Host.Ping), 0f);
        t.Frame();
        var copy = t.Runtime.Instantiate(template.GameObject).GetComponent<Host>()!;
        // The copied list already holds the template's "ping". Clearing it leaves the template's
        // list alone, as the asserts show, so the two lists are separate.
        copy.Journal.Clear();
        copy.Invoke(nameof(Host.Ping), 0f);
        t.Frame();
        Assert.Equal(new[] { "ping" }, template.Journal);
        Assert.Equal(new[] { "ping" }, copy.Journal);
    }

    [Fact]
    public void Starting_stopping_and_delaying_allocate_nothing_once_warm()
    {
        var t = new TestScene();
        var host = t.Create("host").AddComponent<Host>();
        var routines = Enumerable.Range(0, 8).Select(_ => new Rearmable { Frames = 2 }).ToArray();
        // Created once outside Round; a lambda written inside could allocate there and be counted
        // against the scheduler.
        Action pong = () => host.Journal.Add("pong");

        void Round()
        {
            foreach (var routine in routines)
            {
                routine.Rearm();
                host.StartSequence(routine);
            }
            // Starts the same iterator a second time without rearming. It stood at 2 after its
            // first start and goes to 1, so the start leaves a live sequence for Stop to end.
            var stopped = host.StartSequence(routines[0]);
            stopped.Stop();
            host.Invoke(nameof(Host.Ping), 0f);
            host.Invoke("pong", pong, 0f);
            host.InvokeRepeating(nameof(Host.Ping), 0f, 0.1f);
            t.Frames(3);
            // Ends the repeating call, so that each round begins with nothing pending and work
            // does not pile up from round to round.
            host.CancelInvoke();
            host.Journal.Clear();
        }

        // The warm-up lets the scheduler's records and the journal's capacity grow to the size a
        // round needs; clearing a list keeps its capacity. The two measured rounds then have to
        // manage with that.
        Round();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
