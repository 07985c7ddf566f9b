/*
 * Works out limb angles from a motion's phase alone, so the same inputs give the same pose and
 * nothing is kept between frames. FigureRig calls Of for each playing motion, then weights and
 * layers the results; it passes its smoothed speed ratio as amplitude where IsStride holds,
 * otherwise 1. Idle and the strides use sines and cosines that meet themselves at phase 1, so they
 * loop without a jump. Attack, Hit and Lunge are timed stages eased by Smooth, and Lunge ends away
 * from rest.
 */
using System.Numerics;

namespace Duskhollow.Engine.Animation;

/// <summary>The pose of each kind of motion at a phase of its cycle (0 to 1).</summary>
public static class FigurePoses
{
    private const float Tau = MathF.PI * 2f;

    /// <param name="amplitude">0 to 1: how strongly the limbs swing (walking slowly swings less).</param>
    public static FigurePose Of(FigureMotion motion, float phase, float amplitude = 1f) => motion switch
    {
        FigureMotion.Idle => Idle(phase),
        FigureMotion.Walk => Stride(phase, 30f * amplitude, 0.7f, lean: 2f, bob: 0.025f * amplitude),
        FigureMotion.Run => Stride(phase, 50f * amplitude, 0.9f, lean: 12f * amplitude, bob: 0.06f * amplitude),
        FigureMotion.Attack => Attack(phase),
        FigureMotion.Hit => Hit(phase),
        FigureMotion.Stalk => Stalk(phase, amplitude),
        FigureMotion.Charge => Charge(phase, amplitude),
        FigureMotion.Lunge => Lunge(phase),
        _ => Idle(phase) * 0.5f,
    };

    /// <summary>Whether the motion is a stride, whose swing follows how fast the figure really moves.</summary>
    public static bool IsStride(FigureMotion motion) => motion is FigureMotion.Walk or FigureMotion.Run or FigureMotion.Stalk or FigureMotion.Charge;

    /// <summary>
    /// The crouch does not scale with amplitude: at 0 the legs and lift are still, but the head
    /// stays at 14 degrees, the torso at 5, and the torso keeps swaying by 2.
    /// </summary>
    private static FigurePose Stalk(float phase, float amplitude)
    {
        var s = MathF.Sin(Tau * phase);
        var swing = 22f * amplitude;
        return new FigurePose(
            Head: new Vector3(14f, 6f * s * amplitude, 9f),
            Torso: new Vector3(5f, 2f * s, 0),
            LeftArm: new Vector3(-6f + 4f * s * amplitude, 0, -2f),
            RightArm: new Vector3(-6f - 4f * s * amplitude, 0, 2f),
            LeftLeg: new Vector3(-swing * s, 0, 0),
            RightLeg: new Vector3(swing * s, 0, 0),
            TorsoLift: 0.012f * amplitude * (1f - MathF.Cos(2f * Tau * phase)));
    }

    private static FigurePose Charge(float phase, float amplitude)
    {
        var s = MathF.Sin(Tau * phase);
        var swing = 38f * amplitude;
        // Reach fades with amplitude but the 10 degree arm swing below does not: at full amplitude
        // the left arm moves between -80 and -60, at 0 between -10 and 10.
        var reach = -70f * amplitude;
        return new FigurePose(
            Head: new Vector3(-14f * amplitude, 0, 0),
            Torso: new Vector3(18f * amplitude, 4f * s, 0),
            LeftArm: new Vector3(reach + 10f * s, 0, 6f),
            RightArm: new Vector3(reach - 10f * s, 0, -6f),
            LeftLeg: new Vector3(-swing * s, 0, 0),
            RightLeg: new Vector3(swing * s, 0, 0),
            TorsoLift: 0.05f * amplitude * 0.5f * (1f - MathF.Cos(2f * Tau * phase)));
    }

    private static FigurePose Lunge(float phase)
    {
        // A short gather, the spring, then held there with the hands out.
        var gather = phase < 0.15f ? Smooth(phase / 0.15f) : 1f - Smooth((phase - 0.15f) / 0.15f);
        // Negative until phase 0.15, which Smooth clamps to 0, so the spring starts just as the
        // gather peaks. It is full from 0.35 on, while the gather has gone by 0.3.
        var spring = Smooth((phase - 0.15f) / 0.2f);
        return new FigurePose(
            Head: new Vector3(-18f * spring + 10f * gather, 0, 6f * spring),
            Torso: new Vector3(28f * spring - 6f * gather, 0, 0),
            LeftArm: new Vector3(-100f * spring + 20f * gather, 0, 10f * spring),
            RightArm: new Vector3(-100f * spring + 20f * gather, 0, -10f * spring),
            LeftLeg: new Vector3(-30f * spring, 0, 0),
            RightLeg: new Vector3(20f * spring, 0, 0),
            TorsoLift: -0.04f * gather);
    }

    private static FigurePose Idle(float phase)
    {
        var breath = MathF.Sin(Tau * phase);
        // Arm roll has opposite signs to mirror left and right; at full breath the arms stand at
        // -3.5 and 3.5.
        return new FigurePose(
            Head: new Vector3(-1.5f * breath, 0, 0),
            Torso: new Vector3(-1f * breath, 0, 0),
            LeftArm: new Vector3(0, 0, -2f - 1.5f * breath),
            RightArm: new Vector3(0, 0, 2f + 1.5f * breath),
            LeftLeg: Vector3.Zero,
            RightLeg: Vector3.Zero,
            TorsoLift: 0.01f * breath);
    }

    private static FigurePose Stride(float phase, float swing, float armShare, float lean, float bob)
    {
        // The left leg swings forward while the left arm swings back.
        var s = MathF.Sin(Tau * phase);
        // Half the lean is taken back at the head, which hangs from the torso in a
        // PrimitiveFigure. The doubled cosine lifts the body twice a cycle, reaching bob at phases
        // 0.25 and 0.75, when the legs are furthest apart.
        return new FigurePose(
            Head: new Vector3(-lean * 0.5f, 0, 0),
            Torso: new Vector3(lean, 3f * s, 0),
            LeftArm: new Vector3(swing * armShare * s, 0, -3f),
            RightArm: new Vector3(-swing * armShare * s, 0, 3f),
            LeftLeg: new Vector3(-swing * s, 0, 0),
            RightLeg: new Vector3(swing * s, 0, 0),
            TorsoLift: bob * 0.5f * (1f - MathF.Cos(2f * Tau * phase)));
    }

    /// <summary>
    /// Each stage starts at the angles where the last one ended, so a changed angle must change in
    /// both or the arm jumps.
    /// </summary>
    private static FigurePose Attack(float phase)
    {
        // Wind up, thrust the right arm forward, hold, bring it back.
        float arm, twist;
        if (phase < 0.25f)
        {
            var t = Smooth(phase / 0.25f);
            arm = 35f * t;
            twist = -15f * t;
        }
        else if (phase < 0.45f)
        {
            var t = Smooth((phase - 0.25f) / 0.2f);
            // Runs from 35 to -95: at phase 0.35, t is 0.5 and the arm is at -30.
            arm = 35f + (-95f - 35f) * t;
            twist = -15f + 35f * t;
        }
        else if (phase < 0.7f)
        {
            arm = -95f;
            twist = 20f;
        }
        else
        {
            var t = Smooth((phase - 0.7f) / 0.3f);
            arm = -95f * (1 - t);
            twist = 20f * (1 - t);
        }
        // Zero at both ends and 1 at mid-phase, so the supporting limbs ease in and out across the
        // stages.
        var guard = MathF.Sin(MathF.PI * phase);
        return new FigurePose(
            Head: new Vector3(0, -twist * 0.3f, 0),
            Torso: new Vector3(5f * guard, twist, 0),
            LeftArm: new Vector3(-35f * guard, 0, -5f),
            RightArm: new Vector3(arm, 0, 5f),
            LeftLeg: new Vector3(-12f * guard, 0, 0),
            RightLeg: new Vector3(8f * guard, 0, 0),
            TorsoLift: 0f);
    }

    /// <summary>
    /// One envelope scales the whole recoil: full at phase 0.15, half at 0.575, and back at rest at
    /// 1.
    /// </summary>
    private static FigurePose Hit(float phase)
    {
        // A sharp jolt back, then a slow recovery.
        var e = phase < 0.15f ? Smooth(phase / 0.15f) : 1f - Smooth((phase - 0.15f) / 0.85f);
        return new FigurePose(
            Head: new Vector3(-25f * e, 0, 0),
            Torso: new Vector3(-20f * e, 0, 0),
            LeftArm: new Vector3(-35f * e, 0, -25f * e),
            RightArm: new Vector3(-35f * e, 0, 25f * e),
            LeftLeg: new Vector3(10f * e, 0, 0),
            RightLeg: new Vector3(-5f * e, 0, 0),
            TorsoLift: -0.03f * e);
    }

    private static float Smooth(float t)
    {
        // Callers rely on this clamp to hold a finished stage; unclamped, an input of 2 would give
        // -4.
        t = Math.Clamp(t, 0f, 1f);
        // The slope is zero at 0 and 1, so stages join without a jerk; 0.25 gives about 0.156.
        return t * t * (3f - 2f * t);
    }
}
