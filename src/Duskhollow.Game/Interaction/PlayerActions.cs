using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Game.Antagonists;

namespace Duskhollow.Game.Interaction;

/// <summary>Throws what the player holds: the hand's "Fire" clip, a short wait, then the object flies under an impulse.</summary>
public sealed class PlayerActions : Component
{
    /// <summary>From the press to the object leaving the hand.</summary>
    public const float WindUpSeconds = 0.3f;

    /// <summary>How far above the hand the object leaves from.</summary>
    public const float ReleaseHeight = 2f;

    [Required] public GameObject? actionObject;
    public GameObject? affectiveObject;
    public GameObject? btnAction;
    [Required] public GameObject? weaponObj;
    public float force = 20f;
    public bool isRockInHand;

    // Made with the component, so that a throw in play allocates nothing.
    private Action @throw;

    public PlayerActions() => @throw = Throw;

    public void ThrowCan()
    {
        if (!isRockInHand) return;
        if (weaponObj?.GetComponent<ClipAnimation>() is { } hand)
        {
            hand.Stop();
            hand.CrossFade("Fire", 0.15f);
        }
        WaitBeforeTrigger();
    }

    /// <summary>The wind-up: <see cref="Throw"/> after <see cref="WindUpSeconds"/> of game time.</summary>
    public void WaitBeforeTrigger() => Invoke(nameof(WaitBeforeTrigger), @throw, WindUpSeconds);

    public void Throw()
    {
        if (actionObject is null) return;
        var thrown = actionObject.Transform;
        thrown.SetParent(null, keepWorldPosition: true);
        thrown.Position += new System.Numerics.Vector3(0, ReleaseHeight, 0);
        actionObject.Layer = Layers.Default;
        if (thrown.ChildCount > 0) thrown.GetChild(0).GameObject.Layer = Layers.Default;
        if (actionObject.GetComponent<SphereCollider>() is { } collider) collider.Enabled = true;
        var body = actionObject.GetComponent<RigidBody>();
        if (body is not null)
        {
            body.UseGravity = true;
            // Along where it faces in the world: the forward taken once more in its own axes would turn the throw by its heading again.
            body.AddForce(thrown.Forward * force, ForceMode.Impulse);
        }
        if (affectiveObject?.GetComponent<NeighbourController>() is { } neighbour)
        {
            neighbour.otherTarget = thrown;
            neighbour.canReachToOtherTarget = true;
        }
        weaponObj?.SetActive(false);
        btnAction?.SetActive(false);
    }
}
