using Duskhollow.Engine.Animation;

namespace Duskhollow.Content.Scenes;

/// <summary>
/// The animator of a walking figure: idle, walk and run chosen by the "walk" and "run" bools, a strike and a
/// flinch fired by triggers, each back to idle when played out.
/// </summary>
public static class FigureAnimator
{
    /// <summary>Each state's length in seconds, and how fast a blow cuts into whatever plays.</summary>
    public sealed record Timing(float Idle, float Walk, float Run, float Strike, float Hit, float HitBlend);

    /// <summary>The motions the walk, the run and the strike declare.</summary>
    public sealed record Gait(FigureMotion Walk, FigureMotion Run, FigureMotion Strike)
    {
        public static readonly Gait Plain = new(FigureMotion.Walk, FigureMotion.Run, FigureMotion.Attack);
    }

    /// <param name="strike">The strike's state name; its trigger is the same name in lower case.</param>
    /// <param name="gait">How the figure walks, runs and strikes; plain when not given.</param>
    public static Animator Build(string strike, Timing timing, Gait? gait = null)
    {
        gait ??= Gait.Plain;
        var strikeTrigger = strike.ToLowerInvariant();
        var animator = new Animator();
        animator.AddBool("walk");
        animator.AddBool("run");
        animator.AddTrigger(strikeTrigger);
        animator.AddTrigger("hit");
        animator.AddState("Idle", timing.Idle, motion: FigureMotion.Idle);
        animator.AddState("Walk", timing.Walk, motion: gait.Walk);
        animator.AddState("Run", timing.Run, motion: gait.Run);
        animator.AddState(strike, timing.Strike, loop: false, motion: gait.Strike);
        animator.AddState("Hit", timing.Hit, loop: false, motion: FigureMotion.Hit);
        animator.AddAnyStateTransition(strike, p => p.GetTrigger(strikeTrigger), 0.08f);
        animator.AddAnyStateTransition("Hit", p => p.GetTrigger("hit"), timing.HitBlend);
        animator.AddTransition("Idle", "Walk", p => p.GetBool("walk") && !p.GetBool("run"), 0.2f);
        animator.AddTransition("Idle", "Run", p => p.GetBool("run"), 0.15f);
        animator.AddTransition("Walk", "Run", p => p.GetBool("run"), 0.15f);
        animator.AddTransition("Walk", "Idle", p => !p.GetBool("walk") && !p.GetBool("run"), 0.25f);
        animator.AddTransition("Run", "Walk", p => p.GetBool("walk") && !p.GetBool("run"), 0.2f);
        animator.AddTransition("Run", "Idle", p => !p.GetBool("walk") && !p.GetBool("run"), 0.25f);
        animator.AddTransition(strike, "Idle", null, 0.2f).WithExitTime(1f);
        animator.AddTransition("Hit", "Idle", null, 0.2f).WithExitTime(1f);
        return animator;
    }
}
