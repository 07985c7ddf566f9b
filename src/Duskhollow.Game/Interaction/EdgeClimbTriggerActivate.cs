using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;

namespace Duskhollow.Game.Interaction;

/// <summary>Enables a collider when anything at all enters its volume.</summary>
public sealed class EdgeClimbTriggerActivate : Component, ITriggerReceiver
{
    [Required] public BoxCollider? triggerToActivate;

    public void OnTriggerEnter(Collider other)
    {
        if (triggerToActivate is not null) triggerToActivate.Enabled = true;
    }
}
