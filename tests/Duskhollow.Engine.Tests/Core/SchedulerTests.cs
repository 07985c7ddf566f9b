/*
 * Checks sequences and delayed calls as a script sees them: when steps run, which clock a wait
 * follows, and what ends them. Make gives each test a fresh scene with one Host, whose journal
 * records the steps and pings; a test starts work, advances a number of frames and compares the
 * journal. The frame counts rest on the default step of TestScene.Frame, by which one second
 * passes on the 60th frame. Where a wait ends close to a frame boundary, some tests run a frame
 * more than the time strictly needs.
 */
using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.Tests.Core;

public class SchedulerTests
{
    private sealed class Host : Component
    {
        public List<string> Journal = new();

        /// <summary>
        /// Writes one entry on each side of a single wait, so a journal with only ".begin" means
        /// the wait is still pending or the sequence was ended.
        /// </summary>
        public IEnumerator<Wait> Waits(Wait wait, string label)
        {
            Journal.Add(label + ".begin");
            yield return wait;
            Journal.Add(label + ".end");
        }

        public void Ping() => Journal.Add("ping");
    }

    private static (TestScene, Host) Make()
    {
        var t = new TestScene();
        var host = t.Create("host").AddComponent<Host>();
        return (t, host);
    }

    [Fact]
    public void Starting_a_sequence_runs_its_first_step_at_once()
    {
        var (_, host) = Make();
        host.StartSequence(host.Waits(Wait.NextFrame, "s"));
        Assert.Equal(new[] { "s.begin" }, host.Journal);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void Game_time_waits_stand_still_while_paused_and_real_time_waits_go_on(float timeScale, bool gameWaitEnds)
    {
        var (t, host) = Make();
        t.Runtime.Time.TimeScale = timeScale;
        host.StartSequence(host.Waits(Wait.Seconds(1f), "game"));
        host.StartSequence(host.Waits(Wait.RealSeconds(1f), "real"));
        // One frame short of a second: the real-time wait must still be open here and close on the
        // next frame. With a time scale of 0 the game wait stays open even then.
        t.Frames(59);
        Assert.DoesNotContain("real.end", host.Journal);
        t.Frame();
        Assert.Contains("real.end", host.Journal);
        Assert.Equal(gameWaitEnds, host.Journal.Contains("game.end"));
    }

    [Fact]
    public void Until_waits_check_once_a_frame_and_nested_sequences_run_to_their_end()
    {
        var (t, host) = Make();
        var open = false;
        // Open stays false for ten frames, so nothing is written. Once it is true, the next check
        // also starts the inner sequence in that same frame, and its 0.5 s take the 30 frames
        // below, after which the outer one resumes without an extra frame.
        IEnumerator<Wait> Outer()
        {
            yield return Wait.Until(() => open);
            yield return Wait.For(host.Waits(Wait.Seconds(0.5f), "inner"));
            host.Journal.Add("outer.end");
        }
        host.StartSequence(Outer());
        t.Frames(10);
        Assert.Empty(host.Journal);
        open = true;
        t.Frame();
        Assert.Equal(new[] { "inner.begin" }, host.Journal);
        t.Frames(30);
        Assert.Equal(new[] { "inner.begin", "inner.end", "outer.end" }, host.Journal);
    }

    [Fact]
    public void Deactivating_the_object_ends_its_sequences_and_delayed_calls_but_disabling_the_component_does_not()
    {
        var (t, host) = Make();
        host.StartSequence(host.Waits(Wait.Seconds(0.2f), "kept"));
        host.Invoke(nameof(Host.Ping), 0.2f);
        host.Enabled = false;
        // 0.2 s is 12 frames, with one to spare. Both finish although the component is disabled.
        t.Frames(13);
        Assert.Equal(new[] { "kept.begin", "kept.end", "ping" }, host.Journal);

        host.Journal.Clear();
        host.Enabled = true;
        var s = host.StartSequence(host.Waits(Wait.Seconds(0.2f), "ended"));
        host.Invoke(nameof(Host.Ping), 0.2f);
        // The handle and IsInvoking answer false at once, before a frame has run. Activating the
        // object again does not bring the ended work back, so 20 frames add nothing.
        host.GameObject.SetActive(false);
        Assert.False(s.IsRunning);
        Assert.False(host.IsInvoking(nameof(Host.Ping)));
        host.GameObject.SetActive(true);
        t.Frames(20);
        Assert.Equal(new[] { "ended.begin" }, host.Journal);
    }

    [Fact]
    public void Stop_all_sequences_leaves_delayed_calls()
    {
        var (t, host) = Make();
        host.StartSequence(host.Waits(Wait.Seconds(0.1f), "a"));
        host.Invoke(nameof(Host.Ping), 0.1f);
        // Ends "a" after its first step, so "a.end" never appears, while the ping due at the same
        // time still comes.
        host.StopAllSequences();
        t.Frames(10);
        Assert.Equal(new[] { "a.begin", "ping" }, host.Journal);
    }

    [Fact]
    public void Delayed_calls_by_name_can_be_tested_for_and_cancelled()
    {
        var (t, host) = Make();
        host.Invoke(nameof(Host.Ping), 0.5f);
        host.Invoke("other", () => host.Journal.Add("other"), 0.5f);
        Assert.True(host.IsInvoking(nameof(Host.Ping)));
        host.CancelInvoke(nameof(Host.Ping));
        Assert.False(host.IsInvoking(nameof(Host.Ping)));
        // Asked without a name, it reports on the host's remaining calls, here "other"; cancelling
        // by name has left that one in place.
        Assert.True(host.IsInvoking());
        t.Frames(31);
        Assert.Equal(new[] { "other" }, host.Journal);
        Assert.False(host.IsInvoking());
    }

    [Fact]
    public void Delayed_calls_wait_in_game_time()
    {
        var (t, host) = Make();
        t.Runtime.Time.TimeScale = 0;
        host.Invoke(nameof(Host.Ping), 0.1f);
        // Five times the delay passes in real time, but at scale 0 none of it counts. After that
        // the full 0.1 s is still to come, which is 6 frames.
        t.Frames(30);
        Assert.Empty(host.Journal);
        t.Runtime.Time.TimeScale = 1;
        t.Frames(6);
        Assert.Equal(new[] { "ping" }, host.Journal);
    }

    [Fact]
    public void Repeating_calls_fire_at_each_interval_until_cancelled()
    {
        var (t, host) = Make();
        host.InvokeRepeating(nameof(Host.Ping), 0.1f, 0.1f);
        // 31 frames are about 0.52 s, so the calls due at 0.1, 0.2, 0.3, 0.4 and 0.5 have fired
        // and the one at 0.6 has not.
        t.Frames(31);
        Assert.Equal(5, host.Journal.Count);
        host.CancelInvoke();
        t.Frames(30);
        Assert.Equal(5, host.Journal.Count);
    }

    [Fact]
    public void A_sequence_that_throws_is_ended_and_logged()
    {
        var (t, host) = Make();
        IEnumerator<Wait> Faulty()
        {
            // The yield moves the throw out of StartSequence and into the frame, where the
            // scheduler has to catch it, log it and end the sequence.
            yield return Wait.NextFrame;
            throw new InvalidOperationException("broken step");
        }
        var s = host.StartSequence(Faulty());
        t.Frame();
        Assert.False(s.IsRunning);
        Assert.True(t.Log.Contains("broken step"));
    }

    [Fact]
    public void A_frame_time_stall_is_clamped()
    {
        var (t, _) = Make();
        t.Frame(5f);
        Assert.Equal(GameTime.MaxFrameTime, t.Runtime.Time.DeltaTime);
        // Total time advances by the clamped step as well, not by the 5 seconds passed in. The
        // last argument here is the number of decimal places compared, not a time.
        Assert.Equal(GameTime.MaxFrameTime, t.Runtime.Time.UnscaledTime, 5);
    }
}
