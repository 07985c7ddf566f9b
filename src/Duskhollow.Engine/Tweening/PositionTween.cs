using System.Numerics;

namespace Duskhollow.Engine.Tweening;

/// <summary>Moves its object's local position (a sliding character, a panel).</summary>
public sealed class PositionTween : VectorTween
{
    protected override Vector3 Value
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }
}
