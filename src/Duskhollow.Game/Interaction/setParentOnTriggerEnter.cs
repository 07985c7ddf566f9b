using System.Diagnostics.CodeAnalysis;
using Duskhollow.Engine.Core;

namespace Duskhollow.Game.Interaction;

/// <summary>Hangs an object under a new parent (or at the top of the scene) when the player walks in; it stays where it is in the world.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The design names this class.")]
public sealed class setParentOnTriggerEnter : PlayerTrigger
{
    [Required] public GameObject? parentObject;
    public GameObject? parentTo;

    protected override void Act() => parentObject?.Transform.SetParent(parentTo?.Transform, keepWorldPosition: true);
}
