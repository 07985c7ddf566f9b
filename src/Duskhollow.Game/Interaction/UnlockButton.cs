using Duskhollow.Engine.Core;

namespace Duskhollow.Game.Interaction;

/// <summary>How doors and gates offer themselves to the player's unlock button.</summary>
internal static class UnlockButton
{
    /// <summary>Shows the button, tags the door or gate "Door" and makes it what the next press acts on.</summary>
    public static void Offer(GameObject button, GameObject door)
    {
        button.SetActive(true);
        door.Tag = "Door";
        if (button.GetComponent<PickUpItems>() is { } pick) pick.currentObject = door;
    }
}
