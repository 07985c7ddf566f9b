using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Game.Antagonists;

namespace Duskhollow.Content.Scenes.MainGame;

/// <summary>
/// Turns the neighbour's head, after the rig has posed it, toward what she would heed: a thrown
/// object that just landed, else the player once near enough to notice, within what a neck can
/// turn. Only the look; where she goes is the controller's business.
/// </summary>
public sealed class NeighbourGaze : Component, ILateUpdatable
{
    public NeighbourController? controller;
    public Transform? head;

    /// <summary>What she looks at of the player: the eyes.</summary>
    public Transform? playerEyes;

    public float maxYaw = 75f;
    public float maxPitch = 35f;

    /// <summary>How much farther than her reach she already looks round at the player.</summary>
    public float heedMargin = 4f;

    /// <summary>How fast the head comes round (per second, as a share of what is left).</summary>
    public float turnRate = 7f;

    private float yaw, pitch;

    public void LateUpdate()
    {
        if (controller is null || head is null) return;
        var wantYaw = 0f;
        var wantPitch = 0f;
        if (Heeded() is { } target)
        {
            var local = Transform.InverseTransformDirection(target - head.Position);
            var flat = MathF.Sqrt(local.X * local.X + local.Z * local.Z);
            if (flat > 1e-3f)
            {
                wantYaw = Math.Clamp(MathF.Atan2(local.X, local.Z) * 180f / MathF.PI, -maxYaw, maxYaw);
                wantPitch = Math.Clamp(-MathF.Atan2(local.Y, flat) * 180f / MathF.PI, -maxPitch, maxPitch);
            }
        }
        var k = MathF.Min(1f, Time.DeltaTime * turnRate);
        yaw += (wantYaw - yaw) * k;
        pitch += (wantPitch - pitch) * k;
        head.LocalRotation *= Euler.ToQuaternion(pitch, yaw, 0);
    }

    private Vector3? Heeded()
    {
        if (controller!.canReachToOtherTarget && controller.otherTarget is { } noise && noise.GameObject.ActiveInHierarchy) return noise.Position;
        if (playerEyes is null) return null;
        var reach = controller.Caught ? float.MaxValue : controller.FollowRange + heedMargin;
        return Vector3.Distance(playerEyes.Position, Transform.Position) < reach ? playerEyes.Position : null;
    }
}
