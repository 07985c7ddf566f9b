/*
 * Tracks what one layer plays: the current state with its clock and, during a fade, the state
 * being left with a clock of its own. Animator calls Step when time moves, which chooses a
 * transition, enters its target and then advances the clocks. Enter is the one place that sets
 * Current, so transitions, Play and CrossFade share its fade setup. Clocks hold seconds and are
 * divided by the state's length for comparison or description.
 */
namespace Duskhollow.Engine.Animation;

/// <summary>Where one layer of an animator stands: its state, its time, and the state fading out.</summary>
internal sealed class AnimatorLayerPlayback
{
    private float fadeElapsed;
    private float fadeDuration;

    public AnimatorLayerPlayback(AnimatorLayer layer)
    {
        Layer = layer;
        Weight = layer.DefaultWeight;
    }

    public AnimatorLayer Layer { get; }
    public float Weight { get; set; }
    public AnimatorState? Current { get; private set; }
    public float CurrentTime { get; private set; }
    public AnimatorState? Fading { get; private set; }
    public float FadingTime { get; private set; }

    public bool InTransition => Fading is not null;

    /// <summary>
    /// The division is sound because Enter sets Fading only together with a positive fadeDuration.
    /// 0.05 s into a 0.1 s fade gives 0.5, and the outgoing state gets the remaining 0.5.
    /// </summary>
    public float CurrentWeight => Fading is null ? 1f : Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);

    public void EnterDefaultIfIdle()
    {
        if (Current is null && Layer.DefaultState is { } start) Enter(start, 0f, 0f);
    }

    /// <summary>Switches to a state from <paramref name="normalizedOffset"/> cycles in, fading over seconds.</summary>
    public void Enter(AnimatorState state, float fadeSeconds, float normalizedOffset)
    {
        if (Current is not null && fadeSeconds > 0)
        {
            // The outgoing state must be saved before Current is overwritten below. One slot
            // exists, so entering during a fade drops the state that was already fading out.
            Fading = Current;
            FadingTime = CurrentTime;
            fadeElapsed = 0;
            fadeDuration = fadeSeconds;
        }
        else Fading = null;
        Current = state;
        CurrentTime = MathF.Max(0, normalizedOffset) * state.Length;
    }

    /// <summary>Takes at most one transition, then lets time pass.</summary>
    public void Step(AnimatorParameters parameters, float dt)
    {
        EnterDefaultIfIdle();
        if (Current is null) return;
        var taken = Choose(Layer.AnyStateTransitions, parameters, fromAnyState: true)
                    ?? Choose(Current.Transitions, parameters, fromAnyState: false);
        if (taken is not null)
        {
            // A condition that holds is the last one evaluated, so the list has the triggers it
            // read. Clearing them here keeps later layers from reacting to them in the same step.
            parameters.ConsumeTriggersRead();
            Enter(taken.To, taken.FadeSeconds, 0f);
        }
        Advance(dt);
    }

    private AnimatorTransition? Choose(List<AnimatorTransition> transitions, AnimatorParameters parameters, bool fromAnyState)
    {
        foreach (var transition in transitions)
        {
            // Without this skip, a condition that stays true would restart its target on each
            // step.
            if (fromAnyState && !transition.CanTransitionToSelf && transition.To == Current) continue;
            // CurrentTime is not wrapped for loops, so 3 s in a 2 s state counts as 1.5 cycles and
            // passes an exit time of 1.
            if (transition.ExitTime is { } exit && Normalized(Current!, CurrentTime) < exit) continue;
            if (transition.Condition is null || parameters.Evaluate(transition.Condition)) return transition;
        }
        return null;
    }

    private void Advance(float dt)
    {
        CurrentTime += dt * Current!.Speed;
        if (Fading is null) return;
        FadingTime += dt * Fading.Speed;
        fadeElapsed += dt;
        if (fadeElapsed >= fadeDuration) Fading = null;
    }

    public PlayingMotion DescribeCurrent(int layerIndex) => Current is null
        ? new PlayingMotion(layerIndex, "", FigureMotion.Other, 0f, 0f, false, 0f)
        : new PlayingMotion(layerIndex, Current.Name, Current.Motion, Normalized(Current, CurrentTime), CurrentWeight, Current.Loop, Current.Length);

    public PlayingMotion? DescribeFading(int layerIndex) => Fading is null
        ? null
        : new PlayingMotion(layerIndex, Fading.Name, Fading.Motion, Normalized(Fading, FadingTime), 1f - CurrentWeight, Fading.Loop, Fading.Length);

    /// <summary>
    /// A shallow copy is enough: clocks and weight are values that then diverge, while the layer
    /// and its states stay shared.
    /// </summary>
    public AnimatorLayerPlayback Clone() => (AnimatorLayerPlayback)MemberwiseClone();

    private static float Normalized(AnimatorState state, float time) => time / state.Length;
}
