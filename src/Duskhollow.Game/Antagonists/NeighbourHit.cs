/*
 * A collision with an object named exactly "phone" fires the animator's "hit" trigger and turns on
 * gravity for that object's body.
 */
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;

namespace Duskhollow.Game.Antagonists;

/// <summary>The neighbour's body flinches when the thrown phone strikes it.</summary>
public sealed class NeighbourHit : Component, ICollisionReceiver
{
    public void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Name != "phone") return;
        GetComponent<Animator>()?.SetTrigger("hit");
        // Runs even when there is no Animator here.
        if (collision.GameObject.GetComponent<RigidBody>() is { } body) body.UseGravity = true;
    }
}
