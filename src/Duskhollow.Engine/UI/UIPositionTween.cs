using System.Numerics;

namespace Duskhollow.Engine.UI;

/// <summary>Moves the object's local position (a UI element's anchored position in X and Y) from one point to another.</summary>
public sealed class UIPositionTween : UITween
{
    public Vector3 From;
    public Vector3 To;

    protected override void Apply(float progress) => Transform.LocalPosition = Vector3.Lerp(From, To, progress);
}
