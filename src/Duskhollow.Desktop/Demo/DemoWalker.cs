/*
 * Adds up laps from frame time and derives position, heading and limb angles from that one number,
 * so the stride stays tied to the path.
 */
using System.Numerics;
using Duskhollow.Engine.Core;

namespace Duskhollow.Desktop.Demo;

/// <summary>Walks a figure round an oval and swings its limbs in step.</summary>
public sealed class DemoWalker : Component, IUpdatable
{
    public Vector3 Center;
    public float RadiusX = 3.5f;
    public float RadiusZ = 2f;
    public float Speed = 0.35f;
    public float StrideDegrees = 32f;
    public Transform? LeftLeg, RightLeg, LeftArm, RightArm;

    private float phase;

    public void Update()
    {
        // Counts laps: at 0.35 a second, one lap takes about 2.9 s.
        phase += Time.DeltaTime * Speed;
        var angle = phase * MathF.Tau;
        var (s, c) = MathF.SinCos(angle);
        Transform.Position = Center + new Vector3(RadiusX * c, 0, RadiusZ * s);
        // Facing along the path: the derivative of the oval.
        var heading = new Vector3(-RadiusX * s, 0, RadiusZ * c);
        Transform.Rotation = Transform.LookRotation(heading, Vector3.UnitY);

        // Nine whole swings per lap, so the stride joins up where the oval closes.
        var swing = MathF.Sin(angle * 9f) * StrideDegrees;
        Swing(LeftLeg, swing);
        Swing(RightLeg, -swing);
        // Each arm opposes the leg on its side, at 0.8 of its swing: 32 degrees gives 25.6.
        Swing(LeftArm, -swing * 0.8f);
        Swing(RightArm, swing * 0.8f);
    }

    private static void Swing(Transform? limb, float degrees)
    {
        if (limb is not null) limb.LocalEulerAngles = new Vector3(degrees, 0, 0);
    }
}
