using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;

namespace Duskhollow.Game.Interaction;

/// <summary>
/// A volume that acts once the player (the tag exactly "Player") walks in, then, when
/// <see cref="selfDestroy"/> is set, destroys its own object so it acts once.
/// </summary>
public abstract class PlayerTrigger : Component, ITriggerReceiver
{
    public bool selfDestroy = true;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        Act();
        if (selfDestroy) Runtime.Destroy(GameObject);
    }

    /// <summary>What the volume does for the player.</summary>
    protected abstract void Act();
}
