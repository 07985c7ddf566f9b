/*
 * Decides what happens when the player walks into a step's trigger, by testing its fields in a
 * fixed order. A final task comes first, then the action button, then the next task, and canDie
 * counts only when none of these is set.
 */
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Kits.Minimap;
using Duskhollow.Game.Level;

namespace Duskhollow.Game.Interaction;

/// <summary>One step of a level's task chain: walked into, it advances the chain or offers the action button.</summary>
public sealed class DestinationReached : Component, ITriggerReceiver
{
    public GameObject? btnInteract;
    [Required] public GameObject? Gm;
    public GameObject? nextTask;
    public GameObject? objToClose;
    public GameObject? objectToOpen;
    public bool isFinalTask;
    public bool canDie;
    public bool isTriggered;
    private UserButtonInteraction? btnInteraction;

    protected override void Start() => btnInteraction = GetComponent<UserButtonInteraction>();

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || isTriggered) return;
        var manager = Gm?.GetComponent<ScriptManager>();

        if (isFinalTask)
        {
            // With a totalKillCount of 3, arriving at 2 does nothing and the step stays, so the
            // player can return once the count is reached.
            if (manager is not null && manager.killCount >= manager.totalKillCount) manager.LevelComplete();
            return;
        }

        if (btnInteract is not null)
        {
            btnInteract.SetActive(true);
            var button = btnInteract.GetComponent<UserButtonInteraction>();
            // The second lookup serves an entry that comes before Start has filled the field.
            var settings = btnInteraction ?? GetComponent<UserButtonInteraction>();
            if (button is null || settings is null) return;
            button.CopyFrom(settings);
            // Set after the copy, so the button points at this step whatever the copied settings
            // held.
            button.actualDestObject = GameObject;
            return;
        }

        if (nextTask is not null)
        {
            nextTask.SetActive(true);
            objToClose?.SetActive(false);
            GetComponent<MapMarker>()?.Remove();
            Runtime.Destroy(GameObject);
        }
        else if (canDie) manager?.LevelFailed();
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag("Player")) btnInteract?.SetActive(false);
    }
}
