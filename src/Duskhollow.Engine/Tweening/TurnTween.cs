using System.Numerics;
using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.Tweening;

/// <summary>
/// Turns an object's world rotation to a target over seconds of game time, the short way round
/// (a swinging door). An object has one turn at a time: a second <see cref="TurnTo"/> on an
/// object that is still turning replaces the first, starting from wherever the object has got
/// to and taking its own full time, so a door closed halfway through opening swings back from
/// there instead of jumping or finishing the opening first.
/// </summary>
public sealed class TurnTween : Component, IUpdatable
{
    private Quaternion from = Quaternion.Identity;
    private Quaternion target = Quaternion.Identity;
    private float duration;
    private float elapsed;

    /// <summary>The rotation being turned to (or last turned to).</summary>
    public Quaternion Target => target;

    public bool IsTurning { get; private set; }

    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>Starts turning <paramref name="transform"/>'s world rotation to <paramref name="worldRotation"/>; 0 seconds turns it at once.</summary>
    public static TurnTween TurnTo(Transform transform, Quaternion worldRotation, float seconds, Ease ease = Ease.OutQuad)
    {
        var turn = transform.GameObject.GetComponent<TurnTween>() ?? transform.GameObject.AddComponent<TurnTween>();
        turn.Begin(worldRotation, seconds, ease);
        return turn;
    }

    /// <summary>Turns to a rotation given as world Euler angles in degrees.</summary>
    public static TurnTween TurnTo(Transform transform, Vector3 worldEulerDegrees, float seconds, Ease ease = Ease.OutQuad) =>
        TurnTo(transform, Euler.ToQuaternion(worldEulerDegrees), seconds, ease);

    /// <summary>
    /// As <see cref="TurnTo(Transform, Vector3, float, Ease)"/>, but an object that has never turned is given
    /// <paramref name="madeAhead"/> (a turn not yet on any object), so that its first turn allocates nothing
    /// and runs exactly as a turn added then would.
    /// </summary>
    public static TurnTween TurnTo(Transform transform, Vector3 worldEulerDegrees, float seconds, TurnTween madeAhead, Ease ease = Ease.OutQuad)
    {
        ArgumentNullException.ThrowIfNull(madeAhead);
        var go = transform.GameObject;
        var turn = go.GetComponent<TurnTween>() ?? go.AddComponent(madeAhead.GameObject is null ? madeAhead : new TurnTween());
        turn.Begin(Euler.ToQuaternion(worldEulerDegrees), seconds, ease);
        return turn;
    }

    /// <summary>Stops turning where the object stands now.</summary>
    public void Cancel() => IsTurning = false;

    public void Update()
    {
        if (!IsTurning) return;
        elapsed += Time.DeltaTime;
        // Frame times summed in floats fall a hair short of whole seconds.
        var t = elapsed >= duration - GameTime.Tolerance ? 1f : Math.Clamp(elapsed / duration, 0f, 1f);
        Transform.Rotation = t >= 1f ? target : Quaternion.Slerp(from, target, Easing.Evaluate(Ease, t));
        if (t >= 1f) IsTurning = false;
    }

    private void Begin(Quaternion worldRotation, float seconds, Ease ease)
    {
        target = Quaternion.Normalize(worldRotation);
        Ease = ease;
        from = Transform.Rotation;
        elapsed = 0;
        duration = seconds;
        if (!(seconds > 0))
        {
            Transform.Rotation = target;
            IsTurning = false;
            return;
        }
        IsTurning = true;
    }
}
