using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;

namespace Duskhollow.Kits.FirstPerson;

/// <summary>
/// Walks the player's body from the input component: walk, sprint, and a crouch that toggles
/// at each press of the crouch-hold input (what hiding presses), reported by <see cref="crouched"/>.
/// The crouch keys (held or toggled) only stoop: the view goes down and the walk slows as in a
/// crouch, but <see cref="crouched"/> stays as it was, since what reads it treats a crouched
/// player as hidden. A stoop is let go when the controls are taken away (hiding takes them).
/// </summary>
public sealed class FirstPersonWalker : Component, IUpdatable
{
    [Required] public FirstPersonInput? input;
    public CameraMount? cameraMount;
    public float walkSpeed = 2.6f;
    public float sprintSpeed = 4.6f;
    public float crouchSpeed = 1.3f;
    public float standHeight = 1.8f;
    public float crouchHeight = 1.0f;
    public float eyeBelowTop = 0.15f;
    public bool crouched;

    /// <summary>Low from the crouch keys: the posture of a crouch without its <see cref="crouched"/> flag.</summary>
    public bool Stooping => stooping;

    /// <summary>Crouched or stooping: the body is low and walks slowly.</summary>
    public bool Low => crouched || stooping;

    /// <summary>The movement input of this frame: x sideways, y forward. Zeroed on death.</summary>
    public Vector2 inputMovement;

    private CharacterBody? body;
    private bool crouchWasHeld;
    private bool stooping;
    private Vector3 lastPosition;

    public float HorizontalSpeed { get; private set; }

    protected override void Awake()
    {
        body = GetComponent<CharacterBody>();
        input ??= GetComponent<FirstPersonInput>();
        lastPosition = Transform.Position;
    }

    public void Update()
    {
        if (input is not null)
        {
            inputMovement = new Vector2(input.sideInput, input.forwardInput);
            if (input.ControlsTaken && stooping) Stoop(false);
            if (input.crouchHold && !crouchWasHeld) SetCrouched(!crouched);
            crouchWasHeld = input.crouchHold;
            if (!input.ControlsTaken)
            {
                if (input.crouchToggle ? input.CrouchKeyPressed : input.CrouchKeyHeld != stooping)
                    Stoop(input.crouchToggle ? !stooping : input.CrouchKeyHeld);
            }
        }

        var move = inputMovement;
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
        var speed = Low ? crouchSpeed : input is { sprintHold: true } && move.Y > 0.1f ? sprintSpeed : walkSpeed;
        var forward = Flat(Transform.Forward);
        var right = Flat(Transform.Right);
        var step = (right * move.X + forward * move.Y) * speed * Time.DeltaTime;

        if (body is not null) body.Move(step);
        else Transform.Position += step;

        var moved = Transform.Position - lastPosition;
        moved.Y = 0;
        HorizontalSpeed = Time.DeltaTime > 0 ? moved.Length() / Time.DeltaTime : 0;
        lastPosition = Transform.Position;
    }

    /// <summary>Forgets the last position after a scripted move, so head bob sees no sprint.</summary>
    public void Teleported() => lastPosition = Transform.Position;

    private void Stoop(bool value)
    {
        stooping = value;
        ApplyPosture();
    }

    private void SetCrouched(bool value)
    {
        crouched = value;
        ApplyPosture();
    }

    private void ApplyPosture()
    {
        var height = Low ? crouchHeight : standHeight;
        if (body is not null) body.Height = height;
        if (cameraMount is not null) cameraMount.eyeHeight = height - eyeBelowTop;
    }

    protected override void OnDisable()
    {
        inputMovement = Vector2.Zero;
        HorizontalSpeed = 0;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(v);
    }
}
