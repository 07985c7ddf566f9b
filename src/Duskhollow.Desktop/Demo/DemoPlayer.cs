/*
 * Turns input into a first-person view and a walk inside a rectangle. Each Update settles pointer
 * capture, then the view angles, then the movement, which uses the direction just set, and last
 * the footsteps. Yaw and pitch are kept in fields and written to the transform, so a rotation set
 * from elsewhere after Start is overwritten.
 */
using System.Numerics;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Game.Kits.FirstPerson;

namespace Duskhollow.Desktop.Demo;

/// <summary>Walks and looks: move axes, look axes, Shift to run. A click into the room captures the pointer, Esc frees it.</summary>
public sealed class DemoPlayer : Component, IUpdatable
{
    public float WalkSpeed = 2.2f;
    public float RunSpeed = 4.5f;
    public float LookDegreesPerUnit = 0.15f;
    /// <summary>
    /// X bounds world X and Y bounds world Z; the limits stop the player 0.6 short of the demo
    /// room's wall faces at 8 and 6.
    /// </summary>
    public Vector2 RoomMin = new(-7.4f, -5.4f);
    public Vector2 RoomMax = new(7.4f, 5.4f);

    /// <summary>A footstep, played in step while walking.</summary>
    public AudioClip? Step;

    /// <summary>The on-screen stick, which walks as the keys do.</summary>
    public OnScreenJoystick? Joystick;

    private float yaw;
    private float stepTimer;
    private AudioSource? feet;
    private float pitch;

    protected override void Start()
    {
        var angles = Transform.EulerAngles;
        yaw = angles.Y;
        // Brings the angle into the signed range that the clamp in Update expects: 350 becomes
        // -10.
        pitch = angles.X > 180 ? angles.X - 360 : angles.X;
        feet = (AudioSource)GameObject.AddComponent(new AudioSource { Volume = 0.5f });
    }

    public void Update()
    {
        var input = Input;
        if (input.GetKeyDown(Key.Escape)) input.Next.PointerCaptured = false;
        // A click on the room (not on the panel) takes the pointer for looking.
        else if (!input.PointerCaptured && input.GetPointerDown(PointerButton.Left)
                 && !Runtime.UI.HitTest(Runtime.UI.WindowToReference(input.PointerPosition)).IsHit)
            input.Next.PointerCaptured = true;

        yaw += input.GetAxis(Axis.LookX) * LookDegreesPerUnit;
        // Stopping at 80 degrees keeps a horizontal part in Forward; looking straight up or down
        // would leave a zero vector to normalize below.
        pitch = Math.Clamp(pitch - input.GetAxis(Axis.LookY) * LookDegreesPerUnit, -80f, 80f);
        Transform.EulerAngles = new Vector3(pitch, yaw, 0);

        var speed = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? RunSpeed : WalkSpeed;
        var flatForward = Vector3.Normalize(new Vector3(Transform.Forward.X, 0, Transform.Forward.Z));
        // A quarter turn of forward on the floor: forward (0, 0, 1) gives right (1, 0, 0).
        var flatRight = new Vector3(flatForward.Z, 0, -flatForward.X);
        var stick = Joystick?.Value ?? Vector2.Zero;
        // Keys and stick add up, and the clamp stops using both from doubling the speed.
        var side = Math.Clamp(input.GetAxis(Axis.MoveX) + stick.X, -1f, 1f);
        var ahead = Math.Clamp(input.GetAxis(Axis.MoveY) + stick.Y, -1f, 1f);
        var move = flatRight * side + flatForward * ahead;
        var p = Transform.Position + move * speed * Time.DeltaTime;
        p.X = Math.Clamp(p.X, RoomMin.X, RoomMax.X);
        p.Z = Math.Clamp(p.Z, RoomMin.Y, RoomMax.Y);
        Transform.Position = p;

        var running = speed == RunSpeed;
        // Standing still clears the timer, so the first step sounds as soon as walking starts;
        // after that one follows every 0.5 s, or 0.33 s when running.
        if (move.LengthSquared() < 0.01f) stepTimer = 0f;
        else if ((stepTimer -= Time.DeltaTime) <= 0f && Step is not null && feet is not null)
        {
            feet.PlayOneShot(Step);
            stepTimer = running ? 0.33f : 0.5f;
        }
    }
}
