using System.Numerics;

namespace Duskhollow.Engine.UI;

/// <summary>
/// Turns the object's local angles (degrees) from one set to another, each angle blended on
/// its own, so 0 to 360 is a full turn. A UI element turns about Z; a door about Y.
/// </summary>
public sealed class UIRotationTween : UITween
{
    public Vector3 From;
    public Vector3 To;

    protected override void Apply(float progress) => Transform.LocalEulerAngles = Vector3.Lerp(From, To, progress);
}
