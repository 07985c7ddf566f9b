using System.Numerics;
using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.Tweening;

/// <summary>
/// Turns its object's local rotation between two sets of Euler angles in degrees, angle by
/// angle, so a swing of more than half a turn goes the way it is written (a cupboard door).
/// </summary>
public sealed class RotationTween : VectorTween
{
    protected override Vector3 Value
    {
        get => Transform.LocalEulerAngles;
        set => Transform.LocalRotation = Euler.ToQuaternion(value);
    }

    /// <summary>The object's angles, each taken on the side nearest to the target so the turn is the short one.</summary>
    protected override Vector3 TakeFrom()
    {
        var now = Transform.LocalEulerAngles;
        return new Vector3(
            To.X - Euler.DeltaAngle(now.X, To.X),
            To.Y - Euler.DeltaAngle(now.Y, To.Y),
            To.Z - Euler.DeltaAngle(now.Z, To.Z));
    }
}
