using System.Numerics;
using Duskhollow.Engine.Core;

namespace Duskhollow.Content.Scenes.Cutscenes;

/// <summary>
/// Keeps a scene's camera turned toward someone while another of its components moves it (the
/// fly-by round the friend): late each frame, so it has the last word on the turn.
/// </summary>
public sealed class FaceTarget : Component, ILateUpdatable
{
    [Required] public Transform? target;

    /// <summary>The point looked at, above the target's feet.</summary>
    public Vector3 offset = new(0, 1.4f, 0);

    /// <summary>Turns only while this is enabled; always when empty.</summary>
    public Component? whileEnabled;

    /// <summary>Degrees a second it turns at most, so it never snaps.</summary>
    public float turnSpeed = 90f;

    public void LateUpdate()
    {
        if (target is null || !target.GameObject.ActiveInHierarchy) return;
        if (whileEnabled is { IsActiveAndEnabled: false }) return;
        var look = target.Position + offset - Transform.Position;
        if (look.LengthSquared() < 1e-4f) return;
        var wanted = Transform.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
        Transform.Rotation = Approach.RotateTowards(Transform.Rotation, wanted, turnSpeed * Time.DeltaTime);
    }
}
