using System.Diagnostics.CodeAnalysis;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;

namespace Duskhollow.Game.Ambience;

/// <summary>On the player's entry, one floor's lights come on and another's go off.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The design names this class.")]
public sealed class toggleFloorLights : Component, ITriggerReceiver
{
    [Required] public GameObject? floorToActivate;
    [Required] public GameObject? floorToDeactivate;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        floorToActivate?.SetActive(true);
        floorToDeactivate?.SetActive(false);
    }
}
