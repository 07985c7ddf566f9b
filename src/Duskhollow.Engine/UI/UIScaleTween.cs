using System.Numerics;

namespace Duskhollow.Engine.UI;

/// <summary>Scales the object from one local scale to another.</summary>
public sealed class UIScaleTween : UITween
{
    public Vector3 From = Vector3.One;
    public Vector3 To = Vector3.One;

    protected override void Apply(float progress) => Transform.LocalScale = Vector3.Lerp(From, To, progress);
}
