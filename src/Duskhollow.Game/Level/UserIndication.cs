/*
 * Runs a trigger through one cycle: the player's entry shows the message picked by counter, a
 * timer of time seconds starts, and its callback hides the message. SetDescription handles both
 * ends of the cycle, and canTrigger stays false in between so that a second entry cannot restart
 * it. Afterwards the trigger destroys its own object or, with canDestroy off, is armed again for
 * the next entry.
 */
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.Tweening;
using Duskhollow.Engine.UI;

namespace Duskhollow.Game.Level;

/// <summary>Shows one of the fixed information messages for a few seconds when the player walks in.</summary>
public sealed class UserIndication : Component, ITriggerReceiver
{
    public GameObject? description;
    public GameObject? btnWeaponChange;
    public int counter;
    public bool canDestroy = true;
    private bool canTrigger = true;
    public float time = 4f;

    // Made with the trigger, so that a message shown in play allocates nothing.
    private Action hideMessage;

    public UserIndication() => hideMessage = HideMessage;

    public static readonly IReadOnlyList<string> Messages = new[]
    {
        "Oh my Friend's mobile and its broken. I must repair it and check out messages.",
        "Run and Hide!!!.",
        "This torch on table looks important. I better pick it.",
        "What are these lines? I must take out the torch to see what this is..",
        "Oh its a blood, they dragged the body around somewhere. Must follow the blood drag.",
        "Find a key to unlock this door.",
        "Swipe to look around.",
        "Follow blue circle in map.",
        "It is locked.Find a key.",
    };

    public bool CanTrigger => canTrigger;


    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag("Player") && canTrigger) SetDescription(true);
    }

    /// <summary>
    /// Walking out does not cut the message short.
    /// </summary>
    public void OnTriggerExit(Collider other) { }

    public void SetDescription(bool toggle)
    {
        if (toggle)
        {
            // Activated before the text is looked up, because the search below does not ask for
            // inactive objects.
            description?.SetActive(true);
            canTrigger = false;
            SetPulse(true);
            // A counter outside 0 to 8 leaves whatever text the popup already holds.
            if (description?.GetComponentInChildren<UIText>() is { } text && counter >= 0 && counter < Messages.Count)
                text.Text = Messages[counter];
            WaitForInformation();
        }
        else
        {
            description?.SetActive(false);
            SetPulse(false);
            canTrigger = true;
            if (canDestroy) Runtime.Destroy(GameObject);
        }
    }

    private void SetPulse(bool on)
    {
        // Pulses the weapon button for message 3 alone, the one that tells the player to take out
        // the torch.
        if (counter != 3 || btnWeaponChange is null) return;
        var pulse = btnWeaponChange.GetComponent<ScaleTween>();
        if (pulse is not null) pulse.Enabled = on;
    }

    /// <summary>Hides the message after <see cref="time"/> seconds of game time.</summary>
    public void WaitForInformation() => Invoke(nameof(WaitForInformation), hideMessage, time);

    private void HideMessage() => SetDescription(false);
}
