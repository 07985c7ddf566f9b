/*
 * Checks how an Animator moves between states: how triggers are used up, how fades share weight
 * between two states, and what unknown names do. The tests build a figure through Make, often with
 * the IdleWalkPunch graph, then set parameters, step the TestScene and read the current state. A
 * parameter moves the state when a frame next runs, so a step stands between setting it and
 * checking the result. One frame is 1/60 s at time scale 1, and the expected times and weights are
 * frame counts worked out from that.
 */
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Tests.Core;

namespace Duskhollow.Engine.Tests.Animation;

public class AnimatorTests
{
    private static (TestScene, Animator) Make(Action<Animator> build)
    {
        var t = new TestScene();
        var animator = t.Create("figure").AddComponent<Animator>();
        build(animator);
        return (t, animator);
    }

    /// <summary>
    /// The order matters: Idle is added first and so is the state the figure starts in, and its
    /// walk transition comes first, which the fade test relies on when it reaches for
    /// States[0].Transitions[0].
    /// </summary>
    private static void IdleWalkPunch(Animator a)
    {
        a.AddBool("walk");
        a.AddTrigger("punch");
        a.AddState("Idle", 2f);
        a.AddState("Walk", 1f);
        a.AddState("Punch", 0.5f, loop: false);
        a.AddState("Hit", 0.5f, loop: false);
        a.AddTransition("Idle", "Walk", p => p.GetBool("walk"));
        a.AddTransition("Walk", "Idle", p => !p.GetBool("walk"));
        a.AddTransition("Idle", "Punch", p => p.GetTrigger("punch"));
        a.AddTransition("Walk", "Punch", p => p.GetTrigger("punch"));
        a.AddTransition("Punch", "Hit", p => p.GetTrigger("punch"));
        // There is no condition here: Punch falls back to Idle by itself once it has played its
        // full length, 0.5 s or 30 frames.
        a.AddTransition("Punch", "Idle").WithExitTime(1f);
    }

    private static string State(Animator a) => a.GetCurrentState().Name;

    [Fact]
    public void A_trigger_fires_one_transition_and_is_used_up_by_it()
    {
        var (t, a) = Make(IdleWalkPunch);
        a.SetTrigger("punch");

        t.Frame();
        Assert.Equal("Punch", State(a));
        Assert.False(a.IsTriggerSet("punch"));

        // Punch -> Hit needs the same trigger: the one already used must not fire it.
        t.Frames(5);
        // Six frames make 0.1 s of a 0.5 s punch, so the exit to Idle cannot have come yet and
        // Punch is the state to expect.
        Assert.Equal("Punch", State(a));

        a.SetTrigger("punch");
        t.Frame();
        Assert.Equal("Hit", State(a));
    }

    [Fact]
    public void A_trigger_from_any_state_back_into_its_own_state_restarts_it_once()
    {
        var (t, a) = Make(b =>
        {
            b.AddTrigger("hit");
            b.AddState("Idle");
            b.AddState("Hit", 1f, loop: false);
            b.AddAnyStateTransition("Hit", p => p.GetTrigger("hit"), fadeSeconds: 0f).CanTransitionToSelf = true;
        });
        a.SetTrigger("hit");
        t.Frames(30);
        Assert.Equal("Hit", State(a));
        // 30 frames of a 1 s state make 0.5. A trigger that stayed set would restart Hit on each
        // frame and hold this near 0.
        Assert.InRange(a.GetCurrentState().NormalizedTime, 0.49f, 0.51f);

        a.SetTrigger("hit");
        t.Frames(10);
        // 10 frames after the restart give 10/60 = 0.167; without a restart it would be 40/60 =
        // 0.667. The range is narrower than one frame, so the frame that restarts the state must
        // count towards its time.
        Assert.InRange(a.GetCurrentState().NormalizedTime, 0.16f, 0.17f);
    }

    [Fact]
    public void A_trigger_that_no_transition_used_is_cleared_after_the_step_that_saw_it()
    {
        var (t, a) = Make(b =>
        {
            b.AddBool("walk");
            b.AddTrigger("punch");
            b.AddState("Idle");
            b.AddState("Walk");
            b.AddState("Punch", 0.5f, loop: false);
            b.AddTransition("Idle", "Walk", p => p.GetBool("walk"));
            b.AddTransition("Walk", "Punch", p => p.GetTrigger("punch"));
        });
        a.SetTrigger("punch");
        t.Frame();
        // Idle has no transition on punch, so this step sees the trigger and drops it.
        Assert.Equal("Idle", State(a));

        // Walk does have a transition on punch. Had the trigger outlived the earlier step, the
        // figure would go on to Punch within these 10 frames.
        a.SetBool("walk", true);
        t.Frames(10);
        Assert.Equal("Walk", State(a));
    }

    [Fact]
    public void A_trigger_set_while_game_time_stands_still_waits_for_it_to_run()
    {
        var (t, a) = Make(IdleWalkPunch);
        // At time scale 0 frames still run but game time does not advance, so these five must
        // neither fire the trigger nor clear it as unused.
        t.Runtime.Time.TimeScale = 0;
        a.SetTrigger("punch");
        t.Frames(5);
        Assert.Equal("Idle", State(a));

        t.Runtime.Time.TimeScale = 1;
        t.Frame();
        Assert.Equal("Punch", State(a));
    }

    [Fact]
    public void Bool_transitions_fade_and_both_states_are_shown_while_the_fade_runs()
    {
        var (t, a) = Make(b =>
        {
            IdleWalkPunch(b);
            // This lengthens the fade from Idle to Walk to 30 frames, so that 15 frames land
            // exactly halfway.
            b.Controller.Layers[0].States[0].Transitions[0].FadeSeconds = 0.5f;
        });
        t.Frame();
        a.SetBool("walk", true);
        t.Frames(15);

        Assert.True(a.IsInTransition());
        // The state being entered is listed first and the one fading out after it; their weights
        // add up to 1.
        Assert.Collection(a.Playing,
            walk => Assert.Equal(("Walk", 0.5f), (walk.Name, MathF.Round(walk.Weight, 2))),
            idle => Assert.Equal(("Idle", 0.5f), (idle.Name, MathF.Round(idle.Weight, 2))));

        t.Frames(15);
        Assert.False(a.IsInTransition());
        var only = Assert.Single(a.Playing);
        Assert.Equal(("Walk", 1f), (only.Name, only.Weight));

        a.SetBool("walk", false);
        t.Frame();
        // The current state is the target as soon as the transition starts, whether or not a fade
        // is still running.
        Assert.Equal("Idle", State(a));
    }

    /// <summary>
    /// The share is of the target's 2 s: 0.25 gives a 0.5 s fade, which is half done after 15
    /// frames. Measured against Short's 1 s it would already be over, with weight 1. A share of 0
    /// switches at once.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 15, 0.5f)]
    [InlineData(0.5f, 30, 0.5f)]
    [InlineData(0f, 1, 1f)]
    public void CrossFade_fades_to_a_state_over_a_share_of_that_states_length(float share, int frames, float weight)
    {
        var (t, a) = Make(b =>
        {
            b.AddState("Short", 1f);
            b.AddState("Long", 2f);
        });
        t.Frame();

        Assert.True(a.CrossFade("Long", share));
        Assert.Equal("Long", State(a));
        t.Frames(frames);

        Assert.Equal(weight, a.GetCurrentState().Weight, 2);
        Assert.Equal(weight < 1f, a.IsInTransition());
        // Long plays from its start during the fade: 15 frames are 0.25 s of 2 s, or 0.125.
        Assert.Equal(frames / 60f / 2f, a.GetCurrentState().NormalizedTime, 3);
    }

    [Fact]
    public void CrossFade_to_a_missing_state_warns_and_changes_nothing()
    {
        var (t, a) = Make(IdleWalkPunch);
        t.Frame();

        Assert.False(a.CrossFade("Dance", 0.1f));
        Assert.False(a.CrossFade("Walk", 0.1f, layer: 3));

        Assert.Equal("Idle", State(a));
        Assert.True(t.Log.Contains("no state \"Dance\""));
        Assert.True(t.Log.Contains("no layer 3"));
    }

    [Fact]
    public void A_state_left_at_its_exit_time_returns_once_it_has_played_through()
    {
        var (t, a) = Make(IdleWalkPunch);
        a.Play("Punch");
        t.Frames(29);
        Assert.Equal("Punch", State(a));
        // 29 of 30 frames give 0.967, the last frame before the exit time.
        Assert.InRange(a.GetCurrentState().Phase, 0.96f, 0.97f);

        // Two frames reach 31, past the end even if rounding leaves frame 30 just short of 1.
        t.Frames(2);
        Assert.Equal("Idle", State(a));
    }

    [Fact]
    public void Unknown_parameters_and_wrong_types_warn_once_and_change_nothing()
    {
        var (t, a) = Make(IdleWalkPunch);

        a.SetBool("wlak", true);
        a.SetBool("wlak", true);
        a.SetFloat("walk", 1f);

        Assert.False(a.GetBool("walk"));
        // The misspelt name warns once for its two calls and the wrong type warns once, which
        // makes two.
        Assert.Equal(2, t.Log.Lines.Count(l => l.StartsWith("warning:")));
        Assert.Contains(t.Log.Lines, l => l.Contains("\"walk\" is a Bool, not a Float"));
    }

    [Fact]
    public void Copies_of_a_figure_keep_their_own_parameters_and_states()
    {
        var t = new TestScene();
        var template = t.Create("figure");
        // The template stays switched off, so it does not play; the copies are switched on one by
        // one below.
        template.SetActive(false);
        IdleWalkPunch(template.AddComponent<Animator>());
        var first = t.Runtime.Instantiate(template).GetComponent<Animator>()!;
        var second = t.Runtime.Instantiate(template).GetComponent<Animator>()!;
        first.GameObject.SetActive(true);
        second.GameObject.SetActive(true);

        first.SetBool("walk", true);
        second.SetTrigger("punch");
        t.Frame();

        Assert.Equal("Walk", State(first));
        Assert.Equal("Punch", State(second));
        Assert.False(template.GetComponent<Animator>()!.GetBool("walk"));
    }
}
