using System.Numerics;
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Navigation;
using Duskhollow.Engine.Tests.Core;

namespace Duskhollow.Engine.Tests.Animation;

public class FigureRigTests
{
    private static readonly string[] LimbNames = ["Head", "Torso", "LeftArm", "RightArm", "LeftLeg", "RightLeg"];

    private static (TestScene, Animator, FigureRig, GameObject) Make()
    {
        var t = new TestScene();
        var figure = t.Create("neighbour");
        foreach (var name in LimbNames) figure.CreateChild(name, new Vector3(0, 1, 0));
        var animator = figure.AddComponent<Animator>();
        animator.AddBool("walk");
        animator.AddTrigger("punch");
        animator.AddState("Idle", 3f);
        animator.AddState("Walk", 1f);
        animator.AddState("Punch", 0.6f, loop: false);
        animator.AddTransition("Idle", "Walk", p => p.GetBool("walk"), 0.2f);
        animator.AddAnyStateTransition("Punch", p => p.GetTrigger("punch"), 0f);
        var rig = figure.AddComponent<FigureRig>();
        return (t, animator, rig, figure);
    }

    /// <summary>How far a hanging limb points forward: the Z of its turned down vector.</summary>
    private static float Reach(Transform limb) => Vector3.Transform(-Vector3.UnitY, limb.LocalRotation).Z;

    private static (float Min, float Max) Watch(TestScene t, int frames, Func<float> read)
    {
        float min = float.MaxValue, max = float.MinValue;
        for (var i = 0; i < frames; i++)
        {
            t.Frame();
            var v = read();
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        return (min, max);
    }

    [Fact]
    public void The_legs_swing_in_turn_while_walking_and_stay_still_while_idle()
    {
        var (t, animator, rig, figure) = Make();
        var leftLeg = figure.Transform.Find("LeftLeg")!;
        var rightLeg = figure.Transform.Find("RightLeg")!;
        var torso = figure.Transform.Find("Torso")!;

        var idleLeg = Watch(t, 180, () => Reach(leftLeg));
        var idleBreath = Watch(t, 180, () => torso.LocalPosition.Y);
        Assert.True(idleLeg.Max - idleLeg.Min < 1e-4f, "legs moved while idle");
        Assert.True(idleBreath.Max - idleBreath.Min > 0.01f, "no breathing while idle");

        animator.SetBool("walk", true);
        t.Frames(20);
        var walkLeg = Watch(t, 60, () => Reach(leftLeg));
        Assert.True(walkLeg.Max > 0.3f && walkLeg.Min < -0.3f, $"left leg swung only {walkLeg}");
        // Opposite legs: one reaches forward while the other reaches back.
        Assert.True(Reach(leftLeg) * Reach(rightLeg) <= 0);
        Assert.Equal(rig.LeftLeg, leftLeg);
    }

    [Fact]
    public void A_punch_thrusts_the_right_arm_forward_and_lets_it_fall_back()
    {
        var (t, animator, _, figure) = Make();
        var rightArm = figure.Transform.Find("RightArm")!;
        t.Frame();

        animator.SetTrigger("punch");
        var thrust = Watch(t, 30, () => Reach(rightArm));
        Assert.True(thrust.Max > 0.95f, $"the arm reached only {thrust.Max}");

        t.Frames(10);
        Assert.True(Reach(rightArm) < 0.05f, "the arm stayed up after the punch");
    }

    [Fact]
    public void A_walking_figure_whose_agent_stands_still_does_not_stride()
    {
        var (t, animator, _, figure) = Make();
        var agent = figure.AddComponent<NavAgent>();
        agent.Speed = 2f;
        animator.SetBool("walk", true);
        t.Frames(30);

        var standing = Watch(t, 60, () => Reach(figure.Transform.Find("LeftLeg")!));

        Assert.Equal("Walk", animator.GetCurrentState().Name);
        Assert.True(standing.Max - standing.Min < 0.05f, $"legs swung {standing} with the agent still");
    }
}
