using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;

namespace Duskhollow.Kits.FirstPerson;

/// <summary>
/// Walks the player's body from the input component: walk, sprint, and a crouch that toggles
/// at each press of the crouch-hold input (what hiding presses). The crouch keys crouch too,
/// held or toggled; a crouch of the keys is let go when the controls are taken away, so that
/// the hiding press that took them crouches rather than standing the player up.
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

    /// <summary>The movement input of this frame: x sideways, y forward. Zeroed on death.</summary>
    public Vector2 inputMovement;

    private CharacterBody? body;
    private bool crouchWasHeld;
    private bool keyCrouched;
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
            if (input.ControlsTaken && keyCrouched) CrouchByKeys(false);
            if (input.crouchHold && !crouchWasHeld) SetCrouched(!crouched);
            crouchWasHeld = input.crouchHold;
            if (!input.ControlsTaken)
            {
                if (input.crouchToggle ? input.CrouchKeyPressed : input.CrouchKeyHeld != keyCrouched)
                    CrouchByKeys(input.crouchToggle ? !crouched : input.CrouchKeyHeld);
            }
        }

        var move = inputMovement;
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
        var speed = crouched ? crouchSpeed : input is { sprintHold: true } && move.Y > 0.1f ? sprintSpeed : walkSpeed;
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

    private void CrouchByKeys(bool value)
    {
        keyCrouched = value;
        if (crouched != value) SetCrouched(value);
    }

    private void SetCrouched(bool value)
    {
        crouched = value;
        var height = crouched ? crouchHeight : standHeight;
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
