using System.Numerics;
using Duskhollow.Engine.Core;

namespace Duskhollow.Game.Cutscenes;

/// <summary>
/// Trails a target from behind and above, late in the frame: heading and height blend toward
/// the target's, the pitch is fixed. Optionally raises itself a hair every other half-second.
/// </summary>
public sealed class SmoothFollow : Component, ILateUpdatable
{
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    public float angle;
    public float viewAngle = 24f;
    private float shakeAmount = 0.0015f;
    private float shakeTime = 0.5f;
    public bool canShake;
    public bool allowShaking;

    /// <summary>The jitter's lift applied last frame, left out of the height the blend starts from.</summary>
    private float lift;

    public void LateUpdate()
    {
        if (target is null) return;
        var dt = Time.DeltaTime;
        var wantedHeading = target.EulerAngles.Y + angle;
        var wantedHeight = target.Position.Y + height;
        var heading = Approach.LerpAngle(Transform.EulerAngles.Y, wantedHeading, rotationDamping * dt);
        // The jitter is placed afresh each frame, never built upon.
        var currentHeight = Transform.Position.Y - lift;
        lift = 0;
        currentHeight += (wantedHeight - currentHeight) * Math.Clamp(heightDamping * dt, 0f, 1f);

        var behind = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0, heading, 0)) * distance;
        var position = target.Position - behind;
        Transform.Position = position with { Y = currentHeight };
        Transform.LookAt(target.Position);
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(viewAngle, angles.Y, angles.Z);
        if (allowShaking) CameraShake();
    }

    /// <summary>The jitter: up by <see cref="shakeAmount"/> for the frames of one half-second, not in the next.</summary>
    public void CameraShake()
    {
        if (canShake)
        {
            Transform.LocalPosition += new Vector3(0, shakeAmount, 0);
            lift = shakeAmount;
        }
        shakeTime -= Time.DeltaTime;
        if (shakeTime > 0) return;
        canShake = true;
        if (shakeTime > -0.5f) return;
        canShake = false;
        shakeTime = 0.5f;
    }
}
