using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.Tweening;

/// <summary>
/// Something animated from a start state to an end state over <see cref="Duration"/> seconds.
/// It plays while enabled: enabling starts it (after <see cref="Delay"/>), disabling pauses it
/// where it stands. A tween played once to its end stays at its end, enabled or not, until
/// <see cref="Rewind"/> puts it back to its start state; an enabled tween then plays again.
/// </summary>
public abstract class Tween : Component, IUpdatable
{
    public float Duration = 1f;

    /// <summary>Seconds after enabling (or rewinding) before it starts.</summary>
    public float Delay;

    public Ease Ease = Ease.Linear;
    public TweenLoop Loop = TweenLoop.Once;

    /// <summary>Play in real time, on through a pause (menus).</summary>
    public bool UseRealTime;

    /// <summary>Put the start state back whenever the tween is disabled (a pulse that stops).</summary>
    public bool RewindOnDisable;

    /// <summary>Called once when a tween that plays once reaches its end.</summary>
    public Action? Finished;

    private float elapsed;
    private bool begun;
    private bool finished;

    public bool IsFinished => finished;

    public bool IsPlaying => IsActiveAndEnabled && !finished;

    /// <summary>Progress of the last sample, 0 to 1, before easing.</summary>
    public float Progress { get; private set; }

    /// <summary>Puts the start state back and plays from the beginning (at once when enabled).</summary>
    public void Rewind()
    {
        elapsed = 0;
        finished = false;
        OnBegin();
        begun = true;
        Sample(0);
    }

    public void Update()
    {
        if (finished) return;
        elapsed += UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (elapsed < Delay - GameTime.Tolerance) return;
        if (!begun)
        {
            OnBegin();
            begun = true;
        }
        var t = MathF.Max(0, elapsed - Delay);
        // Frame times summed in floats fall a hair short of whole seconds.
        var ended = Loop == TweenLoop.Once && t >= Duration - GameTime.Tolerance;
        Sample(ended ? MathF.Max(t, Duration) : t);
        if (ended)
        {
            finished = true;
            Finished?.Invoke();
        }
    }

    protected internal override void OnEnable()
    {
        // A tween enabled for the first time waits for its first frame, so the builder's fields are all set.
        if (!Started || finished || begun || Delay > 0) return;
        OnBegin();
        begun = true;
        Sample(0);
    }

    protected internal override void OnDisable()
    {
        if (RewindOnDisable) Rewind();
    }

    /// <summary>Runs before the first sample of a play: a tween may read its start from the object here.</summary>
    protected virtual void OnBegin() { }

    /// <summary>Shows the state at eased progress <paramref name="eased"/> (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float eased);

    private void Sample(float t)
    {
        float f;
        if (Duration <= 0) f = 1;
        else
        {
            var cycles = t / Duration;
            f = Loop switch
            {
                TweenLoop.Loop => cycles - MathF.Floor(cycles),
                TweenLoop.PingPong => 1f - MathF.Abs(cycles % 2f - 1f),
                _ => MathF.Min(cycles, 1f),
            };
        }
        Progress = f;
        Apply(Easing.Evaluate(Ease, f));
    }
}
