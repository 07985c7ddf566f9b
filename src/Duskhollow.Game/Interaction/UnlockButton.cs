using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;

namespace Duskhollow.Game.Interaction;

/// <summary>How doors, gates and items offer themselves to the player's unlock button.</summary>
internal static class UnlockButton
{
    /// <summary>Tags the door or gate "Door" and registers it with the button.</summary>
    public static void Offer(GameObject button, GameObject door)
    {
        door.Tag = "Door";
        Register(button, door);
    }

    /// <summary>Shows the button and makes <paramref name="target"/> what the next press acts on.</summary>
    public static void Register(GameObject button, GameObject? target)
    {
        button.SetActive(true);
        if (button.GetComponent<PickUpItems>() is { } pick) pick.currentObject = target;
    }

    /// <summary>Hides the button when the player leaves the volume that offered it.</summary>
    public static void Withdraw(GameObject? button, Collider leaving)
    {
        if (leaving.GameObject.CompareTag("Player")) button?.SetActive(false);
    }
}
