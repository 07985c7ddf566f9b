using System.Numerics;

namespace Duskhollow.Engine.Animation;

/// <summary>
/// Turns of a figure's limbs away from their rest pose, as Euler angles in degrees about each
/// limb's own axes (negative X swings a hanging limb forward), and how far the torso rises.
/// </summary>
public readonly record struct FigurePose(
    Vector3 Head, Vector3 Torso, Vector3 LeftArm, Vector3 RightArm, Vector3 LeftLeg, Vector3 RightLeg, float TorsoLift)
{
    public static FigurePose Rest => default;

    public static FigurePose operator +(FigurePose a, FigurePose b) => new(
        a.Head + b.Head, a.Torso + b.Torso, a.LeftArm + b.LeftArm, a.RightArm + b.RightArm,
        a.LeftLeg + b.LeftLeg, a.RightLeg + b.RightLeg, a.TorsoLift + b.TorsoLift);

    public static FigurePose operator *(FigurePose a, float k) => new(
        a.Head * k, a.Torso * k, a.LeftArm * k, a.RightArm * k, a.LeftLeg * k, a.RightLeg * k, a.TorsoLift * k);

    public static FigurePose Lerp(FigurePose a, FigurePose b, float t) => a * (1 - t) + b * t;
}
