namespace Duskhollow.Engine.Tweening;

/// <summary>A tween of one value of its object, from <see cref="From"/> to <see cref="To"/>.</summary>
public abstract class ValueTween<T> : Tween where T : struct
{
    public T From;
    public T To;

    /// <summary>Take <see cref="From"/> from the object the first time the tween plays.</summary>
    public bool FromCurrent;

    private bool fromTaken;

    /// <summary>The object's value that the tween drives.</summary>
    protected abstract T Value { get; set; }

    protected abstract T Interpolate(T from, T to, float t);

    /// <summary>The start taken from the object for <see cref="FromCurrent"/>.</summary>
    protected virtual T TakeFrom() => Value;

    protected override void OnBegin()
    {
        if (!FromCurrent || fromTaken) return;
        From = TakeFrom();
        fromTaken = true;
    }

    protected override void Apply(float eased) => Value = Interpolate(From, To, eased);
}
