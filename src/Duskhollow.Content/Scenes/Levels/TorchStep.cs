using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Kits.FirstPerson;

namespace Duskhollow.Content.Scenes.Levels;

/// <summary>
/// Lines on a wall that only the torch shows: the step is done when the player stands there with
/// the torch out and lit, and the lines come into view.
/// </summary>
public sealed class TorchStep : WaitingStep, ITriggerReceiver
{
    [Required] public FirstPersonWeapon? hand;
    [Required] public Torch? beam;
    [Required] public GameObject? lines;
    private bool playerHere;

    protected override bool Ready => playerHere && hand?.CurrentItem is not null && beam is { isOn: true };

    protected override void Done() => lines?.SetActive(true);

    public void OnTriggerEnter(Collider other) => playerHere |= other.GameObject.CompareTag("Player");

    public void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag("Player")) playerHere = false;
    }
}
