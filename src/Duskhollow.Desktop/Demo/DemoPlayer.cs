using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Desktop.Demo;

/// <summary>Walks and looks: move axes, look axes, Shift to run. A click into the view captures the pointer, Esc frees it.</summary>
public sealed class DemoPlayer : Component, IUpdatable
{
    public float WalkSpeed = 2.2f;
    public float RunSpeed = 4.5f;
    public float LookDegreesPerUnit = 0.15f;
    public Vector2 RoomMin = new(-7.4f, -5.4f);
    public Vector2 RoomMax = new(7.4f, 5.4f);

    /// <summary>Clicks here belong to the demo's panel, not to the view.</summary>
    public Func<Vector2, bool>? IsOverPanel;

    private float yaw;
    private float pitch;

    protected override void Start()
    {
        var angles = Transform.EulerAngles;
        yaw = angles.Y;
        pitch = angles.X > 180 ? angles.X - 360 : angles.X;
    }

    public void Update()
    {
        var input = Input;
        if (input.GetKeyDown(Key.Escape)) input.Next.PointerCaptured = false;
        else if (!input.PointerCaptured && input.GetPointerDown(PointerButton.Left)
                 && IsOverPanel?.Invoke(input.PointerPosition) != true)
            input.Next.PointerCaptured = true;

        yaw += input.GetAxis(Axis.LookX) * LookDegreesPerUnit;
        pitch = Math.Clamp(pitch - input.GetAxis(Axis.LookY) * LookDegreesPerUnit, -80f, 80f);
        Transform.EulerAngles = new Vector3(pitch, yaw, 0);

        var speed = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? RunSpeed : WalkSpeed;
        var flatForward = Vector3.Normalize(new Vector3(Transform.Forward.X, 0, Transform.Forward.Z));
        var flatRight = new Vector3(flatForward.Z, 0, -flatForward.X);
        var move = flatRight * input.GetAxis(Axis.MoveX) + flatForward * input.GetAxis(Axis.MoveY);
        var p = Transform.Position + move * speed * Time.DeltaTime;
        p.X = Math.Clamp(p.X, RoomMin.X, RoomMax.X);
        p.Z = Math.Clamp(p.Z, RoomMin.Y, RoomMax.Y);
        Transform.Position = p;
    }
}
