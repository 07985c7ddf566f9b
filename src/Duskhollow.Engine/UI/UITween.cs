using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.UI;

public enum TweenLoop
{
    /// <summary>From start to end once; then the tween switches itself off.</summary>
    Once,
    /// <summary>From start to end, over and over.</summary>
    Loop,
    /// <summary>To the end and back, over and over.</summary>
    PingPong,
}

/// <summary>
/// A tween of the object's own transform that plays while the component is enabled: enabling
/// it starts it (again from the start once it has finished), disabling it stops it where it
/// is. A one-shot tween disables itself at its end and then runs <see cref="OnComplete"/>.
/// </summary>
public abstract class UITween : Component, IUpdatable
{
    private float elapsed;
    private bool finished;

    public float Duration = 1f;

    /// <summary>Seconds after starting before anything moves.</summary>
    public float Delay;

    public UIEasing Easing = UIEasing.Linear;
    public TweenLoop Loop = TweenLoop.Once;

    /// <summary>Runs in real time, so it goes on while the time scale is 0.</summary>
    public bool UseRealTime;

    /// <summary>Jumps back to the start whenever the tween is switched off (a pulse that stops goes back to rest).</summary>
    public bool RewindOnDisable;

    /// <summary>Runs when a one-shot tween reaches its end.</summary>
    public UIEvent OnComplete = new();

    /// <summary>Seconds since the start, the delay included.</summary>
    public float Elapsed => elapsed;
    public bool IsFinished => finished;
    public bool IsPlaying => IsActiveAndEnabled && !finished;

    /// <summary>Plays from where it stands, or from the start once finished.</summary>
    public void Play()
    {
        if (finished) Rewind();
        Enabled = true;
    }

    /// <summary>Back to the start, shown at once; a running tween goes on from there.</summary>
    public void Rewind()
    {
        elapsed = 0f;
        finished = false;
        Apply(Easing.Apply(0f));
    }

    public void Stop() => Enabled = false;

    public void Update() => Advance(UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    private void Advance(float dt)
    {
        if (finished) return;
        elapsed += dt;
        var active = elapsed - Delay;
        if (active < 0f) return;
        if (Duration <= 0f || Loop == TweenLoop.Once)
        {
            var t = Duration <= 0f ? 1f : MathF.Min(active / Duration, 1f);
            Apply(Easing.Apply(t));
            if (t >= 1f) Finish();
            return;
        }
        var phase = active / Duration;
        var fraction = Loop == TweenLoop.Loop
            ? phase - MathF.Floor(phase)
            : 1f - MathF.Abs(phase % 2f - 1f);
        Apply(Easing.Apply(fraction));
    }

    private void Finish()
    {
        finished = true;
        Enabled = false;
        OnComplete.Invoke(this, "tween end");
    }

    /// <summary>Shows the tween at an eased progress (0 the start, 1 the end; may overshoot).</summary>
    protected abstract void Apply(float progress);

    protected internal override void OnEnable()
    {
        if (finished) Rewind();
    }

    protected internal override void OnDisable()
    {
        if (RewindOnDisable) Rewind();
    }

    protected internal override void OnCopied(ObjectCopyMap map) => OnComplete = OnComplete.CopyFor(map);
}
