using System.Diagnostics.CodeAnalysis;
using Duskhollow.Engine.Core;

namespace Duskhollow.Game.Interaction;

/// <summary>Switches objects on (or off) when the player walks in.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The design names this class.")]
public sealed class setActiveOnTriggerEnter : PlayerTrigger
{
    public List<GameObject?> objectsToSet = new();
    public bool active = true;

    protected override void Act()
    {
        foreach (var go in objectsToSet) go?.SetActive(active);
    }
}
