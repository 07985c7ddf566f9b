namespace Duskhollow.Engine.Animation;

/// <summary>A way out of a state (or of any state): a condition, an optional exit time and a fade.</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to, Func<AnimatorParameters, bool>? condition, float fadeSeconds)
    {
        From = from;
        To = to;
        Condition = condition;
        FadeSeconds = MathF.Max(0, fadeSeconds);
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    /// <summary>Must hold for the transition to be taken; null always holds.</summary>
    public Func<AnimatorParameters, bool>? Condition { get; }

    /// <summary>Seconds over which the new state fades in.</summary>
    public float FadeSeconds { get; set; }

    /// <summary>When set, the transition waits until the state has played this many cycles (1 = once through).</summary>
    public float? ExitTime { get; set; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }

    public override string ToString() => $"{From?.Name ?? "Any"} -> {To.Name}";
}
