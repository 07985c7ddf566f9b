using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Level;

namespace Duskhollow.Game.Interaction;

/// <summary>
/// A volume around an item or a door that shows the interact button to the player and
/// registers the item or door with it. On level 0 a locked door without its key refuses, with
/// a typed hint instead of the button.
/// </summary>
public sealed class InteractScript : Component, ITriggerReceiver
{
    public const string LockedHint = "Find a key to unlock this door.";

    public GameObject? btnInteract;
    [Required] public GameObject? objectToInteract;
    public GameObject? Gm;
    public GameObject? desc;
    public bool isDoor;
    public bool isKey;
    public bool isDoorLocked = true;
    public bool isDoorOpened;

    public void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other) || isDoorOpened) return;
        if (!isDoor)
        {
            Offer();
            return;
        }
        if (btnInteract is null) return;
        var level = Gm?.GetComponent<ScriptManager>()?.level ?? 0;
        if (level == 0)
        {
            if (isDoorLocked && !isKey) StartSequence(SetDescription());
            else Offer();
        }
        else if (level >= 1) Offer();
    }

    public void OnTriggerExit(Collider other)
    {
        if (IsPlayer(other)) btnInteract?.SetActive(false);
    }

    private void Offer()
    {
        if (btnInteract is not null) UnlockButton.Register(btnInteract, objectToInteract);
    }

    public IEnumerator<Wait> SetDescription()
    {
        desc?.SetActive(true);
        if (desc?.GetComponentInChildren<UIText>() is { } text) text.Text = LockedHint;
        yield return Wait.Seconds(3f);
        desc?.SetActive(false);
    }

    private static bool IsPlayer(Collider other) => other.GameObject.CompareTag("Player") || other.GameObject.CompareTag("MyPlayer");
}
