using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Kits.FirstPerson;

/// <summary>
/// Swipe or mouse look: yaw turns the player's body and this camera, pitch tilts the camera. 0.2 s after its
/// first frame it takes its base orientation from <see cref="baseOrientation"/>, when the scene gives one.
/// </summary>
public sealed class MouseLook : Component, IUpdatable
{
    public const float DefaultSensitivity = 3f;
    public const float MinSensitivity = 1f;
    public const float MaxSensitivity = 10f;

    /// <summary>Degrees turned per mouse unit, divided by ten; turning uses it brought into range (<see cref="EffectiveSensitivity"/>).</summary>
    public float sensitivity = DefaultSensitivity;
    [Required] public Transform? playerBody;

    /// <summary>The transform whose yaw the look takes 0.2 s after its first frame.</summary>
    public Func<Transform?>? baseOrientation;
    public float minPitch = -80f;
    public float maxPitch = 80f;

    private float yaw;
    private float pitch;

    /// <summary>The sensitivity turning uses: <see cref="sensitivity"/> within its range.</summary>
    public float EffectiveSensitivity => ClampSensitivity(sensitivity);

    /// <summary>A sensitivity from anywhere (a stored setting, a slider) brought into range; NaN gives the default.</summary>
    public static float ClampSensitivity(float value) =>
        float.IsNaN(value) ? DefaultSensitivity : Math.Clamp(value, MinSensitivity, MaxSensitivity);

    public float Yaw => yaw;
    public float Pitch => pitch;

    protected override void Start()
    {
        if (playerBody is not null) yaw = playerBody.EulerAngles.Y;
        Invoke(nameof(TakeBaseOrientation), 0.2f);
    }

    private void TakeBaseOrientation()
    {
        if (baseOrientation?.Invoke() is not { } basis) return;
        SetOrientation(basis.EulerAngles.Y, 0);
    }

    /// <summary>Faces a compass direction (yaw, degrees) with the given pitch.</summary>
    public void SetOrientation(float yawDegrees, float pitchDegrees)
    {
        yaw = yawDegrees;
        pitch = Math.Clamp(pitchDegrees, minPitch, maxPitch);
        Apply();
    }

    public void Update()
    {
        var dx = Input.GetAxis(Axis.LookX);
        var dy = Input.GetAxis(Axis.LookY);
        if (dx == 0 && dy == 0) return;
        var scale = EffectiveSensitivity * 0.1f;
        yaw = Euler.Wrap(yaw + dx * scale);
        pitch = Math.Clamp(pitch - dy * scale, minPitch, maxPitch);
        Apply();
    }

    private void Apply()
    {
        if (playerBody is not null) playerBody.Rotation = Euler.ToQuaternion(0, yaw, 0);
        Transform.Rotation = Euler.ToQuaternion(pitch, yaw, 0);
    }

    /// <summary>Takes the body's and camera's current turn as the look's own (after a scripted turn).</summary>
    public void SyncFromTransforms()
    {
        yaw = playerBody?.EulerAngles.Y ?? Transform.EulerAngles.Y;
        pitch = 0;
        Apply();
    }

}
