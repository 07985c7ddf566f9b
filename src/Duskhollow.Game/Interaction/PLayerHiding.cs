using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Kits.FirstPerson;

namespace Duskhollow.Game.Interaction;

/// <summary>
/// A hiding spot: standing in it shows the hide button; a press moves the player in, takes the
/// controls away, crouches and thins the capsule; the next press brings the player back out.
/// </summary>
public sealed class PLayerHiding : Component, ITriggerReceiver
{
    public const float StandingRadius = 0.4f;
    public const float HiddenRadius = 0.2f;
    public const float CrouchHoldSeconds = 0.1f;

    [Required] public GameObject? btnHide;
    [Required] public Transform? hidingSpot;
    [Required] public Transform? player;
    public bool isHiding;
    public GameObject?[] playerControls = Array.Empty<GameObject?>();
    private Vector3 origPos;
    private FirstPersonInput? crouching;

    // Made with the spot, so that hiding in play allocates nothing.
    private Action releaseCrouch;

    public PLayerHiding() => releaseCrouch = ReleaseCrouch;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag("Player")) btnHide?.SetActive(true);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag("Player")) btnHide?.SetActive(false);
    }

    public void HidingToggle()
    {
        var parent = Transform.Parent;
        if (parent is null || !parent.GameObject.ActiveSelf || !GameObject.ActiveSelf) return;
        TogglePlayerControls(isHiding);
        WaitForCrouchHoldOff();
        if (player is not null)
        {
            if (!isHiding)
            {
                origPos = player.Position;
                if (hidingSpot is not null) TogglePosition(hidingSpot.Position);
            }
            else TogglePosition(origPos);
        }
        isHiding = !isHiding;
    }

    /// <summary>Holds the kit's crouch input for 0.1 s of game time: the walker sees one press.</summary>
    public void WaitForCrouchHoldOff()
    {
        var input = player?.GameObject.GetComponent<FirstPersonInput>();
        if (input is null) return;
        input.crouchHold = true;
        crouching = input;
        Invoke(nameof(WaitForCrouchHoldOff), releaseCrouch, CrouchHoldSeconds);
    }

    private void ReleaseCrouch()
    {
        if (crouching is not null) crouching.crouchHold = false;
    }

    public void TogglePlayerControls(bool toggleState)
    {
        foreach (var control in playerControls) control?.SetActive(toggleState);
        if (player?.GameObject.GetComponent<CapsuleCollider>() is { } capsule)
            capsule.Radius = toggleState ? StandingRadius : HiddenRadius;
    }

    public void TogglePosition(Vector3 pos)
    {
        if (player is null) return;
        player.Position = pos;
        player.GameObject.GetComponent<FirstPersonWalker>()?.Teleported();
    }
}
