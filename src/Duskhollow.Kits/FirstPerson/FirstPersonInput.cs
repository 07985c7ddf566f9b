using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Kits.FirstPerson;

/// <summary>
/// The player's movement inputs, read from the keyboard, gamepad and on-screen joystick each
/// frame while enabled. The keys stand for the joystick: while the joystick is taken off the
/// screen (hidden, a cut scene, the result) they move nothing either. The crouch-hold input is
/// what hiding presses; the crouch keys (C, Ctrl) are read apart, held or toggled as the player
/// chose, and so is sprint.
/// </summary>
public sealed class FirstPersonInput : Component, IUpdatable
{
    /// <summary>Forward (+1) or back (-1).</summary>
    public float forwardInput;

    /// <summary>Right (+1) or left (-1).</summary>
    public float sideInput;

    public bool sprintHold;
    public bool crouchHold;
    public OnScreenJoystick? joystick;

    /// <summary>A press of the sprint key starts sprinting and the next (or standing still) stops it, instead of holding.</summary>
    public bool sprintToggle;

    /// <summary>A press of a crouch key crouches and the next stands, instead of holding.</summary>
    public bool crouchToggle = true;

    /// <summary>A crouch key is down in this frame.</summary>
    public bool CrouchKeyHeld { get; private set; }

    /// <summary>A crouch key went down in this frame.</summary>
    public bool CrouchKeyPressed { get; private set; }

    /// <summary>The controls are off the screen (hidden, a cut scene, caught): the keys do nothing.</summary>
    public bool ControlsTaken => !Enabled || joystick is not null && !joystick.IsActiveAndEnabled;

    private bool sprintLatched;

    public void Update()
    {
        CrouchKeyHeld = CrouchKeyPressed = false;
        if (joystick is not null && !joystick.IsActiveAndEnabled)
        {
            forwardInput = sideInput = 0;
            sprintHold = sprintLatched = false;
            return;
        }
        var stick = joystick?.Value ?? default;
        forwardInput = Math.Clamp(Input.GetAxis(Axis.MoveY) + stick.Y, -1f, 1f);
        sideInput = Math.Clamp(Input.GetAxis(Axis.MoveX) + stick.X, -1f, 1f);
        var sprintKey = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (sprintToggle)
        {
            if (Input.GetKeyDown(Key.LeftShift) || Input.GetKeyDown(Key.RightShift)) sprintLatched = !sprintLatched;
            if (forwardInput <= 0.1f) sprintLatched = false;
            sprintHold = sprintLatched;
        }
        else sprintHold = sprintKey;
        CrouchKeyHeld = Input.GetKey(Key.C) || Input.GetKey(Key.LeftControl);
        CrouchKeyPressed = Input.GetKeyDown(Key.C) || Input.GetKeyDown(Key.LeftControl);
    }

    protected override void OnDisable()
    {
        forwardInput = 0;
        sideInput = 0;
        sprintHold = sprintLatched = false;
        CrouchKeyHeld = CrouchKeyPressed = false;
    }
}
