using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Navigation;

namespace Duskhollow.Engine.Animation;

/// <summary>
/// Poses the limbs of a figure built from primitives, late each frame, from the motion that
/// each state of its <see cref="Animator"/> (or clip of its <see cref="ClipAnimation"/>)
/// playing declares: breathing when idle, legs and arms swinging when walking or running
/// (less while its <see cref="NavAgent"/> moves slowly), an arm thrust for an attack, a
/// recoil for a hit. Each limb transform should sit at its joint
/// (shoulder, hip, neck) with its mesh as a child hanging from it, so turning the limb swings
/// the mesh. Limbs left unassigned are looked up among the descendants by their names.
/// </summary>
public sealed class FigureRig : Component, ILateUpdatable
{
    public Transform? Head;
    public Transform? Torso;
    public Transform? LeftArm;
    public Transform? RightArm;
    public Transform? LeftLeg;
    public Transform? RightLeg;

    /// <summary>The state machine to follow; when empty, the one on this object or a parent.</summary>
    public Animator? Animator;

    /// <summary>Clips to follow as well; when empty, the one on this object, if any.</summary>
    public ClipAnimation? Clips;

    /// <summary>Scales every pose; 0 keeps the figure at rest.</summary>
    public float Intensity = 1f;

    private Quaternion[] rest = new Quaternion[6];
    private Vector3 torsoRestPosition;
    private bool restCaptured;
    private float stride = 1f;
    private NavAgent? agent;

    /// <summary>The pose applied last frame.</summary>
    public FigurePose CurrentPose { get; private set; }

    /// <summary>Takes the limbs' current turns as their rest pose.</summary>
    public void CaptureRestPose()
    {
        Head ??= FindLimb("Head");
        Torso ??= FindLimb("Torso") ?? FindLimb("Body");
        LeftArm ??= FindLimb("LeftArm");
        RightArm ??= FindLimb("RightArm");
        LeftLeg ??= FindLimb("LeftLeg");
        RightLeg ??= FindLimb("RightLeg");
        for (var i = 0; i < rest.Length; i++) rest[i] = Limb(i)?.LocalRotation ?? Quaternion.Identity;
        torsoRestPosition = Torso?.LocalPosition ?? Vector3.Zero;
        restCaptured = true;
    }

    protected internal override void Start()
    {
        Animator ??= GetComponentInParent<Animator>();
        Clips ??= GetComponent<ClipAnimation>();
        agent = GetComponentInParent<NavAgent>();
        if (!restCaptured) CaptureRestPose();
    }

    public void LateUpdate()
    {
        Animator?.StepThisFrame();
        UpdateStride();
        var pose = FigurePose.Rest;
        if (Animator is not null) pose = Blend(pose, Animator.Playing, Animator);
        if (Clips is not null) pose = Blend(pose, Clips.Playing, null);
        Apply(pose * Intensity);
    }

    protected internal override void OnCopied(ObjectCopyMap map)
    {
        rest = (Quaternion[])rest.Clone();
        agent = null;
    }

    /// <summary>Adds the base layer's motions by their weights; lays each higher layer over the ones below by its layer weight.</summary>
    private FigurePose Blend(FigurePose below, IReadOnlyList<PlayingMotion> playing, Animator? layers)
    {
        var result = below;
        var i = 0;
        while (i < playing.Count)
        {
            var layer = playing[i].Layer;
            var layerPose = FigurePose.Rest;
            for (; i < playing.Count && playing[i].Layer == layer; i++)
            {
                var motion = playing[i];
                var amplitude = FigurePoses.IsStride(motion.Motion) ? stride : 1f;
                layerPose += FigurePoses.Of(motion.Motion, motion.Phase, amplitude) * motion.Weight;
            }
            result = layer == 0 || layers is null
                ? result + layerPose
                : FigurePose.Lerp(result, layerPose, layers.GetLayerWeight(layer));
        }
        return result;
    }

    private void UpdateStride()
    {
        var wanted = 1f;
        if (agent is not null && agent.IsActiveAndEnabled)
            wanted = agent.Speed > 0.01f ? Math.Clamp(agent.Velocity.Length() / agent.Speed, 0f, 1f) : 0f;
        var dt = Time.DeltaTime;
        stride += (wanted - stride) * MathF.Min(1f, dt * 8f);
    }

    private void Apply(FigurePose pose)
    {
        if (!restCaptured) CaptureRestPose();
        CurrentPose = pose;
        Turn(0, pose.Head);
        Turn(1, pose.Torso);
        Turn(2, pose.LeftArm);
        Turn(3, pose.RightArm);
        Turn(4, pose.LeftLeg);
        Turn(5, pose.RightLeg);
        if (Torso is not null) Torso.LocalPosition = torsoRestPosition + new Vector3(0, pose.TorsoLift, 0);
    }

    private void Turn(int slot, Vector3 degrees)
    {
        if (Limb(slot) is { } limb) limb.LocalRotation = rest[slot] * Euler.ToQuaternion(degrees);
    }

    private Transform? Limb(int slot) => slot switch
    {
        0 => Head,
        1 => Torso,
        2 => LeftArm,
        3 => RightArm,
        4 => LeftLeg,
        5 => RightLeg,
        _ => null,
    };

    // Depth-first, children in order: a figure copied into play finds its limbs without allocating.
    private Transform? FindLimb(string name) => FindBelow(Transform, name);

    private static Transform? FindBelow(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (string.Equals(child.GameObject.Name, name, StringComparison.OrdinalIgnoreCase)) return child;
            if (FindBelow(child, name) is { } found) return found;
        }
        return null;
    }
}
