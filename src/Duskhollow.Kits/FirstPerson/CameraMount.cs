using System.Numerics;
using Duskhollow.Engine.Core;

namespace Duskhollow.Kits.FirstPerson;

/// <summary>
/// Keeps the camera at the player's eyes. The camera is its own object, so when the player
/// falls or is switched off the view stays where it was.
/// </summary>
public sealed class CameraMount : Component, ILateUpdatable
{
    [Required] public Transform? body;
    public HeadBob? bob;
    public float eyeHeight = 1.65f;

    public void LateUpdate()
    {
        if (body is null || !body.GameObject.ActiveInHierarchy) return;
        var offset = bob is { IsActiveAndEnabled: true } ? bob.Offset : Vector3.Zero;
        Transform.Position = body.Position + new Vector3(0, eyeHeight, 0) + body.TransformDirection(offset);
    }
}
