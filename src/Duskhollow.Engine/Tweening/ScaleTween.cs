using System.Numerics;

namespace Duskhollow.Engine.Tweening;

/// <summary>Scales its object (a pulsing button: ping-pong loop).</summary>
public sealed class ScaleTween : VectorTween
{
    protected override Vector3 Value
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }
}
