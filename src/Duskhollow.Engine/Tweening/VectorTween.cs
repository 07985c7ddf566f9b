using System.Numerics;

namespace Duskhollow.Engine.Tweening;

/// <summary>A tween of a three-part value, blended part by part.</summary>
public abstract class VectorTween : ValueTween<Vector3>
{
    protected override Vector3 Interpolate(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
}
