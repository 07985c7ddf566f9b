using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;

namespace Duskhollow.Kits.FirstPerson;

/// <summary>
/// The player's movement inputs, read from the keyboard, gamepad and on-screen joystick each
/// frame while enabled. The keys stand for the joystick: while the joystick is taken off the
/// screen (hidden, a cut scene, the result) they move nothing either. The crouch-hold input has
/// no key: hiding presses it.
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

    public void Update()
    {
        if (joystick is not null && !joystick.IsActiveAndEnabled)
        {
            forwardInput = sideInput = 0;
            sprintHold = false;
            return;
        }
        var stick = joystick?.Value ?? default;
        forwardInput = Math.Clamp(Input.GetAxis(Axis.MoveY) + stick.Y, -1f, 1f);
        sideInput = Math.Clamp(Input.GetAxis(Axis.MoveX) + stick.X, -1f, 1f);
        sprintHold = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
    }

    protected override void OnDisable()
    {
        forwardInput = 0;
        sideInput = 0;
        sprintHold = false;
    }
}
