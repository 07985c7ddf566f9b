/*
 * Cross-fades the target's Animator to the named state when the inherited trigger check calls Act;
 * without a target or Animator nothing plays, yet selfDestroy still uses up the volume.
 */
using System.Diagnostics.CodeAnalysis;
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Core;

namespace Duskhollow.Game.Interaction;

/// <summary>Cross-fades an animator to a named state when the player walks in.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The design names this class.")]
public sealed class playAnimationOnTriggerEnter : PlayerTrigger
{
    public GameObject? animationTarget;
    public string stateToPlayName = "";
    public int stateLayer;
    public float crossFadeTime = 0.1f;

    protected override void Act() => animationTarget?.GetComponent<Animator>()?.CrossFade(stateToPlayName, crossFadeTime, stateLayer);
}
