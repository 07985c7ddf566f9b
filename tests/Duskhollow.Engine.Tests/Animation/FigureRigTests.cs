/*
 * Checks that FigureRig turns the motion an Animator or ClipAnimation is playing into limb poses.
 * Limbed makes a bare figure with named limb children and Make adds an Animator and a rig to it,
 * while the punch test uses a figure from PrimitiveFigure. Watch steps the scene and keeps the
 * smallest and largest value of a reading, so the tests judge how far a limb swings rather than
 * its place at one moment. Thresholds are loose where looks are tested and exact where a pose is
 * compared with FigurePoses.
 */
using System.Numerics;
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Navigation;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.Tests.Core;

namespace Duskhollow.Engine.Tests.Animation;

public class FigureRigTests
{
    /// <summary>
    /// The names are part of the test: the tests look limbs up by them, and the rig's LeftLeg must
    /// turn out to be the child called LeftLeg.
    /// </summary>
    private static readonly string[] LimbNames = ["Head", "Torso", "LeftArm", "RightArm", "LeftLeg", "RightLeg"];

    private static (TestScene, GameObject) Limbed()
    {
        var t = new TestScene();
        var figure = t.Create("figure");
        foreach (var name in LimbNames) figure.CreateChild(name, new Vector3(0, 1, 0));
        return (t, figure);
    }

    private static (TestScene, Animator, FigureRig, GameObject) Make()
    {
        var (t, figure) = Limbed();
        var animator = figure.AddComponent<Animator>();
        animator.AddBool("walk");
        animator.AddTrigger("punch");
        animator.AddState("Idle", 3f, motion: FigureMotion.Idle);
        animator.AddState("Walk", 1f, motion: FigureMotion.Walk);
        animator.AddState("Punch", 0.6f, loop: false, motion: FigureMotion.Attack);
        animator.AddTransition("Idle", "Walk", p => p.GetBool("walk"), 0.2f);
        animator.AddAnyStateTransition("Punch", p => p.GetTrigger("punch"), 0f);
        var rig = figure.AddComponent<FigureRig>();
        return (t, animator, rig, figure);
    }

    /// <summary>How far a hanging limb points forward: the Z of its turned down vector.</summary>
    private static float Reach(Transform limb) => Vector3.Transform(-Vector3.UnitY, limb.LocalRotation).Z;

    /// <summary>
    /// Reads once after each frame. The limits start reversed so that the first reading replaces
    /// both; with no frames they would come back reversed.
    /// </summary>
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

        // 180 frames are 3 s, one whole Idle cycle, so movement anywhere in the cycle is caught.
        var idleLeg = Watch(t, 180, () => Reach(leftLeg));
        var idleBreath = Watch(t, 180, () => torso.LocalPosition.Y);
        Assert.True(idleLeg.Max - idleLeg.Min < 1e-4f, "legs moved while idle");
        Assert.True(idleBreath.Max - idleBreath.Min > 0.01f, "no breathing while idle");

        animator.SetBool("walk", true);
        // Lets the 0.2 s fade from Idle, 12 frames, finish, so that the 60 frames watched next are
        // one full stride of pure Walk.
        t.Frames(20);
        var walkLeg = Watch(t, 60, () => Reach(leftLeg));
        // Reach is 0 for a limb hanging straight down and 1 for one pointing straight ahead; 0.3
        // is a swing of about 17 degrees each way.
        Assert.True(walkLeg.Max > 0.3f && walkLeg.Min < -0.3f, $"left leg swung only {walkLeg}");
        // Opposite legs: one reaches forward while the other reaches back.
        Assert.True(Reach(leftLeg) * Reach(rightLeg) <= 0);
        Assert.Equal(rig.LeftLeg, leftLeg);
    }

    [Fact]
    public void A_built_figure_punches_with_its_right_arm_reaching_out_in_front_and_falling_back()
    {
        var t = new TestScene();
        var figure = t.Create("neighbour");
        // Standing away from the origin makes world and local positions differ; Ahead compares two
        // world positions, so the offset cancels out.
        figure.Transform.Position = new Vector3(5, 0, 5);
        var rig = PrimitiveFigure.Build(figure, new Material("clothes", Color.Red));
        var animator = figure.AddComponent<Animator>();
        animator.AddTrigger("punch");
        animator.AddState("Idle", 3f, motion: FigureMotion.Idle);
        animator.AddState("Punch", 0.6f, loop: false, motion: FigureMotion.Attack);
        animator.AddAnyStateTransition("Punch", p => p.GetTrigger("punch"), 0f);
        animator.AddTransition("Punch", "Idle", fadeSeconds: 0.2f).WithExitTime(1f);
        var arm = figure.Transform.Find("Torso/RightArm/RightArmMesh")!;
        // The shoulder is the pivot and stays put as the arm turns, so the distance of the mesh
        // ahead of it shows how far the arm is raised.
        float Ahead() => arm.Position.Z - rig.RightArm!.Position.Z;
        t.Frame();
        Assert.True(MathF.Abs(Ahead()) < 0.05f, "the arm does not hang at rest");

        animator.SetTrigger("punch");
        // 36 frames are the full 0.6 s of the punch, which starts without a fade.
        var thrust = Watch(t, 36, Ahead);
        // The mesh hangs its centre half an arm (0.32) below the shoulder.
        Assert.True(thrust.Max > 0.25f, $"the arm reached only {thrust.Max} ahead");

        // Half a second covers the exit at the punch's end and the 0.2 s fade back to Idle.
        t.Frames(30);
        Assert.Equal("Idle", animator.GetCurrentState().Name);
        Assert.True(MathF.Abs(Ahead()) < 0.05f, "the arm stayed up after the punch");
    }

    [Fact]
    public void A_walking_figure_whose_agent_stands_still_does_not_stride()
    {
        var (t, animator, _, figure) = Make();
        // The agent has a speed but is given nowhere to go, so it stands still while the Animator
        // is in Walk.
        var agent = figure.AddComponent<NavAgent>();
        agent.Speed = 2f;
        animator.SetBool("walk", true);
        t.Frames(30);

        var standing = Watch(t, 60, () => Reach(figure.Transform.Find("LeftLeg")!));

        Assert.Equal("Walk", animator.GetCurrentState().Name);
        // The same Walk state swings the leg by more than 0.6 in the walking test; with a still
        // agent the rig must hold it nearly steady.
        Assert.True(standing.Max - standing.Min < 0.05f, $"legs swung {standing} with the agent still");
    }

    // The names mislead or say nothing: only the declared motion counts.
    public static TheoryData<string, FigureMotion, bool> DeclaredMotions => new()
    {
        { "Chase", FigureMotion.Walk, false },
        { "Walk", FigureMotion.Other, false },
        { "Lunge", FigureMotion.Attack, false },
        { "Idle", FigureMotion.Hit, false },
        { "Fire", FigureMotion.Other, true },
        { "Stagger", FigureMotion.Hit, true },
        { "Hit", FigureMotion.Run, true },
    };

    /// <summary>
    /// Each row runs one state or clip alone and compares the rig's pose with the one FigurePoses
    /// gives for the declared motion.
    /// </summary>
    [Theory]
    [MemberData(nameof(DeclaredMotions))]
    public void A_state_or_clip_is_posed_as_the_motion_it_declares_whatever_its_name(string name, FigureMotion declared, bool asClip)
    {
        var (t, figure) = Limbed();
        if (asClip) figure.AddComponent<ClipAnimation>().AddClip(name, 1f, ClipWrap.Loop, declared);
        else figure.AddComponent<Animator>().AddState(name, 1f, motion: declared);
        var rig = figure.AddComponent<FigureRig>();
        // A clip has to be started by hand here, whereas an Animator enters its first state by
        // itself.
        if (asClip) figure.GetComponent<ClipAnimation>()!.Play(name);

        t.Frames(15);

        var playing = Assert.Single(asClip ? figure.GetComponent<ClipAnimation>()!.Playing : figure.GetComponent<Animator>()!.Playing);
        Assert.Equal(declared, playing.Motion);
        // With a single motion playing nothing is blended, so the pose must match exactly. The
        // phase is read after the frame, so the rig must have posed from this frame's phase and
        // not the one before.
        Assert.Equal(FigurePoses.Of(declared, playing.Phase), rig.CurrentPose);
    }
}
