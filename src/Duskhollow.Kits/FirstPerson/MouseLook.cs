using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Kits.FirstPerson;

/// <summary>
/// Swipe, mouse or stick look: yaw turns the player's body and this camera, pitch tilts the camera. 0.2 s after its
/// first frame it takes its base orientation from <see cref="baseOrientation"/>, when the scene gives one.
/// </summary>
public sealed class MouseLook : Component, IUpdatable
{
    public const float DefaultSensitivity = 3f;
    public const float MinSensitivity = 1f;
    public const float MaxSensitivity = 20f;

    /// <summary>Degrees one mouse unit turns at a sensitivity of 1: the default of 3 turns half round in 3000 units.</summary>
    public const float DegreesPerUnitAtOne = 0.02f;

    /// <summary>The mouse's (and a swipe's) look speed, in steps of <see cref="DegreesPerUnitAtOne"/>; turning uses it brought into range (<see cref="EffectiveSensitivity"/>).</summary>
    public float sensitivity = DefaultSensitivity;

    /// <summary>Degrees a second a look stick pushed all the way turns.</summary>
    public float stickDegreesPerSecond = 180f;

    /// <summary>Looking up moves the view down.</summary>
    public bool invertY;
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

    /// <summary>Degrees one mouse unit turns now.</summary>
    public float DegreesPerUnit => EffectiveSensitivity * DegreesPerUnitAtOne;

    public void Update()
    {
        var scale = DegreesPerUnit;
        var turn = Input.GetAxis(Axis.LookX) * scale;
        var tilt = Input.GetAxis(Axis.LookY) * scale;
        var stick = stickDegreesPerSecond * Time.DeltaTime;
        turn += Input.GetAxis(Axis.StickLookX) * stick;
        tilt += Input.GetAxis(Axis.StickLookY) * stick;
        if (turn == 0 && tilt == 0) return;
        if (invertY) tilt = -tilt;
        yaw = Euler.Wrap(yaw + turn);
        pitch = Math.Clamp(pitch - tilt, minPitch, maxPitch);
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
